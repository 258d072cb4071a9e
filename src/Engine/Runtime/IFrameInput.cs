namespace Engine.Runtime;

/// <summary>Feeds device input into the engine at the start of each frame (the window backend, or scripted input).</summary>
public interface IFrameInput
{
    void Poll();
}
