using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Creator;

/// <summary>The rhythm of the working show on a time axis: for each charge a thread from its shot to its burst, and the
/// burst as a dot in the charge's colour, from 0 to the last burst.</summary>
/// <remarks>Redraws only when the working show changed; expects one thread and one dot per charge among its fields.</remarks>
public sealed class ShowTimeline : Component
{
    public Create? Create;
    public RectTransform? Axis;
    public RectTransform[] Threads = [];
    public Image[] Dots = [];
    public Label? EndLabel;

    readonly ShowCharges _drawn = new();
    bool _ever;

    /// <summary>The time of the last burst in seconds: the end of the axis.</summary>
    public float End { get; private set; }

    protected override void Update()
    {
        if (Create?.ZaradsArray is not { } show || Axis is null) return;
        if (_ever && show.SameAs(_drawn)) return;
        _ever = true;
        show.CopyInto(_drawn);
        End = 0f;
        for (int r = 0; r < ShowGrid.Rows; r++) End = MathF.Max(End, (show[r].StartIn + show[r].LifeTime) / 10f);
        float width = Axis.SizeDelta.X, span = MathF.Max(End, 0.1f);
        for (int r = 0; r < ShowGrid.Rows && r < Threads.Length && r < Dots.Length; r++)
        {
            float shot = show[r].StartIn / 10f, burst = shot + show[r].LifeTime / 10f;
            float x0 = width * (shot / span - 0.5f), x1 = width * (burst / span - 0.5f);
            // Charges stack in two lanes, so threads of neighbours do not hide each other.
            float y = r % 2 == 0 ? 7f : -7f;
            Threads[r].SizeDelta = new Vector2(MathF.Max(2f, x1 - x0), 4f);
            Threads[r].AnchoredPosition = new Vector2((x0 + x1) * 0.5f, y);
            ((RectTransform)Dots[r].Owner.GetComponent<RectTransform>()!).AnchoredPosition = new Vector2(x1, y);
            var colors = Create.Colors;
            int c = show[r].Color1;
            Dots[r].Color = colors.Length == 0 ? Color.White : colors[System.Math.Clamp(c, 0, colors.Length - 1)];
        }
        if (EndLabel is not null) EndLabel.Text = End.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s";
    }
}
