namespace Engine.Timing;

/// <summary>Waits until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    /// <summary>True while the condition is false.</summary>
    public bool KeepWaiting => !condition();
}
