using Engine.Core;
using Engine.Runtime;
using Engine.Timing;

namespace Content.Runner;

/// <summary>Ends the run when no stage can be played: at once when headless, after a few seconds in the window.</summary>
public sealed class QuitWithoutStages : Behaviour
{
    public float seconds = 5f;

    protected override void Update()
    {
        if (GameLoop.Current.IsHeadless || Time.RealtimeSinceStartup >= seconds) Application.Quit();
    }
}
