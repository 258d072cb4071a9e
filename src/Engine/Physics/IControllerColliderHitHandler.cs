namespace Engine.Physics;

/// <summary>Behaviours on a character controller's object that want to hear of its contacts while it moves.</summary>
public interface IControllerColliderHitHandler
{
    void OnControllerColliderHit(ControllerColliderHit hit);
}
