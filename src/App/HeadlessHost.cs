using Engine.Runtime;

namespace App;

/// <summary>Runs frames back to back with no window until the frame limit or a quit request.</summary>
public static class HeadlessHost
{
    public static int Run(GameLoop loop, int? maxFrames)
    {
        int frames = 0;
        while (!loop.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            loop.RunFrame();
            frames++;
        }
        return frames;
    }
}
