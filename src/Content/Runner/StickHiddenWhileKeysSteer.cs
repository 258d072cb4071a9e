using Engine.Core;
using Engine.Runtime;

namespace Content.Runner;

/// <summary>
/// Keeps the touch joystick's ring for fingers and the mouse: while the steering keys drive the pointer, the stick
/// graphic stays hidden. Runs before the joystick updates its graphic.
/// </summary>
[ExecutionOrder(-20)]
public sealed class StickHiddenWhileKeysSteer : Behaviour
{
    public TouchJoystick? joystick;

    private TouchJoystick.JoystickVisibility usual;
    private bool bound;

    protected override void Update()
    {
        if (!joystick.IsAlive()) return;
        if (!bound)
        {
            usual = joystick.joystickVisibility;
            bound = true;
        }
        bool keys = GameLoop.Current.Input.Source is SteeringKeysSource { IsSteering: true };
        joystick.joystickVisibility = keys ? TouchJoystick.JoystickVisibility.Never : usual;
    }
}
