using Zelmar.Platform;

namespace Zelmar.Desktop;

/// <summary>
/// Shelf packing of every picture the content has into one texture: tallest first, left to right,
/// a new shelf when a row is full, two pixels between pictures: each picture's edge is copied into
/// the pixel around it, so sampling on an edge (a zoomed-out view, a rotated sprite) finds the
/// picture's own colour, never its neighbour's or a seam. Keeps free room for pictures made later.
/// </summary>
public sealed class AtlasPacker
{
    public const int Gap = 2;
    public readonly int width;
    public int height { get; private set; }
    /// <summary>The rows the pictures packed at start reach; the rest is room for later ones.</summary>
    public int packedRows { get; private set; }
    int shelfY, shelfX, shelfH;

    AtlasPacker(int width) { this.width = width; }

    /// <summary>Every distinct sprite of the library: the named ones, the font's glyphs and every clip frame.</summary>
    public static List<Sprite> Gather(ArtLibrary art)
    {
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var list = new List<Sprite>();
        void Add(Sprite? s) { if (s != null && s.width > 0 && s.height > 0 && seen.Add(s)) list.Add(s); }
        foreach (var s in art.sprites.Values) Add(s);
        if (art.font != null) foreach (var g in art.font.glyphs.Values) Add(g);
        foreach (var set in art.clipSets.Values)
            foreach (var clip in set.All)
                foreach (var f in clip.frames) Add(f);
        return list;
    }

    /// <summary>
    /// Places the sprites (sets atlasX/atlasY) in the narrowest power-of-two width that keeps the
    /// atlas no taller than wide, and leaves <paramref name="spareRows"/> rows free below them.
    /// </summary>
    public static AtlasPacker Pack(List<Sprite> sprites, int spareRows = 256, int maxSize = 8192)
    {
        var order = new List<Sprite>(sprites);
        order.Sort((a, b) => b.height != a.height ? b.height.CompareTo(a.height) : b.width.CompareTo(a.width));
        int widest = 1;
        foreach (var s in order) widest = Math.Max(widest, s.width + 2 * Gap);
        for (int w = 256; w <= maxSize; w *= 2)
        {
            if (w < widest) continue;
            var p = new AtlasPacker(w);
            bool fits = true;
            foreach (var s in order)
                if (!p.TryPlace(s.width, s.height, maxSize, out _, out _)) { fits = false; break; }
            if (!fits || (p.UsedHeight > w && w < maxSize)) continue;
            // The real pass: the same placement, now written to the sprites.
            var q = new AtlasPacker(w);
            foreach (var s in order)
            {
                q.TryPlace(s.width, s.height, int.MaxValue, out int x, out int y);
                s.atlasX = x; s.atlasY = y;
            }
            // Only as tall as it needs (GL takes any size): a power of two would nearly double it.
            q.height = Math.Min(maxSize, (q.UsedHeight + spareRows + 63) / 64 * 64);
            q.packedRows = Math.Min(q.height, q.UsedHeight);
            return q;
        }
        throw new InvalidOperationException($"the art does not fit in a {maxSize}x{maxSize} atlas");
    }

    int UsedHeight => shelfY + shelfH + Gap;

    /// <summary>Finds room for a picture made after start; false when the atlas is full.</summary>
    public bool TryAdd(Sprite s)
    {
        if (!TryPlace(s.width, s.height, height, out int x, out int y)) return false;
        s.atlasX = x; s.atlasY = y;
        return true;
    }

    bool TryPlace(int w, int h, int limit, out int x, out int y)
    {
        x = y = -1;
        if (w + 2 * Gap > width) return false;
        if (shelfX + w + 2 * Gap > width)
        {
            shelfY += shelfH;
            shelfX = 0;
            shelfH = 0;
        }
        // A taller picture on a later shelf (made after start) opens a shelf of its own height.
        if (h > shelfH && shelfX > 0)
        {
            shelfY += shelfH;
            shelfX = 0;
            shelfH = 0;
        }
        if (shelfY + h + 2 * Gap > limit) return false;
        x = shelfX + Gap;
        y = shelfY + Gap;
        shelfX += w + Gap;
        if (h + Gap > shelfH) shelfH = h + Gap;
        return true;
    }

}
