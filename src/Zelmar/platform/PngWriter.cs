/*
 * Turns packed pixels into PNG bytes in memory and can save them to a file. Write creates the
 * folder and passes the work to Encode, which emits the signature, then IHDR, IDAT and IEND in
 * that order, each framed by Chunk with a checksum from Crc. The calls share only the checksum
 * table, built once and then only read.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Zelmar.Platform;

/// <summary>
/// Writes a PNG from packed pixels (R | G&lt;&lt;8 | B&lt;&lt;16 | A&lt;&lt;24, row by row from the top), each
/// source pixel blown up to a square block: screenshots of the window and sheets of the art.
/// </summary>
public static class PngWriter
{
    public static void Write(string path, uint[] pixels, int width, int height, int scale = 1, bool alpha = false)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Encode(pixels, width, height, scale, alpha));
    }

    public static byte[] Encode(uint[] pixels, int width, int height, int scale = 1, bool alpha = false)
    {
        // A longer array passes; the pixels past width * height are ignored.
        if (pixels.Length < width * height) throw new ArgumentException("fewer pixels than the size says");
        if (scale < 1) throw new ArgumentOutOfRangeException(nameof(scale));
        int w = width * scale, h = height * scale, bpp = alpha ? 4 : 3;
        var png = new MemoryStream();
        png.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });

        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8;                        // bits per channel
        ihdr[9] = (byte)(alpha ? 6 : 2);    // RGBA or RGB
        Chunk(png, "IHDR", ihdr);

        var packed = new MemoryStream();
        // The stream must be disposed before packed is read, since that writes out the last
        // compressed bytes; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[1 + w * bpp];
            for (int y = 0; y < height; y++)
            {
                row[0] = 0; // no filter
                for (int x = 0; x < width; x++)
                {
                    uint p = pixels[y * width + x];
                    for (int k = 0; k < scale; k++)
                    {
                        // The 1 skips the filter byte: with scale 2 and 3 bytes a pixel, x = 1 and
                        // k = 1 give 1 + 3 * 3 = 10.
                        int o = 1 + (x * scale + k) * bpp;
                        row[o] = (byte)p; row[o + 1] = (byte)(p >> 8); row[o + 2] = (byte)(p >> 16);
                        if (alpha) row[o + 3] = (byte)(p >> 24);
                    }
                }
                // Repeating the finished row stretches the picture downwards, as the loop above
                // did sideways.
                for (int k = 0; k < scale; k++) z.Write(row);
            }
        }
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        byte[] t = Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        // The checksum covers type and data but not the length; feeding the first result into the
        // second call treats both arrays as one run.
        uint crc = Crc(Crc(0xFFFFFFFFu, t), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    static readonly uint[] table = MakeTable();

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Each pass shifts out the lowest bit and mixes in the reversed CRC-32 polynomial if
            // that bit was 1.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc(uint crc, byte[] data)
    {
        // Empty data returns crc unchanged, so IEND's checksum comes from its type alone.
        foreach (byte b in data) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
