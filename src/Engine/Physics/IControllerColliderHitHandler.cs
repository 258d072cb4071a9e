namespace Engine.Physics;

/// <summary>Behaviours on a character controller's object that want to hear of its contacts while it moves.</summary>
public interface IControllerColliderHitHandler
{
    /// <summary>
    /// Called from inside <see cref="CharacterController.Move"/>, after the move is made, once per contact, on the
    /// active, enabled handlers of the controller's object. <paramref name="hit"/> is reused: copy what you keep.
    /// </summary>
    void OnControllerColliderHit(ControllerColliderHit hit);
}
