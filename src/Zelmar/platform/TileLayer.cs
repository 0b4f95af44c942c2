namespace Zelmar.Platform;

/// <summary>What a cell shows: a still picture, or a clip set whose first clip plays from the room's making.</summary>
public sealed class TilePicture
{
    public readonly Sprite? sprite;
    public readonly ClipSet? clips;

    public TilePicture(Sprite? sprite, ClipSet? clips) { this.sprite = sprite; this.clips = clips; }

    /// <summary>The clip that plays, if the picture moves.</summary>
    public Clip? clip => clips?.first;
}

/// <summary>
/// The pictures of one layer of a room's grid, shared by every copy of the room. Row 0 is the top row;
/// the grid is centred on its object, cells of one size.
/// </summary>
public sealed class TileGrid
{
    public readonly int columns, rows;
    public readonly float tileWidth, tileHeight;
    /// <summary>The different pictures of the grid; a cell holds one's number, or -1 for none.</summary>
    internal readonly TilePicture[] palette;
    internal readonly short[] cells;
    /// <summary>How many cells past its own a picture may spread, so the edge of the view misses none.</summary>
    internal readonly int reach;

    /// <param name="pictures">Row by row from the top, null where the layer shows nothing.</param>
    public TileGrid(int columns, int rows, float tileWidth, float tileHeight, IReadOnlyList<TilePicture?> pictures)
    {
        if (columns <= 0 || rows <= 0 || pictures.Count != columns * rows)
            throw new ArgumentException($"a {columns} x {rows} grid needs {columns * rows} cells, not {pictures.Count}");
        this.columns = columns; this.rows = rows; this.tileWidth = tileWidth; this.tileHeight = tileHeight;
        var found = new List<TilePicture>();
        var number = new Dictionary<TilePicture, short>(ReferenceEqualityComparer.Instance);
        cells = new short[pictures.Count];
        for (int i = 0; i < cells.Length; i++)
        {
            var p = pictures[i];
            if (p == null) { cells[i] = -1; continue; }
            if (!number.TryGetValue(p, out short k))
            {
                if (found.Count == short.MaxValue) throw new ArgumentException("too many different pictures in one grid");
                number[p] = k = (short)found.Count;
                found.Add(p);
            }
            cells[i] = k;
        }
        palette = found.ToArray();
        float spread = 0.5f;
        foreach (var p in palette)
        {
            spread = MathF.Max(spread, Spread(p.sprite));
            if (p.clip != null) foreach (var f in p.clip.frames) spread = MathF.Max(spread, Spread(f));
        }
        reach = (int)MathF.Ceiling(spread - 0.5f);
    }

    /// <summary>How far a picture reaches from its cell's centre, in cells.</summary>
    float Spread(Sprite? s)
    {
        if (s == null) return 0;
        float x = MathF.Max(s.pivotX, s.width - s.pivotX) / Camera2D.PixelsPerUnit / tileWidth;
        float y = MathF.Max(s.pivotY, s.height - s.pivotY) / Camera2D.PixelsPerUnit / tileHeight;
        return MathF.Max(x, y);
    }

    /// <summary>A cell's centre from the grid's object.</summary>
    public float CellX(int column) => (column - (columns - 1) / 2f) * tileWidth;
    public float CellY(int row) => ((rows - 1) / 2f - row) * tileHeight;

    public TilePicture? At(int column, int row)
    {
        int k = cells[row * columns + column];
        return k < 0 ? null : palette[k];
    }

    /// <summary>
    /// Greedy rectangles over the cells that are alike: a run along a row, grown down while the run
    /// repeats below. Each cell lands in exactly one rectangle.
    /// </summary>
    public static List<(int column, int row, int width, int height)> MergeRuns(int columns, int rows, Func<int, int, bool> like)
    {
        var used = new bool[rows, columns];
        var rects = new List<(int, int, int, int)>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                if (used[r, c] || !like(c, r)) continue;
                int w = 1;
                while (c + w < columns && !used[r, c + w] && like(c + w, r)) w++;
                int h = 1;
                while (r + h < rows)
                {
                    bool full = true;
                    for (int k = 0; k < w; k++)
                        if (used[r + h, c + k] || !like(c + k, r + h)) { full = false; break; }
                    if (!full) break;
                    h++;
                }
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++) used[r + y, c + x] = true;
                rects.Add((c, r, w, h));
            }
        return rects;
    }
}

/// <summary>
/// A room's grid as one component: it draws the pictures of the cells the camera sees, and keeps its
/// moving pictures in step, all of one picture together, as one object per cell would have. It lies
/// flat on the world's axes, unscaled, centred on its object.
/// </summary>
public sealed class TileLayer : Component
{
    public readonly TileGrid grid;
    internal int slot = -1;
    // How long each picture of the palette has played its clip; a once-clip rests on its last frame.
    readonly float[] played;

    public TileLayer(TileGrid grid)
    {
        this.grid = grid;
        played = new float[grid.palette.Length];
    }

    internal void Advance(float step)
    {
        var palette = grid.palette;
        for (int k = 0; k < palette.Length; k++)
        {
            var clip = palette[k].clip;
            if (clip == null || (!clip.loop && played[k] >= clip.Length)) continue;
            played[k] += step;
        }
    }

    /// <summary>The picture a cell shows this frame, or null.</summary>
    public Sprite? SpriteAt(int column, int row)
    {
        int k = grid.cells[row * grid.columns + column];
        if (k < 0) return null;
        var p = grid.palette[k];
        var clip = p.clip;
        if (clip == null) return p.sprite;
        int n = clip.frames.Length;
        if (n == 0) return null;
        int f = (int)(played[k] * clip.fps);
        return clip.frames[clip.loop ? f % n : Math.Min(f, n - 1)];
    }

    /// <summary>
    /// The first and last column and row (inclusive) whose pictures may show in the camera's view,
    /// or an empty range (last before first) when the grid is out of sight.
    /// </summary>
    public (int column0, int row0, int column1, int row1) VisibleCells(Camera2D cam)
    {
        Vec3 at = gameObject.position, eye = cam.gameObject.position;
        float left = at.x - grid.columns * grid.tileWidth / 2, top = at.y + grid.rows * grid.tileHeight / 2;
        float halfW = cam.ViewWidth / 2, halfH = cam.ViewHeight / 2;
        // A cell more on each side than the view's edges strictly need: pictures land on whole pixels.
        int m = grid.reach + 1;
        float c0 = MathF.Floor((eye.x - halfW - left) / grid.tileWidth) - m;
        float c1 = MathF.Ceiling((eye.x + halfW - left) / grid.tileWidth) + m;
        float r0 = MathF.Floor((top - (eye.y + halfH)) / grid.tileHeight) - m;
        float r1 = MathF.Ceiling((top - (eye.y - halfH)) / grid.tileHeight) + m;
        if (float.IsNaN(c0 + c1 + r0 + r1)) return (0, 0, -1, -1);
        c0 = MathF.Max(c0, 0); r0 = MathF.Max(r0, 0);
        c1 = MathF.Min(c1, grid.columns - 1); r1 = MathF.Min(r1, grid.rows - 1);
        if (c0 > c1 || r0 > r1) return (0, 0, -1, -1);
        return ((int)c0, (int)r0, (int)c1, (int)r1);
    }
}
