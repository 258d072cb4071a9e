using Engine.Tweening;

/// <summary>A plain shootable target: every hit makes its board jump and settle back; shots fly on through it.</summary>
public class PlainTarget : ShootableController
{
    /// <summary>The part that reacts to hits.</summary>
    public Transform? board;

    /// <summary>Hits taken since the stage started.</summary>
    public int hits;

    [NonSerialized] private PlainTarget? main;

    protected override InteractionController GetInstance()
    {
        // Each shot is met by its own instance; the board and the hit count stay the placed target's.
        var instance = (PlainTarget)base.GetInstance();
        instance.board = board;
        instance.main = this;
        return instance;
    }

    protected override void OnShoot()
    {
        base.OnShoot();
        if (main.IsAlive()) main.hits++;
        else hits++;
        RunnerFeedback.Raise(FeedbackKind.TargetHit, currentActor.IsAlive() ? currentActor.Transform.Position : Transform.Position, this);
        if (!board.IsAlive()) return;
        board.KillTweens();
        board.LocalScale = new Vector3(1.3f);
        board.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
    }
}
