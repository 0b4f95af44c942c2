using System.Runtime.InteropServices;
using System.Text;
using Zelmar.Platform;

namespace Zelmar.Content;

/// <summary>
/// The art and sounds made from the text content, kept on disk so a start can read them instead of
/// making them again. The text stays the one source: a cache file is named by a hash of every file
/// the art and sounds are made from and of the game's own code, so any change to either makes a new
/// one, and a file that is cut short, altered or of another layout is ignored and made anew.
/// </summary>
public static class ContentCache
{
    const uint Magic = 0x434D4C5A; // "ZLMC"
    const int Layout = 1;
    const string Prefix = "content-", Suffix = ".bin";

    /// <summary>$XDG_CACHE_HOME/zelmar, else ~/.cache/zelmar; null without a home folder (no cache then).</summary>
    public static string? DefaultFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "zelmar");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.IsPathRooted(home) ? Path.Combine(home, ".cache", "zelmar") : null;
    }

    /// <summary>The name of the cache file for the content as it is now.</summary>
    public static string FileFor(string contentRoot) => Prefix + Convert.ToHexString(Key(contentRoot)).ToLowerInvariant() + Suffix;

    /// <summary>
    /// The art and sounds from the cache when it holds them for this content, else made from the text
    /// (side by side) and written to the cache for the next start. A cache that cannot be read or
    /// written only costs the time of making them.
    /// </summary>
    public static (ArtLibrary art, SoundLibrary sounds, bool fromCache) Load(string contentRoot, string folder, Action<string>? log = null)
    {
        string path = Path.Combine(folder, FileFor(contentRoot));
        if (TryRead(path) is { } kept) return (kept.art, kept.sounds, true);
        var art = Task.Run(() => ArtLoader.Load(contentRoot));
        var sounds = Sound.SoundLoader.Load(contentRoot);
        var made = art.GetAwaiter().GetResult();
        try
        {
            Write(path, made, sounds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Invoke($"Zelmar: the content cache {folder} cannot be written ({e.Message}); the next start makes the content again.");
        }
        return (made, sounds, false);
    }

    static byte[] Key(string contentRoot)
    {
        // Two sums with different starts make a name that two versions of the content will not share.
        var a = new Sum(1);
        var b = new Sum(2);
        void Add(string label, byte[] bytes)
        {
            foreach (var sum in new[] { a, b })
            {
                sum.Add(Encoding.UTF8.GetBytes(label));
                sum.Add(BitConverter.GetBytes(bytes.Length));
                sum.Add(bytes);
            }
        }
        // The code that makes the content counts as much as the text it reads.
        Add("code", typeof(ContentCache).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        Add("layout", BitConverter.GetBytes(Layout));
        var files = new List<string>();
        foreach (var sub in new[] { "art", "sound" })
        {
            string dir = Path.Combine(contentRoot, sub);
            if (Directory.Exists(dir)) files.AddRange(Directory.GetFiles(dir, "*.txt"));
        }
        files.Sort(StringComparer.Ordinal);
        foreach (var f in files) Add(Path.GetRelativePath(contentRoot, f).Replace('\\', '/'), File.ReadAllBytes(f));
        var key = new byte[16];
        BitConverter.TryWriteBytes(key, a.Final());
        BitConverter.TryWriteBytes(key.AsSpan(8), b.Final());
        return key;
    }

    /// <summary>
    /// A quick 64-bit sum of a stream of bytes, fed in pieces of any size: enough to tell a cut or
    /// altered file and to name a version of the content, not a guard against tampering.
    /// </summary>
    sealed class Sum
    {
        ulong h, pending;
        int pendingBytes;
        long total;

        public Sum(ulong seed) { h = 0x9E3779B97F4A7C15UL * (seed + 1); }

        void Mix(ulong w)
        {
            h ^= w;
            h *= 0xFF51AFD7ED558CCDUL;
            h ^= h >> 33;
        }

        public void Add(ReadOnlySpan<byte> bytes)
        {
            total += bytes.Length;
            while (pendingBytes != 0 && bytes.Length > 0) Take(bytes[0], ref bytes);
            var words = MemoryMarshal.Cast<byte, ulong>(bytes);
            foreach (ulong w in words) Mix(w);
            bytes = bytes[(words.Length * 8)..];
            while (bytes.Length > 0) Take(bytes[0], ref bytes);
        }

        void Take(byte b, ref ReadOnlySpan<byte> bytes)
        {
            pending |= (ulong)b << (8 * pendingBytes);
            bytes = bytes[1..];
            if (++pendingBytes < 8) return;
            Mix(pending);
            pending = 0;
            pendingBytes = 0;
        }

        public ulong Final()
        {
            if (pendingBytes > 0) Mix(pending ^ ((ulong)pendingBytes << 56));
            Mix((ulong)total);
            return h;
        }
    }

    // ---- writing ----

    static void Write(string path, ArtLibrary art, SoundLibrary sounds)
    {
        string folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true)) WriteBody(w, art, sounds);
        var bytes = body.GetBuffer().AsSpan(0, (int)body.Length);
        string temp = path + ".tmp-" + Environment.ProcessId;
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var head = new BinaryWriter(f);
            head.Write(Magic);
            head.Write(Layout);
            head.Write((long)bytes.Length);
            var sum = new Sum(0);
            sum.Add(bytes);
            head.Write(sum.Final());
            head.Flush();
            f.Write(bytes);
        }
        File.Move(temp, path, overwrite: true);
        // Only the content as it is now is worth keeping.
        foreach (var old in Directory.GetFiles(folder, Prefix + "*"))
            if (old != path)
                try { File.Delete(old); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* another start may be reading it */ }
    }

    static void WriteBody(BinaryWriter w, ArtLibrary art, SoundLibrary sounds)
    {
        // Every distinct picture once, then the names, glyphs and clip frames as places in that list.
        var index = new Dictionary<Sprite, int>(ReferenceEqualityComparer.Instance);
        var list = new List<Sprite>();
        int Place(Sprite? s)
        {
            if (s == null) return -1;
            if (!index.TryGetValue(s, out int i)) { i = list.Count; index[s] = i; list.Add(s); }
            return i;
        }
        foreach (var s in art.sprites.Values) Place(s);
        if (art.font != null) foreach (var g in art.font.glyphs.Values) Place(g);
        var clipIndex = new Dictionary<Clip, int>(ReferenceEqualityComparer.Instance);
        var clips = new List<Clip>();
        foreach (var set in art.clipSets.Values)
            foreach (var c in set.All)
                if (!clipIndex.ContainsKey(c))
                {
                    clipIndex[c] = clips.Count;
                    clips.Add(c);
                    foreach (var f in c.frames) Place(f);
                }

        w.Write(list.Count);
        foreach (var s in list)
        {
            w.Write(s.name);
            w.Write(s.width);
            w.Write(s.height);
            w.Write(s.pivotX);
            w.Write(s.pivotY);
            w.Write(MemoryMarshal.AsBytes(s.pixels.AsSpan()));
        }
        w.Write(art.sprites.Count);
        foreach (var (name, s) in art.sprites) { w.Write(name); w.Write(index[s]); }
        w.Write(art.font != null);
        if (art.font != null)
        {
            w.Write(art.font.cellWidth);
            w.Write(art.font.cellHeight);
            w.Write(art.font.glyphs.Count);
            foreach (var (c, g) in art.font.glyphs) { w.Write((ushort)c); w.Write(index[g]); }
        }
        w.Write(clips.Count);
        foreach (var c in clips)
        {
            w.Write(c.name);
            w.Write(c.fps);
            w.Write(c.loop);
            w.Write(c.frames.Length);
            foreach (var f in c.frames) w.Write(Place(f));
        }
        w.Write(art.clipSets.Count);
        foreach (var (key, set) in art.clipSets)
        {
            w.Write(key);
            w.Write(set.name);
            w.Write(set.Count);
            foreach (var c in set.All) w.Write(clipIndex[c]);
            w.Write(set.first == null ? -1 : clipIndex.TryGetValue(set.first, out int fi) ? fi : throw new InvalidDataException("a first clip outside its set"));
        }
        w.Write(sounds.clips.Count);
        foreach (var (key, c) in sounds.clips)
        {
            w.Write(key);
            w.Write(c.name);
            w.Write(c.rate);
            w.Write(c.samples.Length);
            w.Write(MemoryMarshal.AsBytes(c.samples.AsSpan()));
        }
    }

    // ---- reading ----

    sealed class Kept
    {
        public ArtLibrary art = null!;
        public SoundLibrary sounds = null!;
    }

    const int HeadSize = 4 + 4 + 8 + 8;

    static Kept? TryRead(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> head = stackalloc byte[HeadSize];
            if (file.Length < HeadSize) return null;
            file.ReadExactly(head);
            if (BitConverter.ToUInt32(head) != Magic || BitConverter.ToInt32(head[4..]) != Layout) return null;
            long length = BitConverter.ToInt64(head[8..]);
            if (length != file.Length - HeadSize) return null;
            // Read straight into the pictures and sounds, hashing what passes, so no copy of the whole file is held.
            using var hashed = new HashedReader(file, length);
            // Left open: a buffer that is shut with bytes unread would step back, which this stream cannot.
            using var r = new BinaryReader(new BufferedStream(hashed, 1 << 16), Encoding.UTF8, leaveOpen: true);
            var kept = ReadBody(r, length);
            if (r.BaseStream.Position != length || r.BaseStream.ReadByte() != -1) return null;
            return hashed.sum.Final() == BitConverter.ToUInt64(head[16..]) ? kept : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
            or EndOfStreamException or ArgumentException or FormatException or OverflowException or OutOfMemoryException)
        {
            // A damaged or unreadable cache is no worse than none.
            return null;
        }
    }

    /// <summary>Passes a file's bytes on, hashing them as they go.</summary>
    sealed class HashedReader : Stream
    {
        readonly Stream inner;
        readonly long length;
        public readonly Sum sum = new(0);
        long read;

        public HashedReader(Stream inner, long length) { this.inner = inner; this.length = length; }

        public override int Read(Span<byte> buffer)
        {
            int n = inner.Read(buffer);
            sum.Add(buffer[..n]);
            read += n;
            return n;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));
        public override bool CanRead => true;
        // Only so a buffer over it can tell its place; it never moves but forward.
        public override bool CanSeek => true;
        public override bool CanWrite => false;
        public override long Length => length;
        public override long Position { get => read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    static Kept ReadBody(BinaryReader r, long length)
    {
        int Count(int most = 1 << 24)
        {
            int n = r.ReadInt32();
            if (n < 0 || n > most) throw new InvalidDataException("a count out of range");
            return n;
        }
        // An array is made only when the file still has its bytes: a damaged count cannot ask for gigabytes.
        int Block(int count, int size)
        {
            if ((long)count * size > length - r.BaseStream.Position) throw new InvalidDataException("an array longer than the file");
            return count;
        }
        var list = new Sprite[Count()];
        for (int i = 0; i < list.Length; i++)
        {
            string name = r.ReadString();
            int w = Count(8192), h = Count(8192);
            float px = r.ReadSingle(), py = r.ReadSingle();
            var pixels = new uint[Block(w * h, 4)];
            r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(pixels.AsSpan()));
            list[i] = new Sprite(name, w, h, pixels) { pivotX = px, pivotY = py };
        }
        Sprite? At(int i) => i == -1 ? null : i >= 0 && i < list.Length ? list[i] : throw new InvalidDataException("a picture out of range");
        var art = new ArtLibrary();
        for (int n = Count(); n > 0; n--) { string name = r.ReadString(); art.sprites[name] = At(r.ReadInt32()) ?? throw new InvalidDataException("a missing picture"); }
        if (r.ReadBoolean())
        {
            art.font = new BitmapFont(r.ReadInt32(), r.ReadInt32());
            for (int n = Count(); n > 0; n--) { char c = (char)r.ReadUInt16(); art.font.glyphs[c] = At(r.ReadInt32()) ?? throw new InvalidDataException("a missing glyph"); }
        }
        var clips = new Clip[Count()];
        for (int i = 0; i < clips.Length; i++)
        {
            string name = r.ReadString();
            float fps = r.ReadSingle();
            bool loop = r.ReadBoolean();
            var frames = new Sprite?[Count()];
            for (int k = 0; k < frames.Length; k++) frames[k] = At(r.ReadInt32());
            clips[i] = new Clip(name, frames, fps, loop);
        }
        Clip ClipAt(int i) => i >= 0 && i < clips.Length ? clips[i] : throw new InvalidDataException("a clip out of range");
        for (int n = Count(); n > 0; n--)
        {
            string key = r.ReadString();
            var set = new ClipSet(r.ReadString());
            for (int k = Count(); k > 0; k--) set.Add(ClipAt(r.ReadInt32()));
            int first = r.ReadInt32();
            set.first = first == -1 ? null : ClipAt(first);
            art.clipSets[key] = set;
        }
        var sounds = new SoundLibrary();
        for (int n = Count(); n > 0; n--)
        {
            string key = r.ReadString();
            string name = r.ReadString();
            int rate = r.ReadInt32();
            var samples = new short[Block(Count(1 << 28), 2)];
            r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            sounds.clips[key] = new SoundClip(name, samples, rate);
        }
        return new Kept { art = art, sounds = sounds };
    }
}
