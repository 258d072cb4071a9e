using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Services.Haptics;

/// <summary>
/// The haptics plugin. A desktop has no vibration motor: each call records what would play (and logs a debug line)
/// unless the static switch is off or the run stands in for an editor (tests), where nothing happens.
/// </summary>
public static class HapticsPlugin
{
    private const int HistoryLength = 64;

    // The switch belongs to the application run: each run starts with it on, as the device plugin does.
    /// <summary>The on/off switch; on until set.</summary>
    public static bool Active
    {
        get => PlatformState.Current.HapticsActive;
        set => PlatformState.Current.HapticsActive = value;
    }

    /// <summary>Plays even in editor-like runs (tests that want to see what plays).</summary>
    public static bool PlayInEditor
    {
        get => PlatformState.Current.HapticsInEditor;
        set => PlatformState.Current.HapticsInEditor = value;
    }

    /// <summary>The most recent feedbacks that played, oldest first.</summary>
    public static IReadOnlyList<HapticFeedback> Played => PlatformState.Current.HapticsPlayed;

    /// <summary>Forgets the current run's <see cref="Played"/> history.</summary>
    public static void ClearHistory() => PlatformState.Current.HapticsPlayed.Clear();

    /// <summary>Plays the warning notification pattern.</summary>
    public static void Warning() => Play(HapticFeedback.Warning);
    /// <summary>Plays the failure notification pattern, for an error or a failed action.</summary>
    public static void Failure() => Play(HapticFeedback.Failure);
    /// <summary>Plays the success notification pattern, for a completed action.</summary>
    public static void Success() => Play(HapticFeedback.Success);
    /// <summary>Plays a light tap, for small impacts.</summary>
    public static void Light() => Play(HapticFeedback.Light);
    /// <summary>Plays a medium tap.</summary>
    public static void Medium() => Play(HapticFeedback.Medium);
    /// <summary>Plays a strong tap, for big impacts.</summary>
    public static void Heavy() => Play(HapticFeedback.Heavy);
    /// <summary>Plays the device's default tap.</summary>
    public static void Default() => Play(HapticFeedback.Default);
    /// <summary>Plays a plain vibration of the device's standard length.</summary>
    public static void Vibrate() => Play(HapticFeedback.Vibrate);
    /// <summary>Plays the faint selection tick, for a choice that changes.</summary>
    public static void Selection() => Play(HapticFeedback.Selection);

    private static void Play(HapticFeedback feedback)
    {
        var state = PlatformState.Current;
        if (!state.HapticsActive) return;
        if (GameLoop.HasCurrent && Application.IsEditor && !state.HapticsInEditor) return;
        var played = state.HapticsPlayed;
        if (played.Count == HistoryLength) played.RemoveAt(0);
        played.Add(feedback);
        Log.Debug("[Haptics] " + feedback);
    }
}
