/// <summary>The finish: entering it wins the level, in the same frame.</summary>
public class GameWinSegmentController : SegmentController
{
    public override void EnterSegment()
    {
        base.EnterSegment();
        var game = SceneSingleton<GameManager>.Instance;
        if (game.IsAlive() && game.currentStage.IsAlive()) game.currentStage.Win();
    }
}
