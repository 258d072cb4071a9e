namespace Engine.Devices;

/// <summary>A device, or a script standing in for one, that fills the frame's input. Called once per frame on the main thread.</summary>
public interface IInputSource
{
    /// <summary>Writes the current device state into <paramref name="frame"/>; the frame keeps last frame's values until changed.</summary>
    void Read(InputFrame frame);
}
