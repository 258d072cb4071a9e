/*
 * Reduces the primary button's held, down and up bits to at most one touch per frame, which Count
 * and Get report until the next Update.
 */
using System.Numerics;

namespace Engine.Devices;

/// <summary>Turns the primary pointer into touch 0, so touch-reading code also works with a mouse.</summary>
internal sealed class TouchSimulation
{
    private Touch touch;
    private bool active;

    public int Count => active ? 1 : 0;

    public Touch Get(int index)
    {
        if (index != 0 || !active) throw new ArgumentOutOfRangeException(nameof(index), $"There is no touch {index} this frame.");
        return touch;
    }

    public void Update(int held, int down, int up, Vector2 position, Vector2 delta)
    {
        // Down is tested first: a click shorter than a frame arrives with down set and held clear,
        // so it reads Began now and Ended next frame, when only up is set.
        if ((down & 1) != 0)
        {
            touch = new Touch(0, position, Vector2.Zero, TouchPhase.Began);
            active = true;
        }
        else if ((up & 1) != 0)
        {
            touch = new Touch(0, position, delta, TouchPhase.Ended);
            active = true;
        }
        else if ((held & 1) != 0)
        {
            touch = new Touch(0, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            active = true;
        }
        else
        {
            active = false;
        }
    }
}
