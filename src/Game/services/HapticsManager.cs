using System.Runtime.CompilerServices;
using Engine.Services.Haptics;
using Engine.Storage;

/// <summary>
/// The haptic-feedback queue: callers name a kind of feedback; at most one plays per 0.1 s beat of game time
/// (the last request of a beat wins). The on/off switch persists under the preference "haptics".
/// </summary>
public class HapticsManager : Singleton<HapticsManager>
{
    public const string PreferenceKey = "haptics";

    public enum Type
    {
        None = 0,
        Warning = 1,
        Failure = 2,
        Success = 3,
        Light = 4,
        Medium = 5,
        Heavy = 6,
        Default = 7,
        Vibrate = 8,
        Selection = 9,
    }

    private static readonly RunLocal<StrongBox<float>> runDelay = new(static () => new StrongBox<float>(0.1f));

    /// <summary>Seconds between two feedbacks of the current run; 0.1 until set.</summary>
    public static float delay
    {
        get => runDelay.Value.Value;
        set => runDelay.Value.Value = value;
    }

    public Type type = Type.None;
    public Type defaultType = Type.Light;
    public float interval;

    public event EventHandler? OnToggle;

    public bool Active
    {
        get => HapticsPlugin.Active;
        set => Toggle(value, false);
    }

    /// <summary>Switches haptics on or off from the stored preference (on unless stored as something other than 1).</summary>
    public void Init() => Toggle(Preferences.GetInt(PreferenceKey, 1) == 1, false);

    /// <summary>Stores and applies the switch, then notifies listeners (always; <paramref name="notify"/> has no effect).</summary>
    public void Toggle(bool active, bool notify)
    {
        Preferences.SetInt(PreferenceKey, active ? 1 : 0);
        HapticsPlugin.Active = active;
        OnToggle?.Invoke(this, EventArgs.Empty);
    }

    public void Toggle() => Toggle(!HapticsPlugin.Active, false);

    public void Feedback(Type feedback) => type = feedback;

    public void Feedback() => type = defaultType;

    public void Warning() => type = Type.Warning;
    public void Failure() => type = Type.Failure;
    public void Success() => type = Type.Success;
    public void Light() => type = Type.Light;
    public void Medium() => type = Type.Medium;
    public void Heavy() => type = Type.Heavy;
    public void Default() => type = Type.Default;
    public void Vibrate() => type = Type.Vibrate;
    public void Selection() => type = Type.Selection;

    protected override void Update()
    {
        if (interval > 0f) interval -= Time.DeltaTime;
        if (interval > 0f) return;
        interval = delay;
        if (type == Type.None) return;
        switch (type)
        {
            case Type.Warning: HapticsPlugin.Warning(); break;
            case Type.Failure: HapticsPlugin.Failure(); break;
            case Type.Success: HapticsPlugin.Success(); break;
            case Type.Light: HapticsPlugin.Light(); break;
            case Type.Medium: HapticsPlugin.Medium(); break;
            case Type.Heavy: HapticsPlugin.Heavy(); break;
            case Type.Default: HapticsPlugin.Default(); break;
            case Type.Vibrate: HapticsPlugin.Vibrate(); break;
            case Type.Selection: HapticsPlugin.Selection(); break;
        }
        type = Type.None;
    }
}
