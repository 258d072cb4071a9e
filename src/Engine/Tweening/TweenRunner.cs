namespace Engine.Tweening;

/// <summary>Advances every running tween once per frame, in start order.</summary>
public sealed class TweenRunner
{
    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
    }
}
