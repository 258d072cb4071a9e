using Engine.Painting;

/// <summary>
/// The controller of a paint stage: a runner stage whose track carries paint targets and, beside it, a coat to
/// groom. When the stage starts it puts the coats it holds back to their first state and the tools' level back to
/// 0; shooting stays off at level start and end (track segments switch it on).
/// </summary>
public class PaintRunnerStageController : RunnerStageController
{
    [NonSerialized] private PaintableSurface[] surfaces = Array.Empty<PaintableSurface>();

    public WeaponsManager? weaponsManager => WeaponsManager.Instance;

    /// <summary>The paintable coats of the stage, found at creation.</summary>
    public IReadOnlyList<PaintableSurface> Surfaces => surfaces;

    protected override void Awake()
    {
        surfaces = GetComponentsInChildren<PaintableSurface>(true);
    }

    protected override void StageStarted()
    {
        base.StageStarted();
        foreach (var surface in surfaces)
            if (surface.IsAlive()) surface.Clear();
        var tools = PaintToolManager.Instance;
        if (tools.IsAlive() && tools!.toolLevel.IsAlive()) tools.toolLevel!.SetLevel(0);
    }

    public override void StartLevel()
    {
        base.StartLevel();
        var weapons = weaponsManager;
        if (weapons.IsAlive()) weapons!.shoot = false;
    }

    public override void EndLevel()
    {
        base.EndLevel();
        var weapons = weaponsManager;
        if (weapons.IsAlive()) weapons!.shoot = false;
    }
}
