/// <summary>The controller at the root of every runner stage: starts, wins, loses and ends the level.</summary>
public class RunnerStageController : StageBaseController
{
    public GameManager? game => SceneSingleton<GameManager>.Instance;

    public virtual void StartLevel() => game?.Started();

    public virtual void Win()
    {
        EndLevel();
        game?.Win();
    }

    public virtual void Lose()
    {
        EndLevel();
        game?.Lose();
    }

    public virtual void EndLevel() => game?.Ended();
}
