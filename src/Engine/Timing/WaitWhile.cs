namespace Engine.Timing;

/// <summary>Waits while the condition holds (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    /// <summary>True while the condition is true.</summary>
    public bool KeepWaiting => condition();
}
