namespace Engine.Tweening;

/// <summary>A tween that changes nothing: a delayed call, an interval or a callback placed in a sequence.</summary>
internal sealed class CallbackTween : Tween
{
    internal CallbackTween(float duration) : base(duration)
    {
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float eased)
    {
    }
}
