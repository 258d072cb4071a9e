namespace Engine.Services.Haptics;

/// <summary>The kinds of feedback the haptics plugin plays.</summary>
public enum HapticFeedback
{
    /// <summary>The notification pattern for a warning.</summary>
    Warning,
    /// <summary>The notification pattern for an error or a failed action.</summary>
    Failure,
    /// <summary>The notification pattern for a completed action.</summary>
    Success,
    /// <summary>A light tap, for small impacts.</summary>
    Light,
    /// <summary>A medium tap.</summary>
    Medium,
    /// <summary>A strong tap, for big impacts.</summary>
    Heavy,
    /// <summary>The device's default tap.</summary>
    Default,
    /// <summary>A plain vibration of the device's standard length, not a tap.</summary>
    Vibrate,
    /// <summary>A faint tick, for a selection that changes (a picker moving).</summary>
    Selection,
}
