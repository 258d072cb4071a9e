using Engine.Rendering;

/// <summary>Keeps the object turned towards a target (the main camera unless set), then applies an extra rotation.</summary>
public class LookAt : Behaviour
{
    public Transform? target;

    /// <summary>Euler angles in degrees applied after looking at the target.</summary>
    public Vector3 rotation;

    protected override void Awake()
    {
        if (!target.IsAlive()) target = Camera.Main?.Transform;
    }

    protected override void Update()
    {
        if (!target.IsAlive()) return;
        var direction = target.Position - Transform.Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Transform.Rotation = Rotations.LookRotation(direction, target.Up) * Rotations.Euler(rotation);
    }
}
