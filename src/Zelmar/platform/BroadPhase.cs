namespace Zelmar.Platform;

/// <summary>
/// Finds the overlapping pairs that make contacts by sorting the boxes on their left edges and
/// sweeping across: a box is tested only against those whose span on x it starts inside. The pairs
/// come out in the order a test of every pair would meet them (by the first one's place in the list,
/// then the second's), so contacts are told in the same order as ever. Kept arrays only grow.
/// </summary>
sealed class SweepAndPrune
{
    float[] keys = new float[256];
    int[] order = new int[256];
    int[] active = new int[64];
    long[] pairs = new long[256];

    public int Count { get; private set; }
    /// <summary>The i-th pair as places in the list it was given, first below second.</summary>
    public (int first, int second) this[int i] => ((int)(pairs[i] >> 32), (int)(pairs[i] & 0xFFFFFFFF));

    public void Find(List<Collider> live, List<Box> boxes)
    {
        int n = live.Count;
        Count = 0;
        if (keys.Length < n) { keys = new float[n * 2]; order = new int[n * 2]; }
        for (int i = 0; i < n; i++) { keys[i] = boxes[i].minX; order[i] = i; }
        Array.Sort(keys, order, 0, n);
        int actives = 0;
        for (int k = 0; k < n; k++)
        {
            int i = order[k];
            Box bi = boxes[i];
            // A box with a side at no number overlaps nothing.
            if (float.IsNaN(bi.minX + bi.maxX + bi.minY + bi.maxY)) continue;
            var ci = live[i];
            int kept = 0;
            for (int m = 0; m < actives; m++)
            {
                int j = active[m];
                Box bj = boxes[j];
                // Those that end before this one starts end before every later one starts too.
                if (bj.maxX <= bi.minX) continue;
                active[kept++] = j;
                if (!bi.Overlaps(bj)) continue;
                var cj = live[j];
                if (!ci.isTrigger && !cj.isTrigger) continue;
                if (ci.gameObject == cj.gameObject) continue;
                if (ci.gameObject.isStatic && cj.gameObject.isStatic) continue;
                Add(i < j ? (long)i << 32 | (uint)j : (long)j << 32 | (uint)i);
            }
            actives = kept;
            if (actives == active.Length) Array.Resize(ref active, active.Length * 2);
            active[actives++] = i;
        }
        Array.Sort(pairs, 0, Count);
    }

    void Add(long pair)
    {
        if (Count == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[Count++] = pair;
    }
}

/// <summary>
/// The solid boxes of the room's pieces that never move, filed in a grid of cells, so a move looks
/// only at those near its path. Filed again whenever such a piece comes, goes or changes kind.
/// </summary>
sealed class SolidGrid
{
    const float BaseCell = 6.4f;
    const int MostCells = 256;
    float x0, y0, cell = BaseCell;
    int columns, rows;
    int[] start = new int[1];
    Collider[] filed = new Collider[64];
    // Pieces whose box cannot be filed (no number for a side): every look sees them.
    readonly List<Collider> unfiled = new();
    public bool stale = true;

    public void Refile(List<Collider> pieces)
    {
        stale = false;
        unfiled.Clear();
        var boxes = new Box[pieces.Count];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = pieces[i].WorldBox();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        int placed = 0;
        foreach (var b in boxes)
        {
            if (!Finite(b)) continue;
            placed++;
            minX = MathF.Min(minX, b.minX); minY = MathF.Min(minY, b.minY);
            maxX = MathF.Max(maxX, b.maxX); maxY = MathF.Max(maxY, b.maxY);
        }
        if (placed == 0) { columns = rows = 0; start = new int[1]; foreach (var c in pieces) unfiled.Add(c); return; }
        cell = MathF.Max(BaseCell, MathF.Max(maxX - minX, maxY - minY) / MostCells);
        x0 = minX; y0 = minY;
        columns = Math.Clamp((int)((maxX - minX) / cell) + 1, 1, MostCells + 1);
        rows = Math.Clamp((int)((maxY - minY) / cell) + 1, 1, MostCells + 1);
        var count = new int[columns * rows + 1];
        // Twice over the pieces: count each cell's share, then file them in their places.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int p = 0; p < boxes.Length; p++)
            {
                var c = pieces[p];
                var b = boxes[p];
                if (!Finite(b)) { if (pass == 0) unfiled.Add(c); continue; }
                var (c0, r0, c1, r1) = Cells(b);
                for (int r = r0; r <= r1; r++)
                    for (int k = c0; k <= c1; k++)
                    {
                        int at = r * columns + k;
                        if (pass == 0) count[at + 1]++;
                        else filed[count[at]++] = c;
                    }
            }
            if (pass == 0)
            {
                for (int i = 1; i < count.Length; i++) count[i] += count[i - 1];
                if (filed.Length < count[^1]) filed = new Collider[count[^1] * 2];
                start = (int[])count.Clone();
            }
        }
    }

    static bool Finite(in Box b) => float.IsFinite(b.minX) && float.IsFinite(b.minY) && float.IsFinite(b.maxX) && float.IsFinite(b.maxY);

    (int c0, int r0, int c1, int r1) Cells(in Box b) =>
        (Column(b.minX), Row(b.minY), Column(b.maxX), Row(b.maxY));

    int Column(float x) => (int)Math.Clamp(MathF.Floor((x - x0) / cell), 0, columns - 1);
    int Row(float y) => (int)Math.Clamp(MathF.Floor((y - y0) / cell), 0, rows - 1);

    /// <summary>Adds the place in the collider list of every piece filed in a cell the box touches (some more than once).</summary>
    public void Near(in Box b, ref int[] found, ref int count)
    {
        foreach (var c in unfiled) Push(ref found, ref count, c.slot);
        if (columns == 0) return;
        var (c0, r0, c1, r1) = Cells(b);
        for (int r = r0; r <= r1; r++)
            for (int k = c0; k <= c1; k++)
            {
                int at = r * columns + k;
                for (int i = start[at]; i < start[at + 1]; i++) Push(ref found, ref count, filed[i].slot);
            }
    }

    public static void Push(ref int[] found, ref int count, int slot)
    {
        if (count == found.Length) Array.Resize(ref found, found.Length * 2);
        found[count++] = slot;
    }
}
