using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Tests.Player;

/// <summary>
/// The room as the player sees it, in tiles: what the hero's feet can stand on. Walls, water, shut
/// gates and blocks are the solid shapes on screen; pits and the room's edges are kept clear of too.
/// Built afresh whenever the room may have changed, since gates open and blocks slide.
/// </summary>
public sealed class TileMap
{
    public const float Tile = 3.2f;
    /// <summary>The hero's feet: their box and where it sits below the hero's middle.</summary>
    public const float FeetW = 2.6f, FeetH = 1.6f, FeetDY = -1.4f;

    public readonly int cols, rows;
    public readonly float minX, maxY;
    readonly bool[,] blocked;

    TileMap(Box room)
    {
        minX = room.minX;
        maxY = room.maxY;
        cols = Math.Max(1, (int)MathF.Round(room.width / Tile));
        rows = Math.Max(1, (int)MathF.Round(room.height / Tile));
        blocked = new bool[cols, rows];
    }

    public static TileMap? Read(Game game, GameObject hero, Func<Collider, bool>? avoid = null)
    {
        var bounds = RoomBounds.current;
        if (bounds == null || bounds.gameObject.removed) return null;
        var map = new TileMap(bounds.WorldBox());
        foreach (var c in game.physics.Colliders)
        {
            if (!c.live || c.touchOnly) continue;
            if (IsPartOf(c.gameObject, hero)) continue;
            bool solid = !c.isTrigger;
            bool keepOff = c.isTrigger && c.gameObject.tag is "Void" or "North" or "East" or "South" or "West";
            bool shunned = !solid && !keepOff && (avoid?.Invoke(c) ?? false);
            if (!solid && !keepOff && !shunned) continue;
            var b = c.WorldBox();
            // A thing to keep off is kept off with the whole body, which stands above the feet.
            if (shunned) b = new Box(b.minX - 0.3f, b.minY - 3.4f, b.maxX + 0.3f, b.maxY + 0.6f);
            map.Mark(b);
        }
        return map;
    }

    public static bool IsPartOf(GameObject o, GameObject whole)
    {
        for (var p = o; p != null; p = p.parent) if (p == whole) return true;
        return false;
    }

    /// <summary>Every tile where the feet, standing in the tile's middle, would overlap the shape.</summary>
    void Mark(Box b)
    {
        var (c0, r0) = TileAt(b.minX - FeetW / 2, b.maxY + FeetH / 2);
        var (c1, r1) = TileAt(b.maxX + FeetW / 2, b.minY - FeetH / 2);
        for (int c = Math.Max(0, c0); c <= Math.Min(cols - 1, c1); c++)
            for (int r = Math.Max(0, r0); r <= Math.Min(rows - 1, r1); r++)
            {
                var m = Centre(c, r);
                var feet = new Box(m.x - FeetW / 2, m.y - FeetH / 2, m.x + FeetW / 2, m.y + FeetH / 2);
                if (feet.Overlaps(b)) blocked[c, r] = true;
            }
    }

    public (int c, int r) TileAt(float x, float y) => ((int)MathF.Floor((x - minX) / Tile), (int)MathF.Floor((maxY - y) / Tile));
    public (float x, float y) Centre(int c, int r) => (minX + (c + 0.5f) * Tile, maxY - (r + 0.5f) * Tile);
    public bool Inside(int c, int r) => c >= 0 && r >= 0 && c < cols && r < rows;
    public bool Free(int c, int r) => Inside(c, r) && !blocked[c, r];
    public void Block(int c, int r) { if (Inside(c, r)) blocked[c, r] = true; }

    static readonly (int dc, int dr)[] steps = { (1, 0), (-1, 0), (0, 1), (0, -1) };

    /// <summary>
    /// The shortest walk in tiles from a start to any goal tile (breadth first over the free tiles;
    /// only free tiles are stood on). Null when no goal is reachable.
    /// </summary>
    public List<(int c, int r)>? Path((int c, int r) from, Func<int, int, bool> goal)
    {
        var prev = new Dictionary<(int, int), (int, int)>();
        var queue = new Queue<(int c, int r)>();
        queue.Enqueue(from);
        prev[from] = from;
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (goal(t.c, t.r))
            {
                var path = new List<(int c, int r)>();
                for (var k = t; k != from; k = prev[k]) path.Add(k);
                path.Reverse();
                return path;
            }
            foreach (var (dc, dr) in steps)
            {
                var n = (c: t.c + dc, r: t.r + dr);
                if (!Inside(n.c, n.r) || prev.ContainsKey(n)) continue;
                if (!Free(n.c, n.r)) continue;
                prev[n] = t;
                queue.Enqueue(n);
            }
        }
        return null;
    }

    /// <summary>The free tile nearest a point, for a start that stands on a marked edge (after an arrival or a push).</summary>
    public (int c, int r) NearestFree(float x, float y)
    {
        var (c0, r0) = TileAt(x, y);
        if (Free(c0, r0)) return (c0, r0);
        (int, int) best = (c0, r0);
        float bestD = float.MaxValue;
        for (int c = Math.Max(0, c0 - 3); c <= Math.Min(cols - 1, c0 + 3); c++)
            for (int r = Math.Max(0, r0 - 3); r <= Math.Min(rows - 1, r0 + 3); r++)
            {
                if (!Free(c, r)) continue;
                var m = Centre(c, r);
                float d = (m.x - x) * (m.x - x) + (m.y - y) * (m.y - y);
                if (d < bestD) { bestD = d; best = (c, r); }
            }
        return best;
    }

    /// <summary>The free (.) and marked (#) tiles, one text row a tile row, for a report.</summary>
    public string Picture((int c, int r)? at = null)
    {
        var sb = new System.Text.StringBuilder();
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++) sb.Append(at == (c, r) ? '@' : blocked[c, r] ? '#' : '.');
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
