/*
 * Steps one cue through CueSteps.Step and checks which single property changed and to what.
 * CueSteps.Follow then carries the leader's change, read from its state before and after, over to
 * another selected cue. All tests start from one shared cue and work on copies made with "with".
 */
using Skyburst.Game.Designer;

namespace Skyburst.Tests.Designer;

/// <summary>The cue panel's arrows: numbers step and stop at their limits, choices run round, the second colour passes "none".</summary>
public sealed class CueStepsTests
{
    /// <summary>
    /// The values sit close to their limits, so one step reaches an edge: calibre falls by 0.25 to
    /// 3.625 but rises only to 4, and the last effect and last colour run round to the first.
    /// </summary>
    static readonly Cue s_cue = new(1, 8, DesignEffect.MortarCrossette, StarColor.Silver, null, 3.875f, 28f);

    [Theory]
    [InlineData(CueField.Position, 1, "Position", 9)]
    [InlineData(CueField.Position, -1, "Position", 7)]
    [InlineData(CueField.Calibre, 1, "Calibre", 4f)]
    [InlineData(CueField.Calibre, -1, "Calibre", 3.625f)]
    [InlineData(CueField.Angle, 1, "Angle", 30f)]
    [InlineData(CueField.Effect, 1, "Effect", DesignEffect.Peony)]
    [InlineData(CueField.Color1, 1, "Color1", StarColor.Red)]
    [InlineData(CueField.Color2, 1, "Color2", StarColor.Red)]
    [InlineData(CueField.Color2, -1, "Color2", StarColor.Silver)]
    [InlineData(CueField.Salute, 1, "Salute", true)]
    [InlineData(CueField.Time, -1, "Time", 0.9)]
    public void One_step_changes_only_its_field(CueField field, int direction, string property, object expected)
    {
        // The expected values are boxed and compared without a tolerance, so each row writes its
        // number in the property's own type, such as 4f or 0.9.
        var stepped = CueSteps.Step(s_cue, field, direction);
        Assert.Equal(expected, typeof(Cue).GetProperty(property)!.GetValue(stepped));
        Assert.True(Same(stepped, s_cue, property), $"a step of {field} changed another field: {stepped}");
    }

    /// <summary>
    /// Reflection goes through the public properties of Cue, so one added later is compared too.
    /// </summary>
    static bool Same(Cue a, Cue b, string except) =>
        typeof(Cue).GetProperties().Where(p => p.Name != except && p.Name != "EqualityContract").All(p => Equals(p.GetValue(a), p.GetValue(b)));

    [Fact]
    public void The_second_colour_goes_back_to_none_from_either_end()
    {
        // Red is the first colour after "none" and Silver the last, so a step down from one and up
        // from the other both give null.
        var red = s_cue with { Color2 = StarColor.Red };
        Assert.Null(CueSteps.Step(red, CueField.Color2, -1).Color2);
        Assert.Null(CueSteps.Step(s_cue with { Color2 = StarColor.Silver }, CueField.Color2, 1).Color2);
    }

    [Fact]
    public void Other_selected_cues_follow_the_first_by_the_same_amount_or_to_the_same_choice()
    {
        var leader = s_cue;
        var after = CueSteps.Step(leader, CueField.Time, 1);
        var other = s_cue with { Time = 5, Position = 2, Effect = DesignEffect.Willow };
        // Numbers move by the leader's difference, 5 + (1.1 - 1) = 5.1, while a choice is copied:
        // Willow becomes the effect the leader landed on.
        Assert.Equal(5.1, CueSteps.Follow(other, CueField.Time, leader, after).Time, 9);
        var effect = CueSteps.Step(leader, CueField.Effect, -1);
        Assert.Equal(effect.Effect, CueSteps.Follow(other, CueField.Effect, leader, effect).Effect);
        var moved = CueSteps.Step(leader, CueField.Position, -1);
        Assert.Equal(1, CueSteps.Follow(other, CueField.Position, leader, moved).Position);
    }
}
