namespace Zelmar.Platform;

/// <summary>
/// Finds the overlapping pairs that make contacts through a grid of cells: every box is filed in the
/// cells it touches, and only boxes that share a cell are tested. A pair is taken in the one cell that
/// holds the corner where their overlap begins, so it comes once however many cells they share. The
/// pairs are then put in the order a test of every pair would meet them (by the first one's place in
/// the list, then the second's), so contacts are told in the same order as ever. The cells live in a
/// table by their coordinates, so boxes far apart cost nothing; kept arrays only grow.
/// </summary>
sealed class ContactGrid
{
    const float Cell = 6.4f;
    // A box that would fill more cells than this (a whole room's edge and more) is tested against every other.
    const int MostCells = 1024;
    const int Far = 1 << 28;

    // Sized for a crowded battle from the start, so growing them does not fall in the middle of play.
    int[] entryBox = new int[4096], entryX = new int[4096], entryY = new int[4096];
    int entries;
    int[] bucketStart = new int[8193], inBucket = new int[4096];
    int[] big = new int[16];
    bool[] isBig = new bool[1024];
    long[] pairs = new long[2048];

    public int Count { get; private set; }
    /// <summary>The i-th pair as places in the list it was given, first below second.</summary>
    public (int first, int second) this[int i] => ((int)(pairs[i] >> 32), (int)(pairs[i] & 0xFFFFFFFF));

    static int CellOf(float v)
    {
        float c = MathF.Floor(v / Cell);
        return c < -Far ? -Far : c > Far ? Far : (int)c;
    }

    public void Find(List<Collider> live, List<Box> boxes)
    {
        int n = live.Count;
        Count = 0;
        entries = 0;
        int bigs = 0;
        if (isBig.Length < n) isBig = new bool[n * 2];
        for (int i = 0; i < n; i++)
        {
            isBig[i] = false;
            Box b = boxes[i];
            // A box with a side at no number overlaps nothing.
            if (float.IsNaN(b.minX + b.maxX + b.minY + b.maxY)) continue;
            int c0 = CellOf(b.minX), c1 = CellOf(b.maxX), r0 = CellOf(b.minY), r1 = CellOf(b.maxY);
            if ((long)(c1 - c0 + 1) * (r1 - r0 + 1) > MostCells)
            {
                isBig[i] = true;
                if (bigs == big.Length) Array.Resize(ref big, bigs * 2);
                big[bigs++] = i;
                continue;
            }
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++) AddEntry(i, c, r);
        }
        // Entries sorted into a table of buckets by their cell (a counting sort); a bucket may hold several cells.
        int buckets = 16;
        while (buckets < entries * 2) buckets *= 2;
        if (bucketStart.Length < buckets + 1) bucketStart = new int[buckets * 2 + 1];
        if (inBucket.Length < entries) inBucket = new int[entries * 2];
        Array.Clear(bucketStart, 0, buckets + 1);
        int mask = buckets - 1;
        for (int e = 0; e < entries; e++) bucketStart[Bucket(entryX[e], entryY[e], mask) + 1]++;
        for (int k = 1; k <= buckets; k++) bucketStart[k] += bucketStart[k - 1];
        for (int e = 0; e < entries; e++) inBucket[bucketStart[Bucket(entryX[e], entryY[e], mask)]++] = e;
        // The fill moved each start to the next bucket's; walk the buckets from where each ends.
        int from = 0;
        for (int k = 0; k < buckets; k++)
        {
            int to = bucketStart[k];
            for (int x = from; x < to; x++)
            {
                int ex = inBucket[x];
                int cx = entryX[ex], cy = entryY[ex], i = entryBox[ex];
                for (int y = x + 1; y < to; y++)
                {
                    int ey = inBucket[y];
                    if (entryX[ey] != cx || entryY[ey] != cy) continue;
                    int j = entryBox[ey];
                    Box a = boxes[i], b = boxes[j];
                    if (!a.Overlaps(b)) continue;
                    if (CellOf(MathF.Max(a.minX, b.minX)) != cx || CellOf(MathF.Max(a.minY, b.minY)) != cy) continue;
                    Consider(live, i, j);
                }
            }
            from = to;
        }
        for (int g = 0; g < bigs; g++)
        {
            int i = big[g];
            Box a = boxes[i];
            for (int j = 0; j < n; j++)
            {
                if (j == i || (isBig[j] && j < i)) continue;
                if (a.Overlaps(boxes[j])) Consider(live, i, j);
            }
        }
        Array.Sort(pairs, 0, Count);
    }

    static int Bucket(int cx, int cy, int mask) => (int)(((uint)cx * 73856093u) ^ ((uint)cy * 19349663u)) & mask;

    void AddEntry(int box, int cx, int cy)
    {
        if (entries == entryBox.Length)
        {
            Array.Resize(ref entryBox, entries * 2);
            Array.Resize(ref entryX, entries * 2);
            Array.Resize(ref entryY, entries * 2);
        }
        entryBox[entries] = box; entryX[entries] = cx; entryY[entries] = cy;
        entries++;
    }

    /// <summary>Two overlapping boxes make a contact when one is a trigger, they are of two objects, and not both fixed.</summary>
    void Consider(List<Collider> live, int i, int j)
    {
        var a = live[i];
        var b = live[j];
        if (!a.isTrigger && !b.isTrigger) return;
        if (a.gameObject == b.gameObject) return;
        if (a.gameObject.isStatic && b.gameObject.isStatic) return;
        if (Count == pairs.Length) Array.Resize(ref pairs, Count * 2);
        pairs[Count++] = i < j ? (long)i << 32 | (uint)j : (long)j << 32 | (uint)i;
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
    // Kept between filings: a wall that falls or rises mid-battle refiles the grid, and that frame
    // should not have to allocate.
    Box[] boxes = new Box[64];
    int[] count = new int[1];
    // Pieces whose box cannot be filed (no number for a side): every look sees them.
    readonly List<Collider> unfiled = new();
    public bool stale = true;

    public void Refile(List<Collider> pieces)
    {
        stale = false;
        unfiled.Clear();
        if (boxes.Length < pieces.Count) boxes = new Box[pieces.Count * 2];
        int n = pieces.Count;
        for (int i = 0; i < n; i++) boxes[i] = pieces[i].WorldBox();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        int placed = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly Box b = ref boxes[i];
            if (!Finite(b)) continue;
            placed++;
            minX = MathF.Min(minX, b.minX); minY = MathF.Min(minY, b.minY);
            maxX = MathF.Max(maxX, b.maxX); maxY = MathF.Max(maxY, b.maxY);
        }
        if (placed == 0) { columns = rows = 0; start[0] = 0; foreach (var c in pieces) unfiled.Add(c); return; }
        cell = MathF.Max(BaseCell, MathF.Max(maxX - minX, maxY - minY) / MostCells);
        x0 = minX; y0 = minY;
        columns = Math.Clamp((int)((maxX - minX) / cell) + 1, 1, MostCells + 1);
        rows = Math.Clamp((int)((maxY - minY) / cell) + 1, 1, MostCells + 1);
        int cells = columns * rows + 1;
        if (count.Length < cells) { count = new int[cells * 2]; start = new int[cells * 2]; }
        Array.Clear(count, 0, cells);
        // Twice over the pieces: count each cell's share, then file them in their places.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int p = 0; p < n; p++)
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
                for (int i = 1; i < cells; i++) count[i] += count[i - 1];
                if (filed.Length < count[cells - 1]) filed = new Collider[count[cells - 1] * 2];
                Array.Copy(count, start, cells);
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
