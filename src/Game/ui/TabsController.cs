/// <summary>Tabs that show one page at a time: page i (child i of <see cref="content"/>) belongs to button i.</summary>
public class TabsController : Behaviour
{
    /// <summary>Parent of the tab buttons.</summary>
    public Transform? tabs;

    /// <summary>Parent of the pages.</summary>
    public Transform? content;

    public TabButtonController[] buttons = Array.Empty<TabButtonController>();

    public int selectedIndex;

    private EventHandler? selected;

    protected override void Awake()
    {
        selected ??= OnButtonSelected;
        foreach (var button in buttons)
            if (button.IsAlive()) button.OnSelect += selected;
    }

    protected override void OnDestroy()
    {
        foreach (var button in buttons)
            if (button.IsAlive()) button.OnSelect -= selected;
    }

    protected override void Start() => UpdateState();

    /// <summary>Turns on the selected button only and shows its page only.</summary>
    public void UpdateState()
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            bool on = i == selectedIndex;
            if (buttons[i].IsAlive()) buttons[i].IsOn = on;
            if (content.IsAlive() && i < content.ChildCount) content.GetChild(i).GameObject.SetActive(on);
        }
    }

    /// <summary>Fills <see cref="buttons"/> with every tab button under <see cref="tabs"/>.</summary>
    public void UpdateButtons()
    {
        if (!tabs.IsAlive()) return;
        foreach (var button in buttons)
            if (button.IsAlive()) button.OnSelect -= selected;
        buttons = tabs.GameObject.GetComponentsInChildren<TabButtonController>(includeInactive: true);
        selected ??= OnButtonSelected;
        foreach (var button in buttons) button.OnSelect += selected;
    }

    private void OnButtonSelected(object? sender, EventArgs e)
    {
        if (sender is not TabButtonController button) return;
        selectedIndex = button.Transform.GetSiblingIndex();
        UpdateState();
    }
}
