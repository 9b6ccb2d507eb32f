using Skyburst.Game.Designer;

namespace Skyburst.Game.Scenes.Designer.Page;

/// <summary>The example shows listed first under Open: short shows that use the whole field, made with the fill tool's own patterns.</summary>
public static class DesignerExamples
{
    public static List<DesignShow> All() => [Overture(), DepthAndFront()];

    /// <summary>Half a minute: a gold sweep each way along the front, a fan from the centre, a willow curtain at depth, a salvo to end.</summary>
    static DesignShow Overture()
    {
        var cues = new List<Cue>();
        cues.AddRange(FillTool.Cues(new Cue(0, 0, DesignEffect.Peony, StarColor.Gold), new FillSpec(FillPattern.SweepRight, 1, 5, 0.5), 1000));
        cues.AddRange(FillTool.Cues(new Cue(0, 0, DesignEffect.Chrysanthemum, StarColor.Red, StarColor.White), new FillSpec(FillPattern.SweepLeft, 6, 10, 0.5), 1000));
        cues.AddRange(FillTool.Cues(new Cue(0, 4, DesignEffect.Palm, StarColor.Green, null, 3.5f), new FillSpec(FillPattern.Fan, 11.5, 14.5, 0.5, 25f), 1000));
        cues.AddRange(FillTool.Cues(new Cue(0, 9, DesignEffect.Willow, StarColor.Gold, null, 4f), new FillSpec(FillPattern.SweepRight, 16, 20, 1), 1000));
        cues.Add(new Cue(18, 4, DesignEffect.Ring, StarColor.Cyan, null, 3f));
        cues.AddRange(FillTool.Cues(new Cue(0, 0, DesignEffect.Crackle, StarColor.Silver, null, 2.5f, Salute: true), new FillSpec(FillPattern.Salvo, 23, 24, 0.5), 1000));
        cues.Add(new Cue(25, 4, DesignEffect.FallingLeaves, StarColor.Orange, null, 4f));
        return new DesignShow("Overture", 11, cues);
    }

    /// <summary>Twenty seconds that answer the depth row with the front: strobes behind, crossettes in front, a glitter finale across both.</summary>
    static DesignShow DepthAndFront()
    {
        var cues = new List<Cue>();
        cues.AddRange(FillTool.Cues(new Cue(0, 9, DesignEffect.Strobe, StarColor.White, null, 2.5f), new FillSpec(FillPattern.SweepRight, 1, 3, 0.5), 1000));
        cues.AddRange(FillTool.Cues(new Cue(0, 0, DesignEffect.Crossette, StarColor.Purple, StarColor.Pink), new FillSpec(FillPattern.SweepLeft, 4, 8, 0.5), 1000));
        cues.AddRange(FillTool.Cues(new Cue(0, 11, DesignEffect.MortarRing, StarColor.Blue), new FillSpec(FillPattern.Fan, 9, 11, 0.5, 20f), 1000));
        cues.AddRange(FillTool.Cues(new Cue(0, 0, DesignEffect.Glitter, StarColor.Gold, null, 3f), new FillSpec(FillPattern.Salvo, 14, 15, 0.25), 1000));
        cues.AddRange(FillTool.Cues(new Cue(0, 9, DesignEffect.Peony, StarColor.Red, StarColor.Gold, 4f, Salute: true), new FillSpec(FillPattern.Salvo, 16, 16, 1), 1000));
        return new DesignShow("Depth and front", 23, cues);
    }
}
