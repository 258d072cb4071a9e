using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavGrid
{
    private const float Diagonal = 1.41421356f;

    // Search state, reused by every search: a cell's cost and parent count only when its visit mark is this search's.
    private readonly int[] heap;
    private readonly int[] heapIndex;
    private readonly float[] fScores;
    private readonly float[] costs;
    private readonly int[] parents;
    private readonly int[] visitMark;
    private readonly int[] closedMark;
    private int heapCount;
    private int search;

    /// <summary>
    /// Searches the cheapest walk from <paramref name="start"/> (in <paramref name="startCell"/>) to
    /// <paramref name="goal"/> (in <paramref name="goalCell"/>) over the cells, then pulls the string tight: the
    /// corners left are the points where the walk must turn, ending with <paramref name="goal"/>; the start is not
    /// among them. <paramref name="corners"/> grows only when a path has more corners than it holds. Returns the
    /// number of corners, 0 when no path exists; <paramref name="expanded"/> counts the cells searched.
    /// </summary>
    public int FindPath(Vector3 start, int startCell, Vector3 goal, int goalCell, ref Vector3[] corners, out int expanded)
    {
        expanded = 0;
        if (!IsWalkable(startCell) || !IsWalkable(goalCell) || regions[startCell] != regions[goalCell]) return 0;
        if (startCell == goalCell || LineOfSight(start, goal)) return Put(ref corners, 0, goal);
        if (!Search(startCell, goalCell, ref expanded)) return 0;

        // The cells of the walk, from the start's neighbour to the goal's cell.
        int length = 0;
        for (int c = goalCell; c != startCell; c = parents[c]) floodQueue[length++] = c;
        Array.Reverse(floodQueue, 0, length);

        int count = 0;
        var anchor = start;
        int index = -1; // the anchor's place in the walk; -1 is the start itself
        while (true)
        {
            int farthest = index + 1;
            while (farthest + 1 < length && LineOfSight(anchor, PointOf(farthest + 1, length, goal))) farthest++;
            if (farthest == length - 1 && LineOfSight(anchor, goal)) return Put(ref corners, count, goal);
            var corner = PointOf(farthest, length, goal);
            count = Put(ref corners, count, corner);
            anchor = corner;
            index = farthest;
            if (index >= length - 1) return count;
        }
    }

    private Vector3 PointOf(int index, int length, Vector3 goal) => index == length - 1 ? goal : CellCenter(floodQueue[index]);

    private static int Put(ref Vector3[] corners, int count, Vector3 point)
    {
        if (count >= corners.Length) Array.Resize(ref corners, Math.Max(8, corners.Length * 2));
        corners[count] = point;
        return count + 1;
    }

    private bool Search(int startCell, int goalCell, ref int expanded)
    {
        if (++search == int.MaxValue)
        {
            Array.Clear(visitMark);
            Array.Clear(closedMark);
            search = 1;
        }
        heapCount = 0;
        int gi = goalCell % Width, gj = goalCell / Width;
        Visit(startCell, -1, 0f, gi, gj);
        while (heapCount > 0)
        {
            int cell = Pop();
            if (cell == goalCell) return true;
            closedMark[cell] = search;
            expanded++;
            int i = cell % Width, j = cell / Width;
            for (int dj = -1; dj <= 1; dj++)
            {
                int nj = j + dj;
                if ((uint)nj >= (uint)Depth) continue;
                for (int di = -1; di <= 1; di++)
                {
                    if (di == 0 && dj == 0) continue;
                    int ni = i + di;
                    if ((uint)ni >= (uint)Width) continue;
                    int next = nj * Width + ni;
                    if (closedMark[next] == search || !CanStep(cell, next)) continue;
                    float cost = costs[cell] + (di != 0 && dj != 0 ? Diagonal : 1f);
                    if (visitMark[next] == search && cost >= costs[next]) continue;
                    Visit(next, cell, cost, gi, gj);
                }
            }
        }
        return false;
    }

    private void Visit(int cell, int parent, float cost, int gi, int gj)
    {
        int dx = Math.Abs(cell % Width - gi), dz = Math.Abs(cell / Width - gj);
        // Octile distance, a hair heavier so that ties go to cells nearer the goal.
        float h = (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * 1.001f;
        costs[cell] = cost;
        parents[cell] = parent;
        fScores[cell] = cost + h;
        if (visitMark[cell] != search)
        {
            visitMark[cell] = search;
            heap[heapCount] = cell;
            heapIndex[cell] = heapCount;
            heapCount++;
        }
        SiftUp(heapIndex[cell]);
    }

    private int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapIndex[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int index)
    {
        int cell = heap[index];
        float f = fScores[cell];
        while (index > 0)
        {
            int parent = (index - 1) >> 1;
            if (fScores[heap[parent]] <= f) break;
            heap[index] = heap[parent];
            heapIndex[heap[index]] = index;
            index = parent;
        }
        heap[index] = cell;
        heapIndex[cell] = index;
    }

    private void SiftDown(int index)
    {
        int cell = heap[index];
        float f = fScores[cell];
        while (true)
        {
            int child = index * 2 + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && fScores[heap[child + 1]] < fScores[heap[child]]) child++;
            if (fScores[heap[child]] >= f) break;
            heap[index] = heap[child];
            heapIndex[heap[index]] = index;
            index = child;
        }
        heap[index] = cell;
        heapIndex[cell] = index;
    }
}
