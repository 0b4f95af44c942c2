/*
 * Gathers labelled rows of frames and draws them as one grid of equal cells, saved as a PNG. Row
 * only stores its input; Write measures all rows, paints background, labels, cells and sprites
 * into one pixel array, and hands that to Png to encode. Rows must therefore be added before Write
 * is called. Pixels have red in the lowest byte and alpha in the highest, which Png relies on when
 * it splits them into bytes.
 */
using System.IO.Compression;
using System.Text;
using Zelmar.Platform;

namespace Zelmar.Tests.Art;

/// <summary>
/// Draws rows of labelled frames into a PNG, so the art can be looked at in an image viewer.
/// Written by hand (zlib stream and CRC) to need nothing beyond the base library.
/// </summary>
internal sealed class ContactSheet
{
    readonly List<(string label, Sprite?[] frames)> rows = new();
    readonly int scale;
    readonly BitmapFont? font;
    readonly Sprite? backdrop;

    /// <summary>
    /// The scale is the number of image pixels per art pixel and must be at least 1, as drawing
    /// divides by it. Without a font the labels are left out; without a backdrop the cells get a
    /// checkerboard.
    /// </summary>
    public ContactSheet(int scale, BitmapFont? font, Sprite? backdrop = null)
    {
        this.scale = scale; this.font = font; this.backdrop = backdrop;
    }

    /// <summary>
    /// A null frame leaves its cell empty but keeps its place in the row.
    /// </summary>
    public void Row(string label, params Sprite?[] frames) => rows.Add((label, frames));

    public void Write(string path)
    {
        const int labelW = 96, pad = 4;
        // All cells take the size of the largest scaled frame. The starting values keep the
        // image's size above zero when there are no rows or frames.
        int cellW = 8, cellH = 8, most = 1;
        foreach (var (_, frames) in rows)
        {
            most = Math.Max(most, frames.Length);
            foreach (var f in frames)
                if (f != null) { cellW = Math.Max(cellW, f.width * scale); cellH = Math.Max(cellH, f.height * scale); }
        }
        // Two rows of three 24 by 24 frames at scale 2 give cells of 48, so the image is 96 + 3 *
        // 52 + 4 = 256 wide and 2 * 52 + 4 = 108 high.
        int w = labelW + most * (cellW + pad) + pad, h = rows.Count * (cellH + pad) + pad;
        var img = new uint[w * h];
        Array.Fill(img, 0xFF2A2230u);
        for (int r = 0; r < rows.Count; r++)
        {
            int y0 = pad + r * (cellH + pad);
            // The label goes first, so a part that runs into the first cell is painted over. With
            // letters 6 wide, 15 fit.
            Text(img, w, rows[r].label, 2, y0 + 2);
            for (int i = 0; i < rows[r].frames.Length; i++)
            {
                int x0 = labelW + i * (cellW + pad);
                Fill(img, w, x0, y0, cellW, cellH);
                if (rows[r].frames[i] is Sprite s) Blit(img, w, s, x0, y0, scale);
            }
        }
        File.WriteAllBytes(path, Png(w, h, img));
    }

    void Fill(uint[] img, int w, int x0, int y0, int cw, int ch)
    {
        for (int y = 0; y < ch; y++)
            for (int x = 0; x < cw; x++)
            {
                // The backdrop is scaled like the sprites and repeated from each cell's own
                // corner, so its pixels line up with the art's.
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
                // Dividing by the scale repeats each art pixel as a square block, with no
                // smoothing.
                uint c = s.pixels[y / scale * s.width + x / scale];
                int i = (y0 + y) * w + x0 + x;
                if (i < img.Length) img[i] = Blend(img[i], c);
            }
    }

    static uint Blend(uint under, uint over)
    {
        uint a = over >> 24;
        if (a == 255) return over;
        if (a == 0) return under;
        // Weighs one colour channel by alpha: 200 over 100 with alpha 51 gives (200 * 51 + 100 *
        // 204) / 255 = 120. The division comes before the shift back into place.
        uint Mix(int sh) => (((over >> sh) & 0xFF) * a + ((under >> sh) & 0xFF) * (255 - a)) / 255 << sh;
        return Mix(0) | Mix(8) | Mix(16) | 0xFF000000u;
    }

    void Text(uint[] img, int w, string text, int x, int y)
    {
        if (font == null) return;
        foreach (char c in text)
        {
            if (font.Glyph(c) is Sprite g) Blit(img, w, g, x, y, 1);
            // A character without a glyph still takes its width, leaving a gap.
            x += font.cellWidth;
        }
    }

    public static byte[] Png(int w, int h, uint[] rgba)
    {
        var raw = new MemoryStream();
        // The compressor must be closed before raw is read, as closing writes its last data;
        // leaveOpen keeps raw usable after that.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            var line = new byte[1 + w * 4];
            for (int y = 0; y < h; y++)
            {
                line[0] = 0; // no filter
                for (int x = 0; x < w; x++)
                {
                    uint c = rgba[y * w + x];
                    line[1 + x * 4] = (byte)c; line[2 + x * 4] = (byte)(c >> 8);
                    line[3 + x * 4] = (byte)(c >> 16); line[4 + x * 4] = (byte)(c >> 24);
                }
                z.Write(line);
            }
        }
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: standard compression and filtering, no interlacing.
        var head = new byte[13];
        BigEndian(head, 0, (uint)w); BigEndian(head, 4, (uint)h);
        head[8] = 8; head[9] = 6; // 8 bits, RGBA
        Chunk(png, "IHDR", head);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void BigEndian(byte[] b, int at, uint v)
    {
        // PNG wants the highest byte first: 300 becomes 0, 0, 1, 44.
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var b = new byte[4];
        BigEndian(b, 0, (uint)data.Length); s.Write(b);
        byte[] t = Encoding.ASCII.GetBytes(type);
        s.Write(t); s.Write(data);
        // The checksum covers the type and data but not the length. The running value passes from
        // one call to the next and is inverted only at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, t), data) ^ 0xFFFFFFFFu;
        BigEndian(b, 0, crc); s.Write(b);
    }

    static readonly uint[] CrcTable = MakeTable();

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Works out the effect of one byte, bit by bit from the lowest, so that Crc can take a
            // whole byte per lookup.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc(uint crc, byte[] data)
    {
        foreach (byte x in data) crc = CrcTable[(crc ^ x) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
