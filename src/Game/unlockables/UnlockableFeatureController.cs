using System.Collections;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Shows a piece of content once a set of unlockable objects is unlocked: all of them (<see cref="SelectionMode.And"/>)
/// or any one (<see cref="SelectionMode.Or"/>), with an optional hint shown meanwhile. Decides again one frame after
/// any of them unlocks.
/// </summary>
public class UnlockableFeatureController : Behaviour
{
    public enum SelectionMode
    {
        And = 0,
        Or = 1,
    }

    [SerializeField] private readonly List<UnlockableController> unlockables = new();
    [SerializeField] private SelectionMode mode = SelectionMode.And;
    [SerializeField] private Transform? content;
    [SerializeField] private Transform? hint;

    // Declared for scene data that wants the feature to find its unlockables by itself; no rule reads them yet.
#pragma warning disable CS0649, IDE0044
    [SerializeField] private bool autoDetect;
    [SerializeField] private LayerMask autoDetectLayerMask;
#pragma warning restore CS0649, IDE0044

    private bool unlocked;

    /// <summary>Scene-wired notification, raised when the result changes.</summary>
    public UIEvent onChange = new();

    private readonly EventHandler onUnlock;

    public UnlockableFeatureController() => onUnlock = (_, _) => StartCoroutine(UpdateNextFrame());

    public bool Unlocked => unlocked;

    public bool AutoDetect => autoDetect;

    public LayerMask AutoDetectLayerMask => autoDetectLayerMask;

    /// <summary>Sets the scene configuration (content builders), before the object is switched on.</summary>
    public void Configure(SelectionMode mode, Transform content, Transform? hint, params UnlockableController[] unlockables)
    {
        this.mode = mode;
        this.content = content;
        this.hint = hint;
        this.unlockables.Clear();
        this.unlockables.AddRange(unlockables);
    }

    protected override void Awake()
    {
        if (content.IsAlive()) content.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < unlockables.Count; i++)
            if (unlockables[i].IsAlive()) unlockables[i].OnUnlock += onUnlock;
        UpdateState();
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < unlockables.Count; i++)
            if (unlockables[i] is { } entry) entry.OnUnlock -= onUnlock;
    }

    protected override void Start() => UpdateState();

    private IEnumerator UpdateNextFrame()
    {
        yield return null;
        UpdateState();
    }

    public void UpdateState()
    {
        if (!content.IsAlive() || unlockables.Count == 0) return;
        bool result = mode switch
        {
            SelectionMode.And => true,
            SelectionMode.Or => false,
            _ => true,
        };
        for (int i = 0; i < unlockables.Count; i++)
        {
            bool entry = FeatureSelection.IsUnlocked(unlockables[i]);
            if (mode == SelectionMode.And) result &= entry;
            else if (mode == SelectionMode.Or) result |= entry;
        }
        FeatureSelection.Show(content, hint, result);
        if (result != unlocked) onChange.Invoke();
        unlocked = result;
    }
}
