/// <summary>Marks the scene's purchases helper object; reachable through <see cref="instance"/>.</summary>
public class InAppHelper : Behaviour
{
    public static InAppHelper? instance;

    protected override void Awake()
    {
        instance = this;
    }
}
