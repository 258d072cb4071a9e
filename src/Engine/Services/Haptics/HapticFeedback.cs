namespace Engine.Services.Haptics;

/// <summary>The kinds of feedback the haptics plugin plays.</summary>
public enum HapticFeedback
{
    Warning,
    Failure,
    Success,
    Light,
    Medium,
    Heavy,
    Default,
    Vibrate,
    Selection,
}
