/*
 * Creates an ApplicationManager on a test engine and checks the sleep timeout, the haptics state
 * and the preference it writes back.
 */
using Engine.Core;
using Engine.Runtime;
using Engine.Services.Haptics;
using Engine.Storage;

namespace Game.Tests.flow;

public sealed class ApplicationManagerTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void AtCreation_KeepsTheScreenAwake_AndAppliesTheStoredHapticsSwitch(int? stored, bool expectedOn)
    {
        // Null leaves the key unset, which must count as on. A stored 2 counts as off and is
        // rewritten as 0.
        if (stored is int value) Preferences.SetInt(HapticsManager.PreferenceKey, value);
        int toggles = 0;
        // Subscribed before the component exists, because the single toggle is raised while it is
        // being added.
        Singleton<HapticsManager>.Instance!.OnToggle += (_, _) => toggles++;

        new GameObject("application").AddComponent<ApplicationManager>();

        Assert.Equal(Application.NeverSleep, Application.SleepTimeout);
        Assert.Equal(expectedOn, HapticsPlugin.Active);
        Assert.Equal(expectedOn ? 1 : 0, Preferences.GetInt(HapticsManager.PreferenceKey, -1));
        Assert.Equal(1, toggles);
        Assert.NotNull(SceneSingleton<ApplicationManager>.Instance);
    }
}
