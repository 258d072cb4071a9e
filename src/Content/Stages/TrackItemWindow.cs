using Engine.Core;
using Engine.Splines;

namespace Content.Stages;

/// <summary>
/// Keeps a stage's items active only on the stretch of track around the runner: from <see cref="Behind"/> metres
/// behind the follower (behind the camera) to <see cref="Ahead"/> metres ahead (where the camera's view ends), so a
/// frame of a long stage costs what is near the runner. The items are listed by distance along the track; the
/// window follows the follower both ways, and an item leaving it keeps its state for when it comes back.
/// </summary>
public sealed class TrackItemWindow : Behaviour
{
    /// <summary>Metres ahead of the runner kept active: the game camera's far plane.</summary>
    public const float Ahead = 400f;

    /// <summary>Metres behind the runner kept active; the camera sits about 9 m behind it, looking ahead.</summary>
    public const float Behind = 30f;

    public SplineFollower? follower;

    /// <summary>The items of the stage, nearest the start first.</summary>
    public List<TrackPlacement> items = new();

    /// <summary>The items in the window are those of <c>[first, end)</c> in <see cref="items"/>.</summary>
    private int first;
    private int end;
    private bool placed;

    /// <summary>Whether an item at <paramref name="distance"/> is in the window of a runner at <paramref name="runner"/>.</summary>
    public static bool Contains(float distance, float runner) => distance >= runner - Behind && distance <= runner + Ahead;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (!follower.IsAlive()) return;
        float at = follower.Distance;
        if (!placed)
        {
            // The first time, every item takes the state the window gives it.
            placed = true;
            first = end = 0;
            for (int i = 0; i < items.Count; i++)
            {
                bool inside = Contains(items[i].distance, at);
                SetActive(i, inside);
                if (inside && end == first) first = i;
                if (inside) end = i + 1;
            }
            return;
        }
        int newFirst = first, newEnd = end;
        while (newFirst < items.Count && items[newFirst].distance < at - Behind) newFirst++;
        while (newFirst > 0 && items[newFirst - 1].distance >= at - Behind) newFirst--;
        if (newEnd < newFirst) newEnd = newFirst;
        while (newEnd < items.Count && items[newEnd].distance <= at + Ahead) newEnd++;
        while (newEnd > newFirst && items[newEnd - 1].distance > at + Ahead) newEnd--;
        if (newFirst == first && newEnd == end) return;
        for (int i = first; i < end; i++)
            if (i < newFirst || i >= newEnd) SetActive(i, false);
        for (int i = newFirst; i < newEnd; i++)
            if (i < first || i >= end) SetActive(i, true);
        first = newFirst;
        end = newEnd;
    }

    private void SetActive(int index, bool active)
    {
        var item = items[index];
        if (item.IsAlive() && item.GameObject.ActiveSelf != active) item.GameObject.SetActive(active);
    }
}
