/*
 * Pins down the easing curves and the parsing of their names, with no engine or frames involved.
 * Evaluate is compared with values worked out by hand at one or two points per curve, and then
 * every Ease is checked at, near and beyond both ends of its range. The parsing tests cover
 * accepted spellings and refused ones.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// The InOut curves are sampled at 0.25 or 0.75 because a symmetric curve gives 0.5 at its
    /// middle whatever its power. Example: InOutQuint at 0.75 is 1 - 16 * 0.25^5 = 0.984375. Back
    /// and Elastic may leave the range 0 to 1, hence the values below 0 and above 1.
    /// </summary>
    public static TheoryData<Ease, float, float> KnownPoints => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.25f, 0.03125f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.75f, 0.984375f },
        { Ease.InSine, 0.5f, 0.2928932f },
        { Ease.OutSine, 0.5f, 0.7071068f },
        { Ease.InOutSine, 0.25f, 0.1464466f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.25f, 0.015625f },
        { Ease.InCirc, 0.5f, 0.1339746f },
        { Ease.OutCirc, 0.5f, 0.8660254f },
        { Ease.InOutCirc, 0.25f, 0.0669873f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.InOutBack, 0.25f, -0.0996818f },
        { Ease.InElastic, 0.5f, -0.015625f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.InOutElastic, 0.75f, 0.9880310f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.InOutBounce, 0.25f, 0.1171875f },
    };

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void Evaluate_AtKnownPoint_GivesTheCurveValue(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Evaluate_EveryEase_StartsAtZeroAndEndsAtOne_AndClampsOutsideTheRange()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // The ends are compared exactly, without a tolerance, because a finished tween must
            // land on its end value and not merely near it.
            Assert.True(Easing.Evaluate(ease, 0f) == 0f, $"{ease} at 0");
            Assert.True(Easing.Evaluate(ease, 1f) == 1f, $"{ease} at 1");
            Assert.True(Easing.Evaluate(ease, -0.5f) == 0f, $"{ease} below 0");
            Assert.True(Easing.Evaluate(ease, 1.5f) == 1f, $"{ease} above 1");
            // Close to the ends the curves meet their end values (no jump at 1, as a wrong formula would give).
            Assert.InRange(Easing.Evaluate(ease, 0.9999f), 0.98f, 1.02f);
        }
    }

    /// <summary>
    /// Letter case and surrounding spaces do not matter.
    /// </summary>
    [Theory]
    [InlineData("OutQuad", Ease.OutQuad)]
    [InlineData("InBack", Ease.InBack)]
    [InlineData("linear", Ease.Linear)]
    [InlineData(" InOutBounce ", Ease.InOutBounce)]
    public void Parse_KnownName_GivesThatEase(string name, Ease expected) => Assert.Equal(expected, Easing.Parse(name));

    /// <summary>
    /// Enum.Parse would accept numbers and comma-separated lists, so "5", "-1" and "Linear,InSine"
    /// check that Easing.Parse is stricter than that.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Wobble")]
    [InlineData("5")]
    [InlineData("-1")]
    [InlineData("Linear,InSine")]
    public void Parse_UnknownName_IsRefusedWithTheName(string name)
    {
        var error = Assert.Throws<ArgumentException>(() => Easing.Parse(name));
        Assert.Contains($"\"{name}\"", error.Message);
        Assert.False(Easing.TryParse(name, out _));
    }
}
