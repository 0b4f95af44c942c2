/*
 * Builds the PNG in file order: signature, header, one compressed image chunk, end marker. Write
 * enlarges the picture while feeding rows to the compressor and collects the result in memory,
 * because a chunk's length goes ahead of its data. Chunk frames each piece with that length and a
 * checksum, which Crc computes from a table built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Zelmar.Desktop;

/// <summary>Writes an opaque RGB PNG, each source pixel blown up to a square block (nearest neighbour).</summary>
public static class PngWriter
{
    /// <summary>Pixels are R | G&lt;&lt;8 | B&lt;&lt;16 | A&lt;&lt;24, row by row from the top.</summary>
    public static void Write(string path, uint[] pixels, int width, int height, int scale)
    {
        // Checked before the file is opened, since FileMode.Create would already have emptied an
        // existing picture.
        if (pixels.Length < width * height) throw new ArgumentException("fewer pixels than the size says");
        int w = width * scale, h = height * scale;
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        fs.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });

        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8;  // bits per channel
        ihdr[9] = 2;  // truecolour
        Chunk(fs, "IHDR", ihdr);

        var packed = new MemoryStream();
        // Must be disposed before packed is read: closing it writes the last compressed bytes and
        // the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[1 + w * 3];
            for (int y = 0; y < height; y++)
            {
                row[0] = 0; // no filter
                for (int x = 0; x < width; x++)
                {
                    uint p = pixels[y * width + x];
                    for (int k = 0; k < scale; k++)
                    {
                        // Skips the filter byte, then three bytes per output pixel: x = 2, k = 1
                        // at scale 4 gives 1 + 9 * 3 = 28.
                        int o = 1 + (x * scale + k) * 3;
                        row[o] = (byte)p; row[o + 1] = (byte)(p >> 8); row[o + 2] = (byte)(p >> 16);
                    }
                }
                // The widened row is the same for the whole block height, so it is built once and
                // sent scale times.
                for (int k = 0; k < scale; k++) z.Write(row);
            }
        }
        Chunk(fs, "IDAT", packed.ToArray());
        Chunk(fs, "IEND", Array.Empty<byte>());
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        byte[] t = Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        // Covers type and data but not the length; the running value passes from one call to the
        // next and is inverted only at the end.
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
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
