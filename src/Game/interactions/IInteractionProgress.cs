/// <summary>A display of a timed interaction's progress (a progress bar): shown while the interaction runs, filled 0 to 1.</summary>
public interface IInteractionProgress
{
    /// <summary>Whether the display is shown.</summary>
    bool Active { get; }

    void SetActive(bool active, bool instant);

    void SetValue(float value, bool instant);
}
