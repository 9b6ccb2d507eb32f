/*
 * Edits one charge of the working show, the one SelectId points at. SetZarad picks it and fills
 * the panel from its record; from then on the colour, effect and step handlers replace
 * ZaradsArray[SelectId] with a changed copy and update the matching picture or text. The edits
 * stay in the working show until AddSave or ExportShow copies it out.
 */
using System.Numerics;

namespace Skyburst.Game.Creator;

/// <summary>The charge editor panel: opening a charge, its two effects and colours, its start-in and life time.</summary>
public sealed partial class Create
{
    /// <summary>Opens the charge editor for a charge (a tap on its tile).</summary>
    public void SetZarad(int Id)
    {
        Zarad!.Owner.SetActive(true);
        TargetPos = new Vector3(RestX, SaveY, 0f);
        Active = 0;
        SaveSettingMode(false);
        // Before the sliders are set: their value-changed writes land on this charge.
        SelectId = Id;
        if (ChargeTitle is not null) ChargeTitle.Text = $"Charge {Id + 1}";
        var charge = ZaradsArray[Id];
        // Read into locals first, since setting a slider below can replace this charge's entry in
        // the array.
        var (e1, c1, e2, c2) = (charge.Effect1, charge.Color1, charge.Effect2, charge.Color2);
        Paint(ZaradS, e1, c1);
        Paint(ZaradS2, e2, c2);
        LifeTimeText!.Text = IntToSting(charge.LifeTime);
        StartInText!.Text = IntToSting(charge.StartIn);
        Eff1 = e1;
        EffectButtonOf(Eff1)?.Selected(true);
        ColorSlider1!.Value = c1;
        if (CSH1 is not null) CSH1.Color = ColorOf(c1);
        Eff2 = e2;
        EffectButtonOf(Eff2)?.Selected(true);
        ColorSlider2!.Value = c2;
        if (CSH2 is not null) CSH2.Color = ColorOf(c2);
        StartMove();
    }

    public void ColorChange1() => ColorChange(ColorSlider1!, CSH1, ShowGrid.Color1, ZaradS);

    public void ColorChange2() => ColorChange(ColorSlider2!, CSH2, ShowGrid.Color2, ZaradS2);

    public void ChangeEffect(ShowEffect id)
    {
        // The id alone picks the slot: up to and including PrimaryEffectMax it is the first
        // effect, above that the second.
        if (id <= ShowGrid.PrimaryEffectMax)
        {
            if (ZaradS is not null) ZaradS.Sprite = EffectPicture(id);
            ZaradsArray[SelectId] = ZaradsArray[SelectId] with { Effect1 = id };
            // Eff1 still names the previous choice here, so its button must be unmarked before the
            // new id goes in.
            EffectButtonOf(Eff1)?.Selected(false);
            Eff1 = id;
        }
        else
        {
            if (ZaradS2 is not null) ZaradS2.Sprite = EffectPicture(id);
            ZaradsArray[SelectId] = ZaradsArray[SelectId] with { Effect2 = id };
            EffectButtonOf(Eff2)?.Selected(false);
            Eff2 = id;
        }
    }

    public void ChangeStartIn(int T) =>
        StartInText!.Text = IntToSting(Step(ShowGrid.StartIn, T, ShowGrid.StartInMin, ShowGrid.StartInMax));

    public void ChangeLifeTime(int T) =>
        LifeTimeText!.Text = IntToSting(Step(ShowGrid.LifeTime, T, ShowGrid.LifeTimeMin, ShowGrid.LifeTimeMax));

    int Step(int column, int change, int min, int max)
    {
        // The sum is clamped before it is stored, so a charge at max stepped by +1 stays at max,
        // and the text shows the stored value.
        int v = ZaradsArray[SelectId][column] + change;
        if (v >= max) v = max;
        if (v <= min) v = min;
        ZaradsArray[SelectId] = ZaradsArray[SelectId].With(column, v);
        return v;
    }

    void ColorChange(Platform.UI.Slider slider, Platform.UI.Image? handle, int column, Platform.UI.Image? preview)
    {
        // The cast drops the fraction, so 3.7 selects colour 3.
        int v = (int)slider.Value;
        var color = ColorOf(v);
        if (handle is not null) handle.Color = color;
        ZaradsArray[SelectId] = ZaradsArray[SelectId].With(column, v);
        if (preview is not null) preview.Color = color;
    }

    void Paint(Platform.UI.Image? image, ShowEffect effect, int color)
    {
        if (image is null) return;
        image.Sprite = EffectPicture(effect);
        image.Color = ColorOf(color);
    }
}
