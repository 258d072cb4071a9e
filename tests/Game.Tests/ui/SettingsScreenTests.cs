/*
 * Clicks through the settings screen as a player would and checks what its switches change outside
 * the screen: haptics, sound effects, music and the stored preferences. xUnit creates a new
 * instance per test, so every test has its own ScreenFixture, which Dispose ends. The two screen
 * tests open a screen through the fixture's controller, advance a frame and then click; the last
 * one works on the preferences alone.
 */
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

    /// <summary>
    /// Clicks the middle of the target's screen rectangle, so the switch is reached by pointer
    /// position and not by calling its handler. A target without a rectangle fails here under its
    /// own name.
    /// </summary>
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
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Preferences.GetInt(HapticsManager.PreferenceKey, -1));
        Assert.Equal("OFF", settings.hapticsState.Value);

        ClickOn(settings.closeButton!);
        // The time scale is still 0, so closing has to finish within these 30 frames while scaled
        // time stands still.
        ui.Engine.AdvanceFrames(30);
        Assert.IsType<PauseScreen>(ui.Controller.CurrentScreen);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void SoundAndMusicSwitches_StoreTheirPreferences_SilenceEffects_AndStopTheMusic()
    {
        var sound = SoundManager.Instance!;
        var loop = Engine.Audio.AudioClip.FromFloats("loop", new float[100], 22050);
        var effect = Engine.Audio.AudioClip.FromFloats("effect", new float[10], 22050);
        sound.StartMusic(loop);
        Assert.Same(loop, Engine.Audio.Audio.Music);
        var settings = (SettingsScreen)ui.Controller.OpenScreen(ScreenPrefabs.Settings());
        ui.Engine.AdvanceFrames(1);
        Assert.Equal(("ON", "ON"), (settings.soundState!.Value, settings.musicState!.Value));

        ClickOn(settings.soundToggle!);
        // Taken after the click, so a play caused by switching off would not count against the
        // effect.
        int before = Engine.Audio.Audio.PlayCount;
        sound.Play(effect);
        Assert.Equal(before, Engine.Audio.Audio.PlayCount);
        Assert.Equal(0, Preferences.GetInt(SoundManager.SoundPreferenceKey, -1));
        Assert.Equal("OFF", settings.soundState.Value);

        ClickOn(settings.musicToggle!);
        Assert.Null(Engine.Audio.Audio.Music);
        Assert.Equal(0, Preferences.GetInt(SoundManager.MusicPreferenceKey, -1));

        ClickOn(settings.soundToggle!);
        ClickOn(settings.musicToggle!);
        sound.Play(effect);
        // Exactly one more play: the two clicks that switch sound and music back on must not add
        // to the count.
        Assert.Equal(before + 1, Engine.Audio.Audio.PlayCount);
        // StartMusic is not called again, so the manager must have kept the loop while music was
        // off.
        Assert.Same(loop, Engine.Audio.Audio.Music);
        Assert.Equal((1, 1), (Preferences.GetInt(SoundManager.SoundPreferenceKey, -1), Preferences.GetInt(SoundManager.MusicPreferenceKey, -1)));
    }

    [Fact]
    public void SoundSwitches_AreReadBackFromThePreferences()
    {
        Preferences.SetInt(SoundManager.SoundPreferenceKey, 0);
        Preferences.SetInt(SoundManager.MusicPreferenceKey, 1);

        Assert.False(SoundManager.Instance!.SoundOn);
        Assert.True(SoundManager.Instance.MusicOn);
    }
}
