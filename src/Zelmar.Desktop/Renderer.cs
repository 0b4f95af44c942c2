using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zelmar.Platform;
using Game = Zelmar.Platform.Game;

namespace Zelmar.Desktop;

/// <summary>
/// Draws what the scene holds into the virtual screen: every active sprite, text and tile layer the
/// camera sees, farthest first (larger z is farther; ties in creation order), through the main camera,
/// from one texture atlas.
/// </summary>
public sealed class Renderer : IDisposable
{
    readonly Game game;
    readonly GraphicsDevice device;
    readonly QuadBatch batch;
    readonly AtlasPacker packer;
    readonly Action<string> log;
    public readonly Texture2D atlas;
    readonly DrawList items = new();
    uint[] upload = new uint[64];
    bool atlasFullSaid, noFontSaid;


    /// <summary>The art packed into the atlas's pixels, ready to upload; made off the drawing thread.</summary>
    public sealed class AtlasImage
    {
        public readonly AtlasPacker packer;
        public uint[]? pixels;

        AtlasImage(AtlasPacker packer, uint[] pixels) { this.packer = packer; this.pixels = pixels; }

        public static AtlasImage Of(ArtLibrary art)
        {
            var sprites = AtlasPacker.Gather(art);
            var packer = AtlasPacker.Pack(sprites);
            // Only the rows in use: the spare ones below are written picture by picture as they fill.
            var pixels = new uint[packer.width * packer.packedRows];
            foreach (var s in sprites) Blit(pixels, packer.width, s);
            // The atlas has every library picture now; only pictures made later are read again.
            foreach (var s in sprites) s.Release();
            return new AtlasImage(packer, pixels);
        }
    }

    public Renderer(Game game, GraphicsDevice device, Action<string> log, AtlasImage? image = null)
    {
        this.game = game;
        this.device = device;
        this.log = log;
        image ??= AtlasImage.Of(game.content.art);
        packer = image.packer;
        atlas = new Texture2D(device, packer.width, packer.height, false, SurfaceFormat.Color);
        var pixels = image.pixels ?? throw new InvalidOperationException("the atlas image was uploaded already");
        if (packer.packedRows > 0) atlas.SetData(0, new Rectangle(0, 0, packer.width, packer.packedRows), pixels, 0, pixels.Length);
        // The texture holds the pixels now; the array would only sit in memory.
        image.pixels = null;
        batch = new QuadBatch(device, Camera2D.ScreenWidth, Camera2D.ScreenHeight);
    }

    /// <summary>The sprite and a one-pixel border that repeats its edge, so edge sampling shows no seams.</summary>
    static void Blit(uint[] dst, int stride, Sprite s)
    {
        for (int y = -1; y <= s.height; y++)
        {
            int sy = Math.Clamp(y, 0, s.height - 1);
            int row = (s.atlasY + y) * stride + s.atlasX;
            for (int x = -1; x <= s.width; x++)
            {
                int sx = Math.Clamp(x, 0, s.width - 1);
                dst[row + x] = Premultiply(s.pixels[sy * s.width + sx]);
            }
        }
    }

    // The blend state expects premultiplied colour, as MonoGame's own sprite drawing does.
    static uint Premultiply(uint p)
    {
        uint a = p >> 24;
        if (a == 255) return p;
        if (a == 0) return 0;
        uint r = (p & 0xFF) * a / 255, g = (p >> 8 & 0xFF) * a / 255, b = (p >> 16 & 0xFF) * a / 255;
        return r | g << 8 | b << 16 | a << 24;
    }

    static Color Tint(Color4 c)
    {
        float a = Math.Clamp(c.a, 0, 1);
        return new Color(Math.Clamp(c.r, 0, 1) * a, Math.Clamp(c.g, 0, 1) * a, Math.Clamp(c.b, 0, 1) * a, a);
    }

    /// <summary>A picture made after start (not in the art library) gets its place on first use.</summary>
    bool EnsurePacked(Sprite s)
    {
        if (s.atlasX >= 0) return true;
        if (s.width <= 0 || s.height <= 0) return false;
        if (!packer.TryAdd(s))
        {
            if (!atlasFullSaid) { atlasFullSaid = true; log($"Zelmar: the texture atlas is full; sprite \"{s.name}\" and later new ones are not drawn."); }
            return false;
        }
        int w = s.width + 2, h = s.height + 2, n = w * h;
        if (upload.Length < n) upload = new uint[n];
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - 1, 0, s.height - 1);
            for (int x = 0; x < w; x++) upload[y * w + x] = Premultiply(s.pixels[sy * s.width + Math.Clamp(x - 1, 0, s.width - 1)]);
        }
        atlas.SetData(0, new Rectangle(s.atlasX - 1, s.atlasY - 1, w, h), upload, 0, n);
        return true;
    }

    /// <summary>The quads the last <see cref="Draw"/> sent.</summary>
    public int quadsDrawn { get; private set; }

    /// <summary>Draws the scene into the current render target (the 320 x 180 virtual screen).</summary>
    public void Draw()
    {
        var cam = game.mainCamera;
        if (cam == null || cam.gameObject.removed)
        {
            quadsDrawn = 0;
            device.Clear(Color.Black);
            return;
        }
        var bg = cam.background;
        device.Clear(new Color(Math.Clamp(bg.r, 0, 1), Math.Clamp(bg.g, 0, 1), Math.Clamp(bg.b, 0, 1), 1f));
        Collect(cam);
        float zoom = cam.zoom;
        batch.Begin(atlas);
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.what is SpriteRenderer sr) DrawSprite(sr, it.obj, cam, zoom);
            else if (it.what is TileLayer tl) DrawTiles(tl, cam, zoom);
            else if (it.what is TextMesh tm) DrawText(tm, it.obj, cam, zoom);
        }
        batch.End();
        quadsDrawn = batch.drawn;
        items.Clear();
    }

    /// <summary>What shows on screen this frame; what lies wholly outside the camera's view is left out.</summary>
    void Collect(Camera2D cam)
    {
        items.Clear();
        var objects = game.Objects;
        float zoom = cam.zoom;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.removed || !o.activeInHierarchy) continue;
            var comps = o.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (!c.enabled) continue;
                if (c is SpriteRenderer sr)
                {
                    var s = sr.Current;
                    if (s == null) continue;
                    // The farthest a corner can lie from the object's point, however it is turned.
                    float rx = MathF.Max(s.pivotX, s.width - s.pivotX), ry = MathF.Max(s.pivotY, s.height - s.pivotY);
                    Vec3 at = o.position;
                    if (OnScreen(cam, at, (rx + ry) * Scale(o) * zoom)) items.Add(at.z, o, c);
                }
                else if (c is TileLayer) items.Add(o.position.z, o, c);
                else if (c is TextMesh t && t.text.Length > 0)
                {
                    var (w, h) = game.content.art.font?.Measure(t.text) ?? (0, 0);
                    Vec3 at = o.position;
                    if (OnScreen(cam, at, (w + h) * MathF.Abs(t.size) * Scale(o) * zoom)) items.Add(at.z, o, c);
                }
            }
        }
        items.Sort();
    }

    static float Scale(GameObject o)
    {
        var s = o.lossyScale;
        return MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y));
    }

    /// <summary>Whether a picture reaching this many screen pixels from its point can touch the screen.</summary>
    static bool OnScreen(Camera2D cam, Vec3 at, float reach)
    {
        var (x, y) = cam.WorldToScreen(at);
        reach += 2; // rounding to whole pixels
        // Written so that a point at no number (NaN) is drawn as before, not silently dropped.
        return !(x + reach < 0 || x - reach > Camera2D.ScreenWidth || y + reach < 0 || y - reach > Camera2D.ScreenHeight);
    }

    /// <summary>
    /// The object's placement on screen: its position rounded to whole pixels, and the two screen
    /// vectors one picture pixel to the right and one down span (scale, mirroring, rotation, zoom).
    /// </summary>
    struct Placement
    {
        public float ox, oy, rx, ry, dx, dy;
        public bool axisAligned;

        public readonly Vector2 At(float px, float py)
        {
            float x = ox + px * rx + py * dx, y = oy + px * ry + py * dy;
            if (axisAligned) { x = MathF.Floor(x + 0.5f); y = MathF.Floor(y + 0.5f); }
            return new Vector2(x, y);
        }
    }

    static Placement Place(GameObject o, Camera2D cam, float zoom, float sx, float sy)
    {
        var (px, py) = cam.WorldToScreen(o.position);
        return Place(px, py, o.rotation, zoom, sx, sy);
    }

    static Placement Place(float px, float py, float rotation, float zoom, float sx, float sy)
    {
        float deg = rotation % 360f;
        if (deg < 0) deg += 360f;
        float c, s;
        bool aligned = true;
        // Quarter turns stay on the pixel grid; only a real spin is drawn at an angle.
        if (deg == 0) { c = 1; s = 0; }
        else if (deg == 90) { c = 0; s = 1; }
        else if (deg == 180) { c = -1; s = 0; }
        else if (deg == 270) { c = 0; s = -1; }
        else
        {
            float r = deg * (MathF.PI / 180f);
            c = MathF.Cos(r); s = MathF.Sin(r);
            aligned = false;
        }
        float ax = sx * zoom, ay = sy * zoom;
        // World y is up and screen y is down, so a counterclockwise turn in the world is one on screen too.
        return new Placement
        {
            ox = MathF.Floor(px + 0.5f), oy = MathF.Floor(py + 0.5f),
            rx = ax * c, ry = -ax * s,
            dx = ay * s, dy = ay * c,
            axisAligned = aligned,
        };
    }

    void DrawSprite(SpriteRenderer sr, GameObject o, Camera2D cam, float zoom)
    {
        var s = sr.Current;
        if (s == null || !EnsurePacked(s)) return;
        if (sr.color.a <= 0) return;
        // Clip rectangle in fractions of the picture from its top-left corner, on whole pixels.
        int x0 = Math.Clamp((int)MathF.Round(sr.clipX * s.width), 0, s.width);
        int x1 = Math.Clamp((int)MathF.Round((sr.clipX + sr.clipW) * s.width), 0, s.width);
        int y0 = Math.Clamp((int)MathF.Round(sr.clipY * s.height), 0, s.height);
        int y1 = Math.Clamp((int)MathF.Round((sr.clipY + sr.clipH) * s.height), 0, s.height);
        if (x1 <= x0 || y1 <= y0) return;
        var ls = o.lossyScale;
        var f = Place(o, cam, zoom, ls.x * (sr.flipX ? -1 : 1), ls.y * (sr.flipY ? -1 : 1));
        float l = x0 - s.pivotX, r = x1 - s.pivotX, t = y0 - s.pivotY, b = y1 - s.pivotY;
        batch.Add(f.At(l, t), f.At(r, t), f.At(l, b), f.At(r, b),
            s.atlasX + x0, s.atlasY + y0, s.atlasX + x1, s.atlasY + y1, Tint(sr.color));
    }

    /// <summary>The cells of a tile layer the camera sees, row by row from the top, each as its own sprite would be.</summary>
    void DrawTiles(TileLayer layer, Camera2D cam, float zoom)
    {
        var grid = layer.grid;
        var (c0, r0, c1, r1) = layer.VisibleCells(cam);
        Vec3 at = layer.gameObject.position;
        var white = Tint(Color4.white);
        for (int r = r0; r <= r1; r++)
        {
            float y = at.y + grid.CellY(r);
            for (int c = c0; c <= c1; c++)
            {
                var s = layer.SpriteAt(c, r);
                if (s == null || !EnsurePacked(s)) continue;
                var (px, py) = cam.WorldToScreen(new Vec3(at.x + grid.CellX(c), y, at.z));
                var f = Place(px, py, 0, zoom, 1, 1);
                float l = -s.pivotX, rt = s.width - s.pivotX, t = -s.pivotY, b = s.height - s.pivotY;
                batch.Add(f.At(l, t), f.At(rt, t), f.At(l, b), f.At(rt, b),
                    s.atlasX, s.atlasY, s.atlasX + s.width, s.atlasY + s.height, white);
            }
        }
    }

    void DrawText(TextMesh tm, GameObject o, Camera2D cam, float zoom)
    {
        var font = game.content.art.font;
        if (font == null)
        {
            if (!noFontSaid) { noFontSaid = true; log("Zelmar: the art has no font; texts are not drawn."); }
            return;
        }
        if (tm.color.a <= 0) return;
        string text = tm.text;
        var (w, h) = font.Measure(text);
        int col = (int)tm.anchor % 3, row = (int)tm.anchor / 3;
        float left = col == 0 ? 0 : col == 1 ? -w / 2f : -w;
        float top = row == 0 ? 0 : row == 1 ? -h / 2f : -h;
        var ls = o.lossyScale;
        var f = Place(o, cam, zoom, ls.x * tm.size, ls.y * tm.size);
        var tint = Tint(tm.color);
        int cw = font.cellWidth, ch = font.cellHeight;
        int line = 0, start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            int count = end - start;
            // Each line lines up with the anchor's side, as a paragraph would.
            float lx = left + (col == 0 ? 0 : col == 1 ? (w - count * cw) / 2f : w - count * cw);
            float ly = top + line * ch;
            for (int i = 0; i < count; i++)
            {
                char c = text[start + i];
                if (c == ' ' || c == '\r') continue;
                var g = font.Glyph(c);
                if (g == null || !EnsurePacked(g)) continue;
                float gl = lx + i * cw, gt = ly, gr = gl + g.width, gb = gt + g.height;
                batch.Add(f.At(gl, gt), f.At(gr, gt), f.At(gl, gb), f.At(gr, gb),
                    g.atlasX, g.atlasY, g.atlasX + g.width, g.atlasY + g.height, tint);
            }
            line++;
            start = end + 1;
        }
    }

    public void Dispose()
    {
        batch.Dispose();
        atlas.Dispose();
    }
}
