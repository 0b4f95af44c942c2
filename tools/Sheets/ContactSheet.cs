/*
 * Collects labelled rows of sprites and lays them out on a grid in one PNG. Row only stores its
 * arguments; Write measures all the rows, sizes the image to fit, then paints each row's label,
 * cell backgrounds and frames. All cells share the size of the largest frame, so one big frame
 * widens the whole sheet.
 */
using Zelmar.Platform;

namespace Zelmar.Sheets;

/// <summary>
/// Draws rows of labelled frames into a PNG, so the art can be looked at in an image viewer.
/// </summary>
internal sealed class ContactSheet
{
    readonly List<(string label, Sprite?[] frames)> rows = new();
    readonly int scale;
    readonly BitmapFont? font;
    readonly Sprite? backdrop;

    public ContactSheet(int scale, BitmapFont? font, Sprite? backdrop = null)
    {
        this.scale = scale; this.font = font; this.backdrop = backdrop;
    }

    /// <summary>
    /// A null frame is allowed: it keeps its place as an empty cell.
    /// </summary>
    public void Row(string label, params Sprite?[] frames) => rows.Add((label, frames));

    public void Write(string path)
    {
        const int labelW = 96, pad = 4;
        // These minimums keep the image size positive even for a sheet with no rows or only null
        // frames.
        int cellW = 8, cellH = 8, most = 1;
        foreach (var (_, frames) in rows)
        {
            most = Math.Max(most, frames.Length);
            foreach (var f in frames)
                if (f != null) { cellW = Math.Max(cellW, f.width * scale); cellH = Math.Max(cellH, f.height * scale); }
        }
        // With 16-pixel frames at scale 3, two rows of five give 96 + 5 * 52 + 4 = 360 by 2 * 52 +
        // 4 = 108 pixels.
        int w = labelW + most * (cellW + pad) + pad, h = rows.Count * (cellH + pad) + pad;
        var img = new uint[w * h];
        Array.Fill(img, 0xFF2A2230u);
        for (int r = 0; r < rows.Count; r++)
        {
            int y0 = pad + r * (cellH + pad);
            // Drawn before the cells, so their backgrounds cover a label that is wider than its
            // column.
            Text(img, w, rows[r].label, 2, y0 + 2);
            for (int i = 0; i < rows[r].frames.Length; i++)
            {
                int x0 = labelW + i * (cellW + pad);
                Fill(img, w, x0, y0, cellW, cellH);
                if (rows[r].frames[i] is Sprite s) Blit(img, w, s, x0, y0, scale);
            }
        }
        PngWriter.Write(path, img, w, h, alpha: true);
    }

    void Fill(uint[] img, int w, int x0, int y0, int cw, int ch)
    {
        for (int y = 0; y < ch; y++)
            for (int x = 0; x < cw; x++)
            {
                // The backdrop is scaled like the frames and repeats from each cell's own corner;
                // without one, 8-pixel checks make transparent areas visible.
                uint c = backdrop != null
                    ? backdrop.pixels[(y / scale % backdrop.height) * backdrop.width + x / scale % backdrop.width]
                    : ((x / 8 + y / 8) % 2 == 0 ? 0xFF6E5B5Du : 0xFF8B7B7Bu);
                img[(y0 + y) * w + x0 + x] = c;
            }
    }

    static void Blit(uint[] img, int w, Sprite s, int x0, int y0, int scale)
    {
        for (int y = 0; y < s.height * scale; y++)
            for (int x = 0; x < s.width * scale; x++)
            {
                uint c = s.pixels[y / scale * s.width + x / scale];
                int i = (y0 + y) * w + x0 + x;
                if (i < img.Length) img[i] = Blend(img[i], c);
            }
    }

    /// <summary>
    /// Lays one colour over another by the top one's alpha; the result is opaque. With alpha 128, a
    /// channel of 200 over 100 gives (200 * 128 + 100 * 127) / 255 = 150.
    /// </summary>
    static uint Blend(uint under, uint over)
    {
        uint a = over >> 24;
        if (a == 255) return over;
        if (a == 0) return under;
        uint Mix(int sh) => (((over >> sh) & 0xFF) * a + ((under >> sh) & 0xFF) * (255 - a)) / 255 << sh;
        return Mix(0) | Mix(8) | Mix(16) | 0xFF000000u;
    }

    void Text(uint[] img, int w, string text, int x, int y)
    {
        if (font == null) return;
        foreach (char c in text)
        {
            if (font.Glyph(c) is Sprite g) Blit(img, w, g, x, y, 1);
            // Moves on even when there is no glyph, so the letters stay in their columns.
            x += font.cellWidth;
        }
    }
}
