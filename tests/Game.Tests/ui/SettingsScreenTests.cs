using System.Numerics;
using Content.Screens;
using Engine.Core;
using Engine.Services.Haptics;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;

namespace Game.Tests.ui;

public sealed class SettingsScreenTests : IDisposable
{
    private readonly ScreenFixture ui = new();

    public void Dispose() => ui.Dispose();

    private void ClickOn(Component target)
    {
        Assert.True(RectTransform.Of(target.GameObject).TryGetScreenRect(out var rect), $"{target.Name} has no screen rectangle");
        ui.Click(rect.Center);
    }

    [Fact]
    public void PauseScreen_OpensSettings_WhoseSwitchStoresHaptics_AndClosingKeepsTheGamePaused()
    {
        HapticsManager.Instance!.Init();
        var pause = (PauseScreen)ui.Controller.OpenScreen(ScreenPrefabs.Pause());
        ui.Engine.AdvanceFrames(1);
        Assert.Equal(0f, Time.TimeScale);

        ClickOn(pause.settingsButton!);
        var settings = Assert.IsType<SettingsScreen>(ui.Controller.CurrentScreen);
        Assert.True(settings.hapticsToggle!.IsOn);
        Assert.Equal("ON", settings.hapticsState!.Value);

        ClickOn(settings.hapticsToggle);
        Assert.False(HapticsPlugin.Active);
        Assert.Equal(0, Preferences.GetInt(HapticsManager.PreferenceKey, -1));
        Assert.Equal("OFF", settings.hapticsState.Value);

        ClickOn(settings.closeButton!);
        ui.Engine.AdvanceFrames(30);
        Assert.IsType<PauseScreen>(ui.Controller.CurrentScreen);
        Assert.Equal(0f, Time.TimeScale);
    }
}
