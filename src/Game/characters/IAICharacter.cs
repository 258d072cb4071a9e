/// <summary>What AI behaviours and motors may ask of a character.</summary>
public interface IAICharacter
{
    CharacterAnimationController? Animation { get; }

    Vector3 Velocity { get; }

    Vector3 Forward { get; }

    Transform? ActivePlatform { get; }

    bool MovePosition(Vector3 position);

    bool HasReached(Vector3 destination, float maxDistance);

    /// <summary>
    /// Null is a legal target: the formation state passes it while a member is still walking to its
    /// place and again when the state exits.
    /// </summary>
    bool LookAt(Transform? target);

    bool LookAt(Vector3 direction);

    bool Stop();

    bool IsMoving();

    bool SetDestination(Vector3 position);

    void SetActivePlatform(Transform? transform);
}
