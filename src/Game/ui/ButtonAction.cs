/// <summary>
/// Base for buttons that run an action: every click of <see cref="button"/> calls <see cref="Execute"/> while this
/// component is enabled. A missing button is taken from (or added to) the same object.
/// </summary>
public abstract class ButtonAction : Behaviour
{
    public Button? button;

    private Action? execute;

    protected override void Awake() => OnValidate();

    protected override void OnEnable()
    {
        if (button.IsAlive()) button.OnClick.AddListener(execute ??= Execute);
    }

    protected override void OnDisable()
    {
        if (button.IsAlive()) button.OnClick.RemoveListener(execute ??= Execute);
    }

    /// <summary>The action; runs on every click.</summary>
    public virtual void Execute() { }

    /// <summary>Fills an empty <see cref="button"/> with the button on the same object.</summary>
    protected virtual void OnValidate()
    {
        if (!button.IsAlive()) button = GetComponent<Button>() ?? GameObject.AddComponent<Button>();
    }
}
