/*
 * Turns art text files into an ArtLibrary of sprites, clip sets and a font, in two phases. Parse
 * goes through each file line by line and stores definitions with the file and line they came
 * from; names are left as text. Build then runs once over all of them: palette, swaps, sprites,
 * clip sets, font, each step using what the earlier ones made. Sprites are resolved on demand and
 * cached, so a derived sprite may name one defined later or in another file. Bad data stops the
 * load with an ArtFormatException that points at the offending line where there is one.
 */
using System.Globalization;
using System.Text;
using Zelmar.Platform;

namespace Zelmar.Content;

/// <summary>Bad art data, with the file and line where it was found.</summary>
public sealed class ArtFormatException : FormatException
{
    public readonly string file;
    /// <summary>
    /// Counted from 1; 0 when no single line is to blame, as when no file has a palette block.
    /// </summary>
    public readonly int line;

    public ArtFormatException(string file, int line, string message) : base($"{file}:{line}: {message}")
    {
        this.file = file; this.line = line;
    }
}

/// <summary>
/// Reads the pixel art, clip sets and font from content/art/*.txt. The format is described at the
/// top of content/art/palette.txt. Files are read in name order; names may be used before the
/// line that defines them and across files, so each subject keeps its own file.
/// </summary>
public static class ArtLoader
{
    /// <summary>Ghost frames of a blink keep their colours at this opacity.</summary>
    public const uint BlinkAlpha = 0x60;
    /// <summary>
    /// Opaque white. Glyph grids are drawn with '#' and '.' alone, so the font takes no colour from
    /// the palette.
    /// </summary>
    const uint FontInk = 0xFFFFFFFF;

    public static ArtLibrary LoadDefault() => Load(Path.Combine(AppContext.BaseDirectory, "content"));

    public static ArtLibrary Load(string contentRoot)
    {
        string dir = Path.Combine(contentRoot, "art");
        if (!Directory.Exists(dir)) throw new DirectoryNotFoundException($"no art folder at {dir}");
        var files = Directory.GetFiles(dir, "*.txt");
        // Directory.GetFiles promises no order, so the sort fixes which of two duplicates is
        // reported and which font line comes last.
        Array.Sort(files, StringComparer.Ordinal);
        var loader = new Loader();
        foreach (string f in files) loader.Parse("art/" + Path.GetFileName(f), File.ReadAllLines(f, Encoding.UTF8));
        return loader.Build();
    }

    /// <summary>Loads art from texts given as (file name, contents), for tools and tests.</summary>
    public static ArtLibrary LoadTexts(IEnumerable<(string file, string text)> texts)
    {
        // Texts are parsed in the order given, with no sort. Splitting at '\n' may leave a '\r' at
        // the end of a line, which the trimming in Parse and ReadBlock removes.
        var loader = new Loader();
        foreach (var (file, text) in texts) loader.Parse(file, text.Split('\n'));
        return loader.Build();
    }

    /// <summary>
    /// A sprite as written. ParseSprite sets either rows or op, and Resolve chooses between
    /// FromGrid and Derive by which one is there. The pivots are set together or stay null, and
    /// null keeps the pivot the built sprite already has. built caches the result; building is true
    /// only while Resolve works on it, which exposes a sprite made from itself.
    /// </summary>
    sealed class Def
    {
        public string file = "", name = "";
        public int line;
        public Row[]? rows;          // a drawn grid
        public string[]? op;         // or a derivation: tokens after '='
        public float? pivotX, pivotY;
        public Sprite? built;
        public bool building;
    }

    /// <summary>
    /// A clip as written, with frames as sprite names and repeats already spread out. When blinkOf
    /// is set, fps, loop and frames are left at their defaults, and BuildSet takes all three from
    /// the clip it names.
    /// </summary>
    sealed class ClipDef
    {
        public string file = "", name = "";
        public int line;
        public float fps;
        public bool loop;
        public string[] frames = [];
        public string? blinkOf;      // "clip X = blink Y"
    }

    /// <summary>
    /// A clip set gathered from its clips blocks. Each case pairs a name prefix with an optional
    /// swap; a clip whose name starts with '~' is built once per case. file and line are those of
    /// the first clips line, where an unknown swap in the cases is reported.
    /// </summary>
    sealed class SetDef
    {
        public string name = "", file = "";
        public int line;
        public readonly List<(string prefix, string? swap)> cases = new();
        public readonly List<ClipDef> clips = new();
    }

    /// <summary>
    /// A character's grid as written; drop is the number of empty rows left above it in the font
    /// cell.
    /// </summary>
    sealed class GlyphDef
    {
        public string file = "";
        public int line;
        public char c;
        public int drop;
        public Row[] rows = [];
    }

    /// <summary>
    /// A trimmed line of a block with its line number in the file, counted from 1, so that Build
    /// can still point at it after parsing.
    /// </summary>
    readonly record struct Row(int line, string text);

    /// <summary>
    /// Holds everything gathered for one load: call Parse for each file, then Build once. A second
    /// Build would find the palette keys already taken and throw.
    /// </summary>
    sealed class Loader
    {
        readonly Dictionary<char, uint> palette = new();
        readonly Dictionary<string, Dictionary<char, char>> swaps = new(StringComparer.Ordinal);
        readonly Dictionary<string, Def> defs = new(StringComparer.Ordinal);
        readonly List<SetDef> sets = new();
        readonly List<GlyphDef> glyphs = new();
        /// <summary>
        /// Palette blocks and swap lines wait here unread until Build, because a swap may stand in
        /// a file that is parsed before the palette it refers to.
        /// </summary>
        readonly List<(string file, Row[] rows)> paletteBlocks = new();
        readonly List<(string file, int line, string name, string[] pairs)> swapLines = new();
        (string file, int line, int w, int h)? fontCell;

        static readonly string[] Keywords = ["palette", "swap", "sprite", "clips", "cases", "clip", "font", "glyph"];

        public void Parse(string file, string[] lines)
        {
            // The open clips block, which the cases and clip lines add to. It lasts until the next
            // clips line or the end of the file; a sprite or glyph in between does not close it,
            // and it does not carry over into the next file.
            SetDef? set = null;
            int i = 0;
            while (i < lines.Length)
            {
                int lineNo = i + 1;
                string s = lines[i].Trim();
                // Moved on before the switch, so that ReadBlock starts on the line below the
                // statement.
                i++;
                if (s.Length == 0 || s.StartsWith("//", StringComparison.Ordinal)) continue;
                string[] t = s.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                switch (t[0])
                {
                    case "palette":
                        paletteBlocks.Add((file, ReadBlock(lines, ref i)));
                        break;
                    case "swap":
                        if (t.Length < 3) throw new ArtFormatException(file, lineNo, "swap needs a name and pairs like p>y");
                        swapLines.Add((file, lineNo, t[1], t[2..]));
                        break;
                    case "sprite":
                        ParseSprite(file, lineNo, t, lines, ref i);
                        break;
                    case "clips":
                        if (t.Length != 2) throw new ArtFormatException(file, lineNo, "clips needs one set name");
                        // A clips line with a known name reopens that set, so a set can be spread
                        // over several blocks or files. Its cases then apply to '~' clips from all
                        // of its blocks.
                        set = sets.Find(x => x.name == t[1]);
                        if (set == null) sets.Add(set = new SetDef { name = t[1], file = file, line = lineNo });
                        break;
                    case "cases":
                        if (set == null) throw new ArtFormatException(file, lineNo, "cases outside a clips block");
                        foreach (string c in t[1..])
                        {
                            int eq = c.IndexOf('=');
                            // "Red=hot" becomes prefix "Red" with swap "hot"; plain "Blue" becomes
                            // prefix "Blue" with no recolouring. Whether the swap exists is
                            // checked only in BuildSet.
                            set.cases.Add(eq < 0 ? (c, null) : (c[..eq], c[(eq + 1)..]));
                        }
                        break;
                    case "clip":
                        if (set == null) throw new ArtFormatException(file, lineNo, "clip outside a clips block");
                        set.clips.Add(ParseClip(file, lineNo, t));
                        break;
                    case "font":
                        if (t.Length != 3 || !int.TryParse(t[1], out int cw) || !int.TryParse(t[2], out int ch) || cw <= 0 || ch <= 0)
                            throw new ArtFormatException(file, lineNo, "font needs a cell width and height");
                        // A later font line replaces an earlier one without an error, unlike
                        // sprites, swaps and glyphs, which must be unique.
                        fontCell = (file, lineNo, cw, ch);
                        break;
                    case "glyph":
                        glyphs.Add(ParseGlyph(file, lineNo, t, ReadBlock(lines, ref i)));
                        break;
                    default:
                        throw new ArtFormatException(file, lineNo, $"unknown statement '{t[0]}' (expected one of {string.Join(", ", Keywords)})");
                }
            }
        }

        /// <summary>The lines up to the next blank line, trimmed, comments skipped.</summary>
        static Row[] ReadBlock(string[] lines, ref int i)
        {
            // Only a blank line or the end of the file closes a block, so a statement written
            // directly under a grid would be read as one more row. A comment line is skipped and
            // does not close it.
            var rows = new List<Row>();
            while (i < lines.Length)
            {
                string s = lines[i].Trim();
                if (s.Length == 0) break;
                // After this step i equals the 1-based number of the line just read, which is what
                // Row stores.
                i++;
                if (!s.StartsWith("//", StringComparison.Ordinal)) rows.Add(new Row(i, s));
            }
            return rows.ToArray();
        }

        void ParseSprite(string file, int lineNo, string[] t, string[] lines, ref int i)
        {
            if (t.Length < 2) throw new ArtFormatException(file, lineNo, "sprite needs a name");
            var d = new Def { file = file, line = lineNo, name = t[1] };
            // The '=' must stand alone between spaces. "sprite a pivot 8 2 = mirror b" gives a
            // head of five words and the operation "mirror b"; without '=' the whole line is the
            // head and a grid must follow.
            int eq = Array.IndexOf(t, "=");
            string[] head = eq < 0 ? t : t[..eq];
            if (head.Length == 5 && head[2] == "pivot" && TryFloat(head[3], out float px) && TryFloat(head[4], out float py))
            { d.pivotX = px; d.pivotY = py; }
            else if (head.Length != 2)
                throw new ArtFormatException(file, lineNo, "expected 'sprite NAME [pivot X Y]' and then a grid or '= operation'");
            if (eq >= 0)
            {
                if (eq == t.Length - 1) throw new ArtFormatException(file, lineNo, "nothing after '='");
                d.op = t[(eq + 1)..];
            }
            else
            {
                // The grid must start on the very next line: a blank line there ends the block at
                // once and gives the error below.
                d.rows = ReadBlock(lines, ref i);
                if (d.rows.Length == 0) throw new ArtFormatException(file, lineNo, $"sprite {d.name} has no grid");
            }
            if (defs.TryGetValue(d.name, out var old))
                throw new ArtFormatException(file, lineNo, $"sprite {d.name} is already defined at {old.file}:{old.line}");
            defs[d.name] = d;
        }

        static ClipDef ParseClip(string file, int lineNo, string[] t)
        {
            // clip NAME FPS loop|once FRAMES...   or   clip NAME = blink OTHER
            if (t.Length == 5 && t[2] == "=" && t[3] == "blink")
                return new ClipDef { file = file, line = lineNo, name = t[1], blinkOf = t[4] };
            if (t.Length < 4 || !TryFloat(t[2], out float fps) || fps <= 0 || (t[3] != "loop" && t[3] != "once"))
                throw new ArtFormatException(file, lineNo, "expected 'clip NAME FPS loop|once FRAME...' or 'clip NAME = blink OTHER'");
            var frames = new List<string>();
            foreach (string f in t[4..])
            {
                // "walk*3" stands for three frames of "walk". Without a positive count after the
                // star, or with nothing before it, the whole word is kept as a sprite name.
                int star = f.LastIndexOf('*');
                if (star > 0 && int.TryParse(f[(star + 1)..], out int n) && n > 0)
                    for (int k = 0; k < n; k++) frames.Add(f[..star]);
                else frames.Add(f);
            }
            return new ClipDef { file = file, line = lineNo, name = t[1], fps = fps, loop = t[3] == "loop", frames = frames.ToArray() };
        }

        static GlyphDef ParseGlyph(string file, int lineNo, string[] t, Row[] rows)
        {
            if (t.Length != 2 && !(t.Length == 4 && t[2] == "drop"))
                throw new ArtFormatException(file, lineNo, "expected 'glyph CHAR [drop N]'");
            string n = t[1];
            char c;
            // Lines are split at whitespace, so a space cannot be written as itself. "U+0041" is
            // read as hexadecimal and gives 'A'.
            if (n == "space") c = ' ';
            else if (n.StartsWith("U+", StringComparison.Ordinal) && n.Length > 2 && int.TryParse(n[2..], NumberStyles.HexNumber, null, out int cp)) c = (char)cp;
            else if (n.Length == 1) c = n[0];
            else throw new ArtFormatException(file, lineNo, $"glyph '{n}' is not one character, 'space' or U+XXXX");
            int drop = 0;
            if (t.Length == 4 && (!int.TryParse(t[3], out drop) || drop < 0))
                throw new ArtFormatException(file, lineNo, "drop needs a whole number of rows");
            return new GlyphDef { file = file, line = lineNo, c = c, drop = drop, rows = rows };
        }

        /// <summary>
        /// The invariant culture keeps "0.5" meaning one half on systems that use a decimal comma.
        /// </summary>
        static bool TryFloat(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

        public ArtLibrary Build()
        {
            // The order matters. Swap pairs are checked against the palette, derived sprites need
            // both, and clip sets come after the sprites so that Derived can find a hand-drawn
            // sprite before making one up.
            BuildPalette();
            foreach (var (file, line, name, pairs) in swapLines)
            {
                if (swaps.ContainsKey(name)) throw new ArtFormatException(file, line, $"swap {name} is already defined");
                swaps[name] = ParsePairs(file, line, pairs);
            }
            var lib = new ArtLibrary();
            // Resolve returns the cached object, so the library and the clips that use a sprite
            // share one instance.
            foreach (var d in defs.Values) lib.sprites[d.name] = Resolve(d);
            foreach (var s in sets) lib.clipSets[s.name] = BuildSet(s, lib);
            if (glyphs.Count > 0) lib.font = BuildFont();
            return lib;
        }

        void BuildPalette()
        {
            // '.' is built in as the fully transparent pixel, so a palette entry may not redefine
            // it.
            palette['.'] = 0;
            if (paletteBlocks.Count == 0) throw new ArtFormatException("art", 0, "no palette block in any art file");
            foreach (var (file, rows) in paletteBlocks)
                foreach (var (at, text) in rows)
                {
                    // KEY #rrggbb [words about the colour]
                    string[] t = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                    if (t.Length < 2 || t[0].Length != 1 || !t[1].StartsWith('#') || t[1].Length != 7)
                        throw new ArtFormatException(file, at, "palette entries are 'KEY #rrggbb [name]'");
                    char key = t[0][0];
                    if (key == '.' || palette.ContainsKey(key)) throw new ArtFormatException(file, at, $"palette key '{key}' is used twice");
                    if (!uint.TryParse(t[1][1..], NumberStyles.HexNumber, null, out uint rgb))
                        throw new ArtFormatException(file, at, $"bad colour '{t[1]}'");
                    // Pixels keep red in the lowest byte and alpha in the highest, so red and blue
                    // change places: #112233 becomes 0xFF332211. Palette colours are fully opaque.
                    palette[key] = (rgb >> 16 & 0xFF) | (rgb & 0xFF00) | (rgb & 0xFF) << 16 | 0xFF000000u;
                }
        }

        Dictionary<char, char> ParsePairs(string file, int line, string[] pairs)
        {
            var map = new Dictionary<char, char>();
            foreach (string p in pairs)
            {
                if (p.Length != 3 || p[1] != '>') throw new ArtFormatException(file, line, $"'{p}' is not a swap pair like p>y");
                // Both sides must be palette keys; '.' counts as one. If a key is given twice on
                // the left, the last pair wins.
                foreach (char k in new[] { p[0], p[2] })
                    if (!palette.ContainsKey(k)) throw new ArtFormatException(file, line, $"unknown colour key '{k}' in '{p}'");
                map[p[0]] = p[2];
            }
            return map;
        }

        /// <summary>
        /// Looks a name up during Build, when all files are parsed; this is what lets a name be
        /// used above its definition. The file and line passed in are those of the user, for the
        /// error.
        /// </summary>
        Def Need(string name, string file, int line, string what)
        {
            if (defs.TryGetValue(name, out var d)) return d;
            throw new ArtFormatException(file, line, $"unknown {what} '{name}'");
        }

        /// <summary>
        /// Builds a sprite once, first building those it is made from through Derive. With "a =
        /// mirror b" and "b = flip a", the second visit to a finds building still set and throws
        /// instead of recursing without end.
        /// </summary>
        Sprite Resolve(Def d)
        {
            if (d.built != null) return d.built;
            if (d.building) throw new ArtFormatException(d.file, d.line, $"sprite {d.name} is made from itself");
            d.building = true;
            Sprite s = d.rows != null ? FromGrid(d) : Derive(d);
            // Applied last, so a pivot on the sprite line overrides one taken from a source
            // sprite.
            if (d.pivotX is float px && d.pivotY is float py) { s.pivotX = px; s.pivotY = py; }
            d.building = false;
            return d.built = s;
        }

        Sprite FromGrid(Def d)
        {
            Row[] rows = d.rows!;
            // The first row sets the width, and ParseSprite has made sure there is one. Pixels are
            // stored row by row from the top, so column 3 of row 2 in a sprite 8 wide is at 2 * 8
            // + 3 = 19, counting from 0.
            int w = rows[0].text.Length, h = rows.Length;
            var px = new uint[w * h];
            for (int y = 0; y < h; y++)
            {
                string row = rows[y].text;
                if (row.Length != w)
                    throw new ArtFormatException(d.file, rows[y].line, $"sprite {d.name}: row is {row.Length} wide, the first row is {w} (ragged grid)");
                for (int x = 0; x < w; x++)
                {
                    if (!palette.TryGetValue(row[x], out uint c))
                        throw new ArtFormatException(d.file, rows[y].line, $"sprite {d.name}: unknown colour key '{row[x]}' at column {x + 1}");
                    px[y * w + x] = c;
                }
            }
            return new Sprite(d.name, w, h, px);
        }

        /// <summary>
        /// Runs the operation after '='. op[0] is its name and its values start at index 1, which
        /// is the numbering Src and Int use.
        /// </summary>
        Sprite Derive(Def d)
        {
            string[] op = d.op!;
            string kind = op[0];
            Sprite Src(int i)
            {
                if (op.Length <= i) throw new ArtFormatException(d.file, d.line, $"{kind} needs a sprite name");
                return Resolve(Need(op[i], d.file, d.line, "sprite"));
            }
            int Int(int i)
            {
                if (op.Length <= i || !int.TryParse(op[i], out int v)) throw new ArtFormatException(d.file, d.line, $"{kind} needs whole numbers");
                return v;
            }
            void Args(params int[] counts)
            {
                // counts are the allowed numbers of values, not counting the operation's name.
                if (Array.IndexOf(counts, op.Length - 1) < 0) throw new ArtFormatException(d.file, d.line, $"wrong number of values for {kind}");
            }
            switch (kind)
            {
                case "mirror": Args(1); return Mirror(d.name, Src(1));
                case "flip": Args(1); return Flip(d.name, Src(1));
                case "turn": Args(1); return Turn(d.name, Src(1));
                case "ghost": Args(1); return Ghost(d.name, Src(1));
                case "shift": Args(3); return Shift(d.name, Src(1), Int(2), Int(3), false);
                case "roll": Args(3); return Shift(d.name, Src(1), Int(2), Int(3), true);
                case "over":
                    {
                        // over BASE TOP, or over BASE TOP DX DY [TOP DX DY ...]
                        if (op.Length != 3 && (op.Length < 5 || (op.Length - 2) % 3 != 0))
                            throw new ArtFormatException(d.file, d.line, "expected 'over BASE TOP' or 'over BASE TOP DX DY [TOP DX DY ...]'");
                        var s = Src(1);
                        if (op.Length == 3) return Over(d.name, s, Src(2), 0, 0);
                        // Tops are laid on in the order written, so later ones cover earlier ones.
                        // "over BASE A 1 0 B 0 2" has 8 words and puts A at 1,0 and then B at 0,2.
                        for (int i = 2; i < op.Length; i += 3) s = Over(d.name, s, Src(i), Int(i + 1), Int(i + 2));
                        return s;
                    }
                // A new array is all zeros, the transparent pixel, so this gives an empty canvas,
                // for instance as the base of an over.
                case "blank": Args(2); return new Sprite(d.name, Int(1), Int(2), new uint[Math.Max(0, Int(1) * Int(2))]);
                case "swap":
                    if (op.Length < 3) throw new ArtFormatException(d.file, d.line, "swap needs a sprite and a swap name or pairs");
                    // A single value is tried as a swap name first and otherwise read as a pair,
                    // so a misspelt name is reported as a bad pair.
                    var map = op.Length == 3 && swaps.TryGetValue(op[2], out var named) ? named : ParsePairs(d.file, d.line, op[2..]);
                    return Swap(d.name, Src(1), map);
                default:
                    throw new ArtFormatException(d.file, d.line, $"unknown operation '{kind}' (mirror, flip, turn, swap, shift, roll, over, ghost, blank)");
            }
        }

        Sprite Swap(string name, Sprite s, Dictionary<char, char> map)
        {
            // Sprites keep no palette keys, so pixels are matched by colour, and two keys of the
            // same colour change together. Each pixel is looked up once from the source, so "p>y
            // y>p" exchanges the two. The visible pixels of a ghost have lost full opacity and
            // match no palette colour, so a recolouring has to come before the ghost.
            var colour = new Dictionary<uint, uint>();
            foreach (var (from, to) in map) colour[palette[from]] = palette[to];
            var px = new uint[s.pixels.Length];
            for (int i = 0; i < px.Length; i++) px[i] = colour.TryGetValue(s.pixels[i], out uint c) ? c : s.pixels[i];
            return Keep(s, new Sprite(name, s.width, s.height, px));
        }

        /// <summary>
        /// Carries the source's pivot over to a result in which the picture has the same frame.
        /// </summary>
        static Sprite Keep(Sprite from, Sprite to) { to.pivotX = from.pivotX; to.pivotY = from.pivotY; return to; }

        static Sprite Mirror(string name, Sprite s)
        {
            var px = new uint[s.pixels.Length];
            for (int y = 0; y < s.height; y++)
                for (int x = 0; x < s.width; x++) px[y * s.width + x] = s.pixels[y * s.width + s.width - 1 - x];
            // The pivot is mirrored with the picture: at 5 in a sprite 16 wide it moves to 11.
            var m = new Sprite(name, s.width, s.height, px) { pivotX = s.width - s.pivotX, pivotY = s.pivotY };
            return m;
        }

        static Sprite Flip(string name, Sprite s)
        {
            var px = new uint[s.pixels.Length];
            for (int y = 0; y < s.height; y++) Array.Copy(s.pixels, (s.height - 1 - y) * s.width, px, y * s.width, s.width);
            return new Sprite(name, s.width, s.height, px) { pivotX = s.pivotX, pivotY = s.height - s.pivotY };
        }

        static Sprite Turn(string name, Sprite s)
        {
            // A quarter turn clockwise: the new width is the old height.
            int w = s.height, h = s.width;
            // With a source 3 wide and 2 high the result is 2 by 3, and its top right pixel (x 1,
            // y 0) reads source index (2 - 1 - 1) * 3 + 0 = 0, the old top left. The source's
            // pivot is not carried over; a pivot on the sprite line sets one.
            var px = new uint[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++) px[y * w + x] = s.pixels[(s.height - 1 - x) * s.width + y];
            return new Sprite(name, w, h, px);
        }

        static Sprite Ghost(string name, Sprite s)
        {
            // Replaces the alpha byte and keeps the colour, so 0xFF332211 becomes 0x60332211.
            // Transparent pixels stay 0; otherwise the empty area around the figure would show.
            var px = new uint[s.pixels.Length];
            for (int i = 0; i < px.Length; i++)
                px[i] = s.pixels[i] >> 24 == 0 ? 0 : (s.pixels[i] & 0xFFFFFF) | BlinkAlpha << 24;
            return Keep(s, new Sprite(name, s.width, s.height, px));
        }

        static Sprite Shift(string name, Sprite s, int dx, int dy, bool wrap)
        {
            var px = new uint[s.pixels.Length];
            for (int y = 0; y < s.height; y++)
                for (int x = 0; x < s.width; x++)
                {
                    // Reads backwards from the target, so a positive dx moves the picture right
                    // and a positive dy moves it down. Without wrap, uncovered pixels stay
                    // transparent and those pushed out are lost.
                    int sx = x - dx, sy = y - dy;
                    // In C# the remainder of a negative number is negative, hence the second step:
                    // for -1 in a width of 4, (-1 + 4) % 4 = 3.
                    if (wrap) { sx = ((sx % s.width) + s.width) % s.width; sy = ((sy % s.height) + s.height) % s.height; }
                    if (sx >= 0 && sy >= 0 && sx < s.width && sy < s.height) px[y * s.width + x] = s.pixels[sy * s.width + sx];
                }
            return Keep(s, new Sprite(name, s.width, s.height, px));
        }

        static Sprite Over(string name, Sprite a, Sprite b, int dx, int dy)
        {
            // Painted on a copy, because the base is a cached sprite that others may use.
            var px = (uint[])a.pixels.Clone();
            for (int y = 0; y < b.height; y++)
                for (int x = 0; x < b.width; x++)
                {
                    int tx = x + dx, ty = y + dy;
                    uint c = b.pixels[y * b.width + x];
                    // A top pixel that is not fully transparent replaces the one below without
                    // blending, even if it is half clear. Parts outside the base are cut off, so
                    // the result keeps the base's size and pivot.
                    if (c >> 24 != 0 && tx >= 0 && ty >= 0 && tx < a.width && ty < a.height) px[ty * a.width + tx] = c;
                }
            return Keep(a, new Sprite(name, a.width, a.height, px));
        }

        /// <summary>
        /// Builds the clips in the order written. With cases "Red=hot Blue", the clip "~Walk"
        /// becomes "RedWalk", recoloured by hot, and "BlueWalk" in its drawn colours.
        /// </summary>
        ClipSet BuildSet(SetDef s, ArtLibrary lib)
        {
            var set = new ClipSet(s.name);
            foreach (var c in s.clips)
            {
                bool perCase = c.name.StartsWith('~');
                if (perCase && s.cases.Count == 0) throw new ArtFormatException(c.file, c.line, $"clip {c.name} is per case but set {s.name} has no cases line");
                // An ordinary clip goes through the same loop once, with an empty prefix and no
                // swap.
                var cases = perCase ? s.cases : [("", null)];
                foreach (var (prefix, swap) in cases)
                {
                    string name = perCase ? prefix + c.name[1..] : c.name;
                    if (set.Has(name)) throw new ArtFormatException(c.file, c.line, $"clip {name} is already in set {s.name}");
                    Clip clip;
                    if (c.blinkOf != null)
                    {
                        string of = c.blinkOf.StartsWith('~') ? prefix + c.blinkOf[1..] : c.blinkOf;
                        // Only clips already added to this set can be found, so the source must
                        // come earlier. Its frames already carry the case's recolouring, which is
                        // why the swap is not applied again here.
                        var src = set.Get(of) ?? throw new ArtFormatException(c.file, c.line, $"unknown clip '{of}' (a blink needs its clip defined above it)");
                        // Each frame is followed by its ghost and the rate is doubled, so the clip
                        // lasts as long as before: 4 frames at 8 a second and 8 frames at 16 both
                        // take half a second.
                        var frames = new Sprite?[src.frames.Length * 2];
                        for (int i = 0; i < src.frames.Length; i++)
                        {
                            frames[2 * i] = src.frames[i];
                            frames[2 * i + 1] = src.frames[i] is Sprite f ? Derived(lib, f.name + "_I", f, Ghost) : null;
                        }
                        clip = new Clip(name, frames, src.fps * 2, src.loop);
                    }
                    else
                    {
                        var frames = new Sprite?[c.frames.Length];
                        for (int i = 0; i < frames.Length; i++)
                        {
                            var f = Resolve(Need(c.frames[i], c.file, c.line, "frame"));
                            if (swap != null)
                            {
                                if (!swaps.TryGetValue(swap, out var map)) throw new ArtFormatException(s.file, s.line, $"unknown swap '{swap}' in the cases of {s.name}");
                                f = Derived(lib, prefix + f.name, f, (n, sp) => Swap(n, sp, map));
                            }
                            frames[i] = f;
                        }
                        clip = new Clip(name, frames, c.fps, c.loop);
                    }
                    set.Add(clip);
                }
            }
            return set;
        }

        /// <summary>A made-up sprite, unless a sprite of that name was drawn by hand to replace it.</summary>
        Sprite Derived(ArtLibrary lib, string name, Sprite from, Func<string, Sprite, Sprite> make)
        {
            // The name alone decides, so a sprite made for one clip is reused by later ones, and a
            // prefix and frame name already used give back the first result even if the swap
            // differs.
            if (lib.sprites.TryGetValue(name, out var s)) return s;
            return lib.sprites[name] = make(name, from);
        }

        BitmapFont BuildFont()
        {
            var g0 = glyphs[0];
            // Checked after all files are parsed, so the font line may stand below the glyphs or
            // in another file.
            var (_, _, cw, ch) = fontCell ?? throw new ArtFormatException(g0.file, g0.line, "glyphs need a 'font W H' line first");
            var font = new BitmapFont(cw, ch);
            foreach (var g in glyphs)
            {
                if (font.glyphs.ContainsKey(g.c)) throw new ArtFormatException(g.file, g.line, $"glyph '{g.c}' is defined twice");
                if (g.rows.Length + g.drop > ch) throw new ArtFormatException(g.file, g.line, $"glyph '{g.c}' is taller than the {ch} px cell");
                // Starts fully transparent, so a glyph with no rows, such as a space, is an empty
                // cell of full size.
                var px = new uint[cw * ch];
                for (int y = 0; y < g.rows.Length; y++)
                {
                    string row = g.rows[y].text;
                    // Unlike sprite grids, rows may differ in length; a short one leaves the rest
                    // of the cell clear on the right.
                    if (row.Length > cw) throw new ArtFormatException(g.file, g.rows[y].line, $"glyph '{g.c}' is wider than the {cw} px cell");
                    for (int x = 0; x < row.Length; x++)
                    {
                        if (row[x] == '#') px[(y + g.drop) * cw + x] = FontInk;
                        else if (row[x] != '.') throw new ArtFormatException(g.file, g.rows[y].line, $"glyph '{g.c}': use '#' and '.', not '{row[x]}'");
                    }
                }
                font.glyphs[g.c] = new Sprite("glyph_" + ((int)g.c).ToString("x4"), cw, ch, px);
            }
            return font;
        }
    }
}
