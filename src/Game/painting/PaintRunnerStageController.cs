using Engine.Painting;

/// <summary>
/// The controller of a paint stage: a runner stage whose track carries paint targets and, beside it, a character
/// to groom. When the stage starts it puts the character on its first station with its coat cleared, switches the
/// completion camera off and the tools' level back to 0; shooting stays off at level start and end (track
/// segments switch it on).
/// </summary>
public class PaintRunnerStageController : RunnerStageController
{
    /// <summary>The character groomed on this stage.</summary>
    public PaintableCharacterController? character;

    [NonSerialized] private PaintableSurface[] surfaces = Array.Empty<PaintableSurface>();
    [NonSerialized] private PaintCharacterController? _paintCharacter;
    [NonSerialized] private LevelCompleteController? _levelComplete;

    /// <summary>Moves the groomed character from station to station; on this object.</summary>
    public PaintCharacterController? paintCharacter => _paintCharacter;

    /// <summary>The end-of-level presentation; on this object.</summary>
    public LevelCompleteController? levelComplete => _levelComplete;

    public WeaponsManager? weaponsManager => WeaponsManager.Instance;

    /// <summary>The paintable coats of the stage, found at creation.</summary>
    public IReadOnlyList<PaintableSurface> Surfaces => surfaces;

    protected override void Awake()
    {
        surfaces = GetComponentsInChildren<PaintableSurface>(true);
        _paintCharacter = GetComponent<PaintCharacterController>();
        _levelComplete = GetComponent<LevelCompleteController>();
    }

    protected override void StageStarted()
    {
        base.StageStarted();
        // The groomed character clears its own coat as it goes back to its first station; coats standing on
        // their own are cleared here.
        if (_paintCharacter.IsAlive()) _paintCharacter.ResetState();
        else
            foreach (var surface in surfaces)
                if (surface.IsAlive()) surface.Clear();
        if (_levelComplete.IsAlive() && _levelComplete.camera.IsAlive()) _levelComplete.camera.GameObject.ToggleActive(false);
        var tools = PaintToolManager.Instance;
        if (tools.IsAlive() && tools.toolLevel.IsAlive()) tools.toolLevel.SetLevel(0);
    }

    public override void StartLevel()
    {
        base.StartLevel();
        var weapons = weaponsManager;
        if (weapons.IsAlive()) weapons.shoot = false;
    }

    public override void EndLevel()
    {
        base.EndLevel();
        var weapons = weaponsManager;
        if (weapons.IsAlive()) weapons.shoot = false;
    }
}
