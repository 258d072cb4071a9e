using Engine.Core;
using Engine.Devices;

namespace Content.Idle;

/// <summary>
/// Switches the character on its object between its first motor (walking from the joystick and the keys) and its
/// second (first person) when <see cref="key"/> goes down.
/// </summary>
public sealed class MotorToggle : Behaviour
{
    public Key key = Key.V;

    private AICharacterController? controller;

    /// <summary>Whether the second motor runs.</summary>
    public bool FirstPerson { get; private set; }

    protected override void Awake() => controller = GetComponent<AICharacterController>();

    protected override void Update()
    {
        if (Input.GetKeyDown(key)) Toggle();
    }

    public void Toggle()
    {
        if (!controller.IsAlive() || controller.motors.Count < 2) return;
        FirstPerson = !FirstPerson;
        controller.SetCurrentMotor(FirstPerson ? 1 : 0);
    }
}
