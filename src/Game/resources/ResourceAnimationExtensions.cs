using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

/// <summary>The fixed animations that move resource items into a collector, onto a stack, or to a counter on screen.</summary>
public static class ResourceAnimationExtensions
{
    /// <summary>Distance in front of the main camera at which a screen point becomes a world point.</summary>
    private const float ScreenDepth = 5f;

    /// <summary>
    /// Detaches the item and pulls it into <paramref name="target"/> while it shrinks to nothing (quadratic ease-in).
    /// Always lasts 0.6 s, whatever <paramref name="duration"/> says.
    /// </summary>
    public static Sequence AnimateCollect(this ResourceController resource, Transform target, float duration)
    {
        _ = duration; // the pull always takes 0.6 s; callers pass their own figure
        var t = resource.Transform;
        t.SetParent(null, true);
        var sequence = new Sequence();
        sequence.Append(Tween.Value(0f, 1f, 0.6f, f =>
        {
            if (!t.IsAlive()) return;
            var goal = target.IsAlive() ? target.Position : t.Position;
            t.Position += (goal - t.Position) * f;
        }).SetEase(Ease.Linear));
        sequence.Join(t.ScaleTo(0f, 0.6f).SetEase(Ease.Linear));
        sequence.SetEase(Ease.InQuad);
        return sequence;
    }

    /// <summary>
    /// Pushes the item onto the stack at once (so it is laid out in its slot) and lets its visual child hop there
    /// from where the item was, turning once about each axis.
    /// </summary>
    public static Sequence AnimateMoveToStack(this ResourceController resource, ResourceStackController stack, float duration)
    {
        var start = resource.Transform.Position;
        stack.Push(resource);
        var sequence = new Sequence();
        var content = resource.content;
        if (!content.IsAlive())
        {
            sequence.AppendInterval(duration);
            return sequence;
        }
        content.Position = start;
        sequence.Insert(0f, content.LocalJumpTo(Vector3.Zero, 1f, 1, duration).SetEase(Ease.Linear));
        sequence.Insert(0f, content.RotateBy(new Vector3(360f), duration, relativeToSelf: true).SetEase(Ease.Linear));
        return sequence;
    }

    /// <summary>
    /// The flight of an item to a counter on screen: it pops out of <paramref name="from"/> by a random offset, then
    /// arcs to the point 5 units in front of the main camera under <paramref name="to"/>'s screen position (re-read
    /// on every update, so it follows a moving counter; a goal in the world is flown to directly), growing and shrinking back to nothing on the way.
    /// </summary>
    public static Sequence AnimateCollectCurrency(Transform target, Transform from, Transform to, float duration)
    {
        target.Position = from.Position;
        target.LocalScale = Vector3.Zero;
        var offset = new Vector3(RandomUtility.Range(-2f, 2f), 3f, RandomUtility.Range(-2f, 2f));
        const float arc = 1f;
        var sequence = new Sequence();
        sequence.Insert(0f, target.ScaleTo(1f, duration * 0.5f).SetEase(Ease.Linear));
        sequence.Insert(duration * 0.5f, target.ScaleTo(0f, duration * 0.5f).SetEase(Ease.Linear));
        sequence.Insert(0f, target.RotateBy(new Vector3(360f), duration).SetEase(Ease.Linear));
        sequence.Insert(0f, target.MoveTo(offset, duration * 0.3f).SetRelative().SetEase(Ease.OutQuad));
        sequence.Insert(duration * 0.3f, Tween.Value(0f, 1f, duration * 0.6f, f =>
        {
            if (!target.IsAlive()) return;
            var start = (from.IsAlive() ? from.Position : target.Position) + offset;
            var goal = to.IsAlive() ? GetWorldPoint(to) : start;
            var position = start + (goal - start) * (f * f);
            position.Y += arc * (1f - (2f * f - 1f) * (2f * f - 1f));
            target.Position = position;
        }).SetEase(Ease.Linear));
        return sequence;
    }

    /// <summary>
    /// The world point that a goal names: for an interface element the point in front of the camera under it on
    /// screen, else the object's own position (a goal in the world is flown to where it stands).
    /// </summary>
    private static Vector3 GetWorldPoint(Transform t)
    {
        var rect = t.GetComponent<RectTransform>();
        return rect is not null ? ScreenGoal(t) : t.Position;
    }

    /// <summary>The world point 5 units in front of the main camera under <paramref name="t"/>'s screen position.</summary>
    private static Vector3 ScreenGoal(Transform t)
    {
        var camera = Camera.Main;
        if (camera is null) return t.Position;
        var rect = t.GetComponent<RectTransform>();
        Vector2 screen;
        if (rect is not null && rect.TryGetScreenRect(out var area)) screen = area.Center;
        else
        {
            var projected = camera.WorldToScreenPoint(t.Position);
            screen = new Vector2(projected.X, projected.Y);
        }
        return camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, ScreenDepth));
    }
}
