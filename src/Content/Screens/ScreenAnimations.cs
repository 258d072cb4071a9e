using System.Numerics;
using Engine.Animation;
using Quillmoor.UI;

namespace Content.Screens;

/// <summary>
/// The pop-ups' animator: the card (and its shadow) springs in when the screen opens and shrinks away on the "close"
/// trigger, on real time so it plays while a pausing screen holds the game clock. One controller serves every screen.
/// </summary>
public static class ScreenAnimations
{
    public const float OpenSeconds = 0.22f;
    public const float CloseSeconds = 0.16f;
    private static readonly string[] parts = { "Card", "Card Shadow" };
    private static AnimatorController? cardController;

    // Built once per process and shared read-only by every run, also by runs on other threads.
    private static object? buildGate;

    /// <summary>The shared controller for a screen whose card is the child "Card" (with "Card Shadow").</summary>
    public static AnimatorController CardController => LazyInitializer.EnsureInitialized(ref cardController, ref buildGate, static () => BuildCardController());

    /// <summary>Gives a pop-up template the card animator.</summary>
    public static Animator AddTo(Screen screen)
    {
        var animator = screen.GameObject.AddComponent<Animator>();
        animator.controller = CardController;
        animator.unscaledTime = true;
        return animator;
    }

    private static AnimatorController BuildCardController()
    {
        var open = new AnimationClip("Open");
        var close = new AnimationClip("Close");
        foreach (var part in parts)
        {
            open.Curve(part, AnimatedProperty.LocalScale)
                .Key(0f, new Vector3(0.82f, 0.82f, 1f))
                .Key(OpenSeconds * 0.65f, new Vector3(1.04f, 1.04f, 1f))
                .Key(OpenSeconds, Vector3.One);
            close.Curve(part, AnimatedProperty.LocalScale)
                .Key(0f, Vector3.One)
                .Key(CloseSeconds, new Vector3(0.7f, 0.7f, 1f));
        }
        var controller = new AnimatorController("Pop-up").AddParameter(Screen.CloseTrigger, AnimatorParameterType.Trigger);
        var opening = controller.AddState("Open", open);
        var closing = controller.AddState("Close", close);
        opening.AddTransition(closing, 0f).When(Screen.CloseTrigger, AnimatorConditionMode.If);
        controller.DefaultState = opening;
        return controller;
    }
}
