using System.Runtime.CompilerServices;

/// <summary>Marks the scene's purchases helper object; reachable through <see cref="instance"/>.</summary>
public class InAppHelper : Behaviour
{
    private static readonly RunLocal<StrongBox<InAppHelper?>> last = new(static () => new StrongBox<InAppHelper?>());

    /// <summary>The helper of the current run that woke last.</summary>
    public static InAppHelper? instance
    {
        get => last.Value.Value;
        set => last.Value.Value = value;
    }

    protected override void Awake()
    {
        instance = this;
    }
}
