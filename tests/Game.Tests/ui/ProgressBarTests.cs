/*
 * Tests ProgressBar through the value it displays, the promise SetValue returns and the objects it
 * drives: a filled image, a content object and an optional slider. The constructor builds that
 * hierarchy afresh for each test and fills the bar's private fields by reflection. Tests then call
 * SetValue or SetActive and advance the engine wherever an animation has to run.
 */
using System.Reflection;
using Engine.Core;
using Engine.Promises;
using Engine.UI;

namespace Game.Tests.ui;

public sealed class ProgressBarTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly ProgressBar bar;
    private readonly Image fill;
    private readonly GameObject content;

    /// <summary>
    /// The root is inactive until content and fill are assigned, so the bar first becomes active
    /// with its references set.
    /// </summary>
    public ProgressBarTests()
    {
        var root = new GameObject("Bar");
        root.SetActive(false);
        content = new GameObject("Content");
        content.Transform.SetParent(root.Transform, false);
        fill = content.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        bar = root.AddComponent<ProgressBar>();
        Set("content", content.Transform);
        Set("fill", fill);
        root.SetActive(true);
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Looks the field up by name, so renaming it in ProgressBar compiles but fails here with a
    /// null reference.
    /// </summary>
    private void Set(string field, object value)
        => typeof(ProgressBar).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(bar, value);

    [Fact]
    public void InstantValue_IsShownAtOnce_WithAResolvedPromise()
    {
        var promise = bar.SetValue(0.5f, instant: true);

        Assert.True(promise.IsResolved);
        Assert.Equal(0.5f, bar.currentValue);
        Assert.Equal(0.5f, fill.FillAmount);
    }

    /// <summary>
    /// Halfway, at 0.15 s, only a wide range is checked, so the easing may vary. At 0.35 s the 0.3
    /// s animation is over.
    /// </summary>
    [Fact]
    public void AnimatedValue_ArrivesAfterThreeTenths_AndResolvesThen()
    {
        var promise = bar.SetValue(1f, instant: false);
        engine.AdvanceSeconds(0.15f);
        Assert.False(promise.IsResolved);
        Assert.InRange(fill.FillAmount, 0.05f, 0.95f);

        engine.AdvanceSeconds(0.2f);

        Assert.True(promise.IsResolved);
        Assert.Equal(1f, fill.FillAmount);
    }

    /// <summary>
    /// The first promise stays unresolved even after its own time has run out, so code waiting on
    /// it is not told that 1 was reached.
    /// </summary>
    [Fact]
    public void NewValueMidway_KillsTheFirstPromise_AndTurnsBackFromWhereItWas()
    {
        var first = bar.SetValue(1f, instant: false);
        engine.AdvanceSeconds(0.1f);
        float reached = bar.currentValue;
        Assert.InRange(reached, 0.05f, 0.95f);

        var second = bar.SetValue(0f, instant: false);
        engine.AdvanceFrames(1);
        Assert.True(bar.currentValue < reached, "the bar turns back toward 0");
        Assert.True(bar.currentValue > 0f, "from where it was, not from the start");
        engine.AdvanceSeconds(0.5f);

        Assert.False(first.IsResolved);
        Assert.True(second.IsResolved);
        Assert.Equal(0f, bar.currentValue);
        Assert.Equal(0f, bar.Value);
    }

    [Fact]
    public void Content_IsShownOnlyWhileActive()
    {
        // Nothing has asked for the content yet, so it starts hidden.
        engine.AdvanceFrames(1);
        Assert.False(content.ActiveSelf);

        bar.SetActive(true, instant: false);
        Assert.True(content.ActiveSelf);
        bar.SetActive(false, instant: true);
        Assert.False(content.ActiveSelf);
    }

    [Fact]
    public void Slider_FollowsTheDisplayedValue()
    {
        var slider = new GameObject("Slider").AddComponent<Slider>();
        slider.Interactable = false;
        // The slider is set after activation, so the bar has to look at the field when the value
        // changes.
        Set("slider", slider);

        bar.SetValue(0.25f, instant: true);

        Assert.Equal(0.25f, slider.Value);
    }
}
