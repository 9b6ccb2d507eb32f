using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Creator;

/// <summary>The show creator's screen controller: the working show, the three panels and their slide, the saved shows.</summary>
/// <remarks>
/// Lives on the scene object "MenuController"; the creator page is page 8 of the menu's paged view. The charge editor
/// panel sits one page height above the main content and the saved-shows panel one below, both children of
/// <see cref="Main"/>, which slides vertically to bring one into view. Expects <see cref="Main"/> to carry an
/// interaction group, the sliders to have images on their handles, and the rows' container to hold only rows.
/// The charge editor is in Create.Editor.cs, the saved shows in Create.Shows.cs.
/// </remarks>
public sealed partial class Create : Component
{
    /// <summary>Where the main panel rests, in its parent's anchored coordinates (x is kept during slides).</summary>
    public const float RestX = 20f;
    const float DefaultSpeed = 4000f, LandingDistance = 0.5f;

    public RectTransform? Main;
    public RectTransform? Zarad;
    public RectTransform? Save;
    /// <summary>Slide speed in layout units per second; 0 or less takes a working default.</summary>
    public float Speed;
    public int ZaradY;
    public int SaveY;
    public Vector3 TargetPos = new(RestX, 0f, 0f);
    public bool Move;
    /// <summary>What to hide when the slide ends: 0 nothing, 1 the saved-shows panel, 2 the charge editor panel.</summary>
    public int Active;
    public int SelectId;
    public ZaradButton[] ZaradsList = [];
    public Image? ZaradS;
    public Image? ZaradS2;
    public Sprite?[] Effects = [];
    public Color[] Colors = [];
    public ShowCharges ZaradsArray = ShowPresets.Show(0);
    public ZaradCopy? ZC;
    public Label? StartInText;
    public Label? LifeTimeText;
    public EffectButton[] EffectButtons = [];
    public ShowEffect Eff1;
    public ShowEffect Eff2 = ShowEffect.Glitter;
    public Slider? ColorSlider1;
    public Slider? ColorSlider2;
    public Image? CSH1;
    public Image? CSH2;
    public InputField? SaveText;
    public List<Save> SaveZaradsList = new();
    public ZaradSave? SavePlate;
    public RectTransform? SaveScroll;
    public Button? PrevButton;
    public ScrollArea? Scroll;
    public PagedView? ScrollH;
    public SceneObject? HelpScreen;
    /// <summary>A short line on the saved-shows panel that says when saving or exporting failed.</summary>
    public Label? SaveMessage;
    /// <summary>The charge editor's title ("Charge 4").</summary>
    public Label? ChargeTitle;

    float _layoutHeight = float.NaN;
    bool _effectClampLogged, _colorClampLogged;

    protected override void Start()
    {
        Zarad!.Owner.SetActive(false);
        Save!.Owner.SetActive(false);
        UpdateOffsets();
        CSH1 = ColorSlider1!.HandleRect?.GetComponent<Image>();
        CSH2 = ColorSlider2!.HandleRect?.GetComponent<Image>();
        LoadSaves();
    }

    protected override void Update()
    {
        UpdateOffsets();
        if (!Move) return;
        var p = new Vector3(Main!.AnchoredPosition, 0f);
        float distance = Vector3.Distance(p, TargetPos);
        // Within half a layout unit is there: a layout that rounds positions could otherwise never end the slide.
        if (distance <= LandingDistance)
        {
            Main.AnchoredPosition = new Vector2(TargetPos.X, TargetPos.Y);
            Move = false;
            if (Active == 2) Zarad!.Owner.SetActive(false);
            if (Active == 1) Save!.Owner.SetActive(false);
            MainGroup!.Interactable = true;
            return;
        }
        float step = (Speed > 0f ? Speed : DefaultSpeed) * Time.DeltaTime;
        p = distance <= step ? TargetPos : p + (TargetPos - p) / distance * step;
        Main.AnchoredPosition = new Vector2(p.X, p.Y);
    }

    /// <summary>How far a side panel sits from the main content: just past the visible page, for a page and a panel height in layout units.</summary>
    /// <remarks>A panel of 1000 units on a page of h units gives 1000 + (h - 980) div 2, the fraction dropped toward zero.</remarks>
    public static int SideOffset(float pageHeight, float panelHeight)
    {
        int h = (int)MathF.Round(pageHeight), p = (int)MathF.Round(panelHeight);
        return p + (h - (p - 20)) / 2;
    }

    InteractionGroup? MainGroup => Main!.GetComponent<InteractionGroup>();

    /// <summary>Places the side panels for the page's height in layout units, again whenever the window changes it.</summary>
    void UpdateOffsets()
    {
        var page = Main!.Transform.Parent?.Owner.GetComponent<RectTransform>();
        float height = page?.Size.Y ?? 0f;
        if (height == _layoutHeight) return;
        _layoutHeight = height;
        int oldZarad = ZaradY, oldSave = SaveY;
        ZaradY = SideOffset(height, Zarad!.Size.Y);
        SaveY = -SideOffset(height, Save!.Size.Y);
        Zarad.AnchoredPosition = new Vector2(0f, ZaradY);
        Save.AnchoredPosition = new Vector2(0f, SaveY);
        // A panel in view, or on its way, follows its new place.
        float retarget = TargetPos.Y == oldSave && oldSave != 0 ? SaveY : TargetPos.Y == oldZarad && oldZarad != 0 ? ZaradY : TargetPos.Y;
        if (retarget == TargetPos.Y) return;
        bool atTarget = Main.AnchoredPosition == new Vector2(TargetPos.X, TargetPos.Y);
        TargetPos = TargetPos with { Y = retarget };
        if (atTarget) Main.AnchoredPosition = new Vector2(TargetPos.X, TargetPos.Y);
    }

    void StartMove()
    {
        MainGroup!.Interactable = false;
        Move = true;
    }

    void SaveSettingMode(bool e)
    {
        if (Scroll is not null) Scroll.Enabled = e;
        if (ScrollH is not null) ScrollH.Enabled = e;
        if (PrevButton is not null) PrevButton.Interactable = e;
    }

    public void SetSave()
    {
        Save!.Owner.SetActive(true);
        TargetPos = new Vector3(RestX, ZaradY, 0f);
        Active = 0;
        SaveSettingMode(false);
        StartMove();
    }

    public void SetMain(int ActiveB)
    {
        Active = ActiveB;
        TargetPos = new Vector3(RestX, 0f, 0f);
        SaveSettingMode(true);
        if (Active == 2)
        {
            ZaradsList[SelectId].Refresh();
            EffectButtonOf(Eff1)?.Selected(false);
            EffectButtonOf(Eff2)?.Selected(false);
        }
        StartMove();
    }

    public void Help()
    {
        if (HelpScreen is not null) HelpScreen.SetActive(!HelpScreen.ActiveSelf);
    }

    /// <summary>The picture of an effect id; an id outside the pictures (a hand-edited file) takes the nearest one, logged once.</summary>
    public Sprite? EffectPicture(ShowEffect effect)
    {
        int id = (int)effect;
        if (Effects.Length == 0) return null;
        if ((uint)id < (uint)Effects.Length) return Effects[id];
        if (!_effectClampLogged) Log.Warn($"show creator: effect id {id} has no picture; showing the nearest one");
        _effectClampLogged = true;
        return Effects[System.Math.Clamp(id, 0, Effects.Length - 1)];
    }

    /// <summary>The colour of a colour index; an index outside the table takes the nearest colour, logged once.</summary>
    public Color ColorOf(int index)
    {
        if (Colors.Length == 0) return Color.White;
        if ((uint)index < (uint)Colors.Length) return Colors[index];
        if (!_colorClampLogged) Log.Warn($"show creator: colour index {index} is not in the colour table; showing the nearest one");
        _colorClampLogged = true;
        return Colors[System.Math.Clamp(index, 0, Colors.Length - 1)];
    }

    EffectButton? EffectButtonOf(ShowEffect id) => (uint)id < (uint)EffectButtons.Length ? EffectButtons[(int)id] : null;

    /// <summary>Tenths of a second as text: 5 gives "0.5", 10 "1.0", 999 "99.9".</summary>
    public static string IntToSting(int i)
    {
        string s = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s.Length == 1 ? "0." + s : s.Insert(s.Length - 1, ".");
    }
}
