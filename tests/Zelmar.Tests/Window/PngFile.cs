/*
 * Turns a screenshot into plain pixel values whose distinct colours can be counted. Read checks
 * the signature, walks the chunks to take the size and colour type from IHDR and to join the IDAT
 * bodies, then inflates them as one stream and undoes the row filters from top to bottom. Each row
 * is rebuilt from the one above it, so the order of rows matters. An unsupported bit depth,
 * interlacing, colour type or filter raises InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zelmar.Tests.Window;

/// <summary>Reads an 8-bit RGB or RGBA PNG (not interlaced) into 0xRRGGBB pixels, enough to judge a screenshot.</summary>
internal sealed class PngFile
{
    public readonly int width, height;
    public readonly int[] rgb;

    PngFile(int w, int h, int[] px) { width = w; height = h; rgb = px; }

    public static PngFile Read(string path)
    {
        byte[] d = File.ReadAllBytes(path);
        byte[] sig = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        if (d.Length < 8 || !d.AsSpan(0, 8).SequenceEqual(sig)) throw new InvalidDataException("not a PNG");
        int w = 0, h = 0, colourType = -1;
        var idat = new MemoryStream();
        for (int at = 8; at + 8 <= d.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(d.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(d, at + 4, 4);
            var body = d.AsSpan(at + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read here");
                colourType = body[9];
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // A chunk is length, type, body and checksum, so 12 bytes surround the body; the
            // checksum is not compared.
            at += 12 + len;
        }
        int bpp = colourType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {colourType} is not read here") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = w * bpp;
        // One filter byte leads each row: an RGB image 2 wide and 2 high has a stride of 6 and
        // inflates to 14 bytes.
        var raw = new byte[h * (stride + 1)];
        z.ReadExactly(raw);
        var px = new int[w * h];
        // Still all zero for the first row, which has no row above it.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            int f = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                cur[i] = f switch
                {
                    0 => cur[i],
                    1 => (byte)(cur[i] + a),
                    2 => (byte)(cur[i] + b),
                    3 => (byte)(cur[i] + (a + b) / 2),
                    4 => (byte)(cur[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"filter {f}"),
                };
            }
            for (int x = 0; x < w; x++) px[y * w + x] = cur[x * bpp] << 16 | cur[x * bpp + 1] << 8 | cur[x * bpp + 2];
            (prev, cur) = (cur, prev);
        }
        return new PngFile(w, h, px);
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then to b. With a 10, b 20 and c 15, p is 15 and the distances are 5, 5
        // and 0, so c is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public int DistinctColours() => new HashSet<int>(rgb).Count;
}
