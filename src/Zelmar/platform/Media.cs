namespace Zelmar.Platform;

/// <summary>A colour with channels 0..1, as the renderer tints with it.</summary>
public struct Color4
{
    public float r, g, b, a;
    public Color4(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }
    public static readonly Color4 white = new(1, 1, 1, 1);
    public static readonly Color4 black = new(0, 0, 0, 1);
    public static readonly Color4 clear = new(0, 0, 0, 0);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Color4 FromHex(string hex)
    {
        string h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8) throw new FormatException($"bad colour '{hex}'");
        float C(int i) => Convert.ToInt32(h.Substring(i, 2), 16) / 255f;
        return new Color4(C(0), C(2), C(4), h.Length == 8 ? C(6) : 1f);
    }

    /// <summary>Packed as R | G&lt;&lt;8 | B&lt;&lt;16 | A&lt;&lt;24, the layout of the pixel arrays.</summary>
    public readonly uint Packed =>
        (uint)(Math.Clamp(r, 0, 1) * 255 + 0.5f) | (uint)(Math.Clamp(g, 0, 1) * 255 + 0.5f) << 8 |
        (uint)(Math.Clamp(b, 0, 1) * 255 + 0.5f) << 16 | (uint)(Math.Clamp(a, 0, 1) * 255 + 0.5f) << 24;
}

/// <summary>
/// One picture: pixels packed as R | G&lt;&lt;8 | B&lt;&lt;16 | A&lt;&lt;24, row by row from the top.
/// Drawn centred on its object's position unless the pivot says otherwise.
/// </summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly int width, height;
    /// <summary>The picture; empty once <see cref="Release"/> handed it to a texture for good.</summary>
    public uint[] pixels { get; private set; }
    /// <summary>Pivot in pixels from the top-left corner; defaults to the centre.</summary>
    public float pivotX, pivotY;
    /// <summary>Set by the host when the sprite is packed into its atlas.</summary>
    public int atlasX = -1, atlasY = -1;

    public Sprite(string name, int width, int height, uint[] pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException($"sprite {name}: {pixels.Length} pixels for {width}x{height}");
        this.name = name; this.width = width; this.height = height; this.pixels = pixels;
        pivotX = width / 2f; pivotY = height / 2f;
    }

    /// <summary>Lets go of the pixels once a texture holds them, so the picture is not kept twice.</summary>
    public void Release() => pixels = Array.Empty<uint>();
}

/// <summary>A named animation: frames shown at a rate, looping or once.</summary>
public sealed class Clip
{
    public readonly string name;
    public readonly Sprite?[] frames;
    public readonly float fps;
    public readonly bool loop;

    public Clip(string name, Sprite?[] frames, float fps, bool loop)
    {
        this.name = name; this.frames = frames; this.fps = fps > 0 ? fps : 1; this.loop = loop;
    }

    /// <summary>Seconds a once-clip plays; a clip with no frames lasts no time at all.</summary>
    public float Length => frames.Length / fps;
}

/// <summary>The clips one kind of object can play; the first one added plays from creation.</summary>
public sealed class ClipSet
{
    public readonly string name;
    readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    public Clip? first;

    public ClipSet(string name) { this.name = name; }

    public void Add(Clip c)
    {
        clips[c.name] = c;
        first ??= c;
    }

    public Clip? Get(string clipName) => clips.TryGetValue(clipName, out var c) ? c : null;
    public bool Has(string clipName) => clips.ContainsKey(clipName);
    public IEnumerable<Clip> All => clips.Values;
    public int Count => clips.Count;
}

/// <summary>Every sprite and clip set the content defines, by name.</summary>
public sealed class ArtLibrary
{
    public readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    public readonly Dictionary<string, ClipSet> clipSets = new(StringComparer.Ordinal);
    public BitmapFont? font;

    public Sprite? Sprite(string name) => sprites.TryGetValue(name, out var s) ? s : null;
    public ClipSet? Clips(string name) => clipSets.TryGetValue(name, out var c) ? c : null;
}

/// <summary>The game's pixel font: fixed cells, a glyph sprite per character.</summary>
public sealed class BitmapFont
{
    public readonly int cellWidth, cellHeight;
    public readonly Dictionary<char, Sprite> glyphs = new();

    public BitmapFont(int cellWidth, int cellHeight) { this.cellWidth = cellWidth; this.cellHeight = cellHeight; }

    public Sprite? Glyph(char c) => glyphs.TryGetValue(c, out var s) ? s : glyphs.TryGetValue('?', out var q) ? q : null;

    /// <summary>Width and height in pixels of a text; lines break at '\n'.</summary>
    public (int w, int h) Measure(string text)
    {
        int lines = 1, longest = 0, cur = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; cur = 0; continue; }
            cur++;
            if (cur > longest) longest = cur;
        }
        return (longest * cellWidth, lines * cellHeight);
    }
}

/// <summary>A sound as mono 16-bit samples.</summary>
public sealed class SoundClip
{
    public readonly string name;
    public readonly int rate;
    readonly int count;

    /// <summary>The sound itself; empty once <see cref="Release"/> handed it over for good.</summary>
    public short[] samples { get; private set; }

    public SoundClip(string name, short[] samples, int rate = 22050) { this.name = name; this.samples = samples; this.rate = rate; count = samples.Length; }

    /// <summary>How long it plays, which stays known after the samples are let go.</summary>
    public float Length => count / (float)rate;

    /// <summary>
    /// Lets go of the samples once a player has its own copy (a sound device holds one), so the
    /// sound is not kept twice; the clip's length stays.
    /// </summary>
    public void Release() => samples = Array.Empty<short>();
}

/// <summary>Every sound and piece of music, by clip name.</summary>
public sealed class SoundLibrary
{
    public readonly Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);
    public SoundClip? Get(string name) => clips.TryGetValue(name, out var c) ? c : null;
}
