using System.Numerics;
using Content.Idle;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>
/// The groomer who walks the salon: the runner's pup with its bone tool on a capsule character controller, walked
/// by the arcade motor (joystick or keys) or, after V, the first-person motor looking through its eye camera.
/// Customers steer round it. Whatever the groomer carries hangs under <see cref="Carry"/> on its body.
/// </summary>
public static class GroomerPrefab
{
    public const string Name = "Groomer";
    public const string BodyName = "Body";
    public const string EyeName = "Eye";
    public const string CarryName = "Carry";
    public const float Radius = 0.35f;
    public const float Height = 1.7f;

    /// <summary>Builds the groomer standing at <paramref name="position"/>, active.</summary>
    public static AICharacterController Build(Vector3 position)
    {
        var root = new GameObject(Name) { Layer = LayerMask.NameToLayer("Player") };
        root.SetActive(false);
        root.Transform.Position = position;

        var cc = root.AddComponent<CharacterController>();
        cc.Center = new Vector3(0f, Height * 0.5f, 0f);
        cc.Radius = Radius;
        cc.Height = Height;
        var movement = root.AddComponent<CharacterMovement>();
        movement.m_JumpSpeed = 7f;
        movement.m_AirControl = true;
        root.AddComponent<CharacterMoveWithPlatform>();

        var body = Parts.Group(root.Transform, BodyName);
        // The groomer starts facing the camera, with the helper behind it.
        body.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, 180f, 0f);
        var animator = body.AddComponent<Animator>();
        animator.controller = PlayerPrefab.Controller;
        PlayerPrefab.BuildModel(body.Transform);
        Parts.Group(body.Transform, CarryName, new Vector3(0f, 1.0f, -0.45f));

        var eye = Parts.Group(root.Transform, EyeName, new Vector3(0f, 1.5f, 0.42f));
        var camera = eye.AddComponent<Camera>();
        camera.depth = 1f;
        camera.fieldOfView = 70f;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 200f;
        camera.backgroundColor = Color.FromBytes(150, 210, 240);
        eye.SetActive(false);

        var arcade = root.AddComponent<ArcadeIdleCharacterMotor>();
        var fps = root.AddComponent<FPSCharacterMotor>();
        fps.Camera = eye.Transform;
        var animation = root.AddComponent<CharacterAnimationController>();
        animation.animator = animator;
        var controller = root.AddComponent<AICharacterController>();
        controller.character = body.Transform;
        controller.animation = animation;
        controller.moveSpeed = 5f;
        controller.moveBackwardsSpeed = 3f;
        controller.rotationSpeed = 0.3f;
        controller.motors.Add(arcade);
        controller.motors.Add(fps);
        root.AddComponent<NavMeshObstacle>().radius = Radius + 0.05f;
        root.AddComponent<MotorToggle>();

        root.SetActive(true);
        return controller;
    }
}
