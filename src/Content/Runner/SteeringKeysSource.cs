using System.Numerics;
using Engine.Devices;

namespace Content.Runner;

/// <summary>
/// Lets A/D and the arrow keys steer by turning them into a pointer drag: while a steering key is held (and the
/// mouse button is not), the frame reports the pointer held and moving sideways at a steady pace, so the joystick
/// and the runner see what a finger would do. Wraps the device's own source.
/// </summary>
public sealed class SteeringKeysSource : IInputSource
{
    /// <summary>Pixels per frame; the runner's gain of 2 makes this 2 × 3.5 = 7 units of sideways speed.</summary>
    public const float PixelsPerFrame = 3.5f;

    private readonly IInputSource? inner;
    private bool steering;
    private Vector2 pointer;

    public SteeringKeysSource(IInputSource? inner) => this.inner = inner;

    /// <summary>True while a steering key, not a finger, moves the pointer (the stick graphic stays hidden then).</summary>
    public bool IsSteering => steering;

    public void Read(InputFrame frame)
    {
        inner?.Read(frame);
        int direction = (Held(frame, Key.D, Key.Right) ? 1 : 0) - (Held(frame, Key.A, Key.Left) ? 1 : 0);
        bool mouseHeld = (frame.HeldButtons & 1) != 0;
        if (direction == 0 || (mouseHeld && !steering))
        {
            steering = false;
            return;
        }
        if (!steering)
        {
            // Press where no button is: low in the middle of the screen.
            steering = true;
            pointer = new Vector2(frame.ScreenWidth * 0.5f, frame.ScreenHeight * 0.3f);
            frame.PressedButtons |= 1;
        }
        else pointer.X += direction * PixelsPerFrame;
        frame.HeldButtons |= 1;
        frame.PointerPosition = pointer;
    }

    private static bool Held(InputFrame frame, Key a, Key b) => frame.IsKeyHeld(a) || frame.IsKeyHeld(b);
}
