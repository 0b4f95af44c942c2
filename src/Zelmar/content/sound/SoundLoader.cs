/*
 * Turns two text files, one of effects and one of music, into a library of finished clips. Load
 * parses both files and checks their names against each other before it renders anything, then
 * renders the jobs in parallel and files each clip under its name. An effect line passes through
 * ParseEffects, ParseRecipe and ParseLayer, which pass down a Where, so a bad value deep in a
 * setting stops the load with its file and line. The limits enforced here shape what Synth.Add
 * later receives.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Zelmar.Platform;

namespace Zelmar.Content.Sound;

/// <summary>A mistake in a sound data file, with the file and the line it is on.</summary>
public sealed class SoundDataException : FormatException
{
    public readonly string file;
    public readonly int line;

    public SoundDataException(string file, int line, string message) : base($"{file}, line {line}: {message}")
    {
        this.file = file; this.line = line;
    }
}

/// <summary>Makes every sound effect and piece of music from the text recipes in content/sound.</summary>
public static class SoundLoader
{
    public const string EffectsFile = "effects.txt", MusicFile = "music.txt";

    /// <summary>How long the last load took to make its sounds, in milliseconds (parsing included).</summary>
    public static double LastLoadMs { get; private set; }

    /// <summary>
    /// Looks beside the program itself, so the working directory does not matter.
    /// </summary>
    public static SoundLibrary LoadDefault() => Load(Path.Combine(AppContext.BaseDirectory, "content"));

    public static SoundLibrary Load(string contentRoot)
    {
        var watch = Stopwatch.StartNew();
        string fxPath = Path.Combine(contentRoot, "sound", EffectsFile);
        string musicPath = Path.Combine(contentRoot, "sound", MusicFile);
        var effects = ParseEffects(Read(fxPath), fxPath);
        var scores = Music.Parse(Read(musicPath), musicPath);

        // Clips are keyed by name, so a shared name would let one clip replace another.
        // ParseEffects has already refused repeated effects, so the result of the first loop's Add
        // can be ignored.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in effects) names.Add(e.name);
        foreach (var s in scores)
            if (!names.Add(s.name)) throw new SoundDataException(musicPath, s.line, $"'{s.name}' is already an effect in {EffectsFile}");

        // Music takes far longer than effects; start the biggest pieces first so the cores finish together.
        var jobs = new List<(string name, Func<short[]> make, double cost)>();
        // The cost only orders the jobs and has no effect on the samples.
        foreach (var s in scores) jobs.Add((s.name, () => Music.Render(s), Music.Cost(s)));
        foreach (var e in effects) jobs.Add((e.name, () => Synth.Render(e), e.Length));
        jobs.Sort((a, b) => b.cost.CompareTo(a.cost));
        // Each job writes its own slot, so the threads need no lock; the library is filled
        // afterwards on the calling thread.
        var made = new SoundClip[jobs.Count];
        // One job at a time to each core, in order, so no core queues a big piece behind another.
        var order = Partitioner.Create(Enumerable.Range(0, jobs.Count), EnumerablePartitionerOptions.NoBuffering);
        // Effect noise is seeded from the layer's index, so the order in which threads finish does
        // not change a sound. An exception from a render comes out wrapped in an
        // AggregateException.
        Parallel.ForEach(order, i => made[i] = new SoundClip(jobs[i].name, jobs[i].make(), Synth.Rate));

        var lib = new SoundLibrary();
        foreach (var c in made) lib.clips[c.name] = c;
        // Reached only when the whole load succeeds; after a failure the earlier figure stays.
        LastLoadMs = watch.Elapsed.TotalMilliseconds;
        return lib;
    }

    static string Read(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"sound data file missing: {path}", path);
        return File.ReadAllText(path);
    }

    /// <summary>Every effect in an effects file, in file order.</summary>
    public static List<Recipe> ParseEffects(string text, string file)
    {
        var list = new List<Recipe>();
        // Maps each name to its line for the duplicate message. Case counts, so 'Jump' and 'jump'
        // are two effects.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = SplitLines(text);
        for (int i = 0; i < lines.Length; i++)
        {
            string body = StripComment(lines[i]).Trim();
            if (body.Length == 0) continue;
            var at = new Where(file, i + 1);
            // The body is trimmed, so a space found here is never at index 0 and the name is not
            // empty.
            int sp = IndexOfSpace(body);
            if (sp < 0) at.Fail($"effect '{body}' has no recipe after its name");
            string name = body[..sp];
            if (!IsName(name)) at.Fail($"'{name}' is not a sound name (letters and digits, starting with a letter)");
            if (seen.TryGetValue(name, out int first)) at.Fail($"effect '{name}' is already defined on line {first}");
            seen[name] = i + 1;
            list.Add(ParseRecipe(name, body[sp..], at));
        }
        return list;
    }

    /// <summary>
    /// A final line break yields one empty last line, which ParseEffects skips. Blank lines are
    /// kept in the array so that index + 1 stays the line number.
    /// </summary>
    internal static string[] SplitLines(string text) => text.Replace("\r\n", "\n").Split('\n');

    /// <summary>Drops a comment: '#' starting a word, so that sharps such as C#4 stay.</summary>
    internal static string StripComment(string line)
    {
        // In 'f=C#4 # high' the first '#' follows a letter and stays, while the second follows a
        // space and cuts the rest. A comment written tight against a value, as in 't=0.1#x', is
        // therefore read as part of it.
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    static int IndexOfSpace(string s)
    {
        for (int i = 0; i < s.Length; i++) if (char.IsWhiteSpace(s[i])) return i;
        return -1;
    }

    internal static bool IsName(string s) => s.Length > 0 && char.IsAsciiLetter(s[0]) && s.All(char.IsAsciiLetterOrDigit);

    /// <summary>
    /// A null separator splits on any white space. Blank text gives an empty array, which is how
    /// ParseRecipe detects an empty layer.
    /// </summary>
    internal static string[] Words(string s) => s.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Layers separated by '|', each a wave name and key=value settings.</summary>
    internal static Recipe ParseRecipe(string name, string text, Where at)
    {
        var r = new Recipe(name);
        foreach (string part in text.Split('|'))
        {
            var words = Words(part);
            if (words.Length == 0) at.Fail($"'{name}' has an empty layer (two '|' in a row, or one at an end)");
            r.layers.Add(ParseLayer(words, at));
        }
        // Checked on the whole recipe because 'at' can push a valid layer past the limit: t=4.5
        // with at=1 ends at 5.5 s and fails.
        if (r.Length > 5) at.Fail($"'{name}' lasts {r.Length:0.##} s; a sound lasts at most 5 s");
        return r;
    }

    static Layer ParseLayer(string[] words, Where at)
    {
        var l = new Layer { wave = ParseWave(words[0], at, allowKit: false) };
        // Settings may come in any order, so the gate is worked out only after the loop. Null
        // means that no length was given. A repeated setting overrides the earlier one.
        double? total = null;
        bool envSet = false;
        for (int w = 1; w < words.Length; w++)
        {
            var (key, val) = SplitSetting(words[w], at);
            switch (key)
            {
                case "f": l.freqs = ParsePitches(val, at); break;
                case "t": total = Num(val, at, "t", 0.001, 5); break;
                case "at": l.start = Num(val, at, "at", 0, 5); break;
                case "env": l.env = ParseEnv(val, at); envSet = true; break;
                case "v": l.volume = Num(val, at, "v", 0, 4); break;
                default:
                    // False means only that the key is unknown; a bad value throws inside
                    // ApplyShared.
                    if (!ApplyShared(l, key, val, at)) at.Fail($"unknown setting '{key}' (expected f, t, at, env, v, duty, vib, arp, trem, lp)");
                    break;
            }
        }
        if (total == null) at.Fail($"layer '{words[0]}' needs a length, t=seconds");
        double t = total!.Value;
        // The default release shrinks for short layers: t=0.1 keeps 0.02, but t=0.04 gets 0.01.
        if (!envSet) l.env = l.env with { release = Math.Min(0.02, t / 4) };
        if (l.env.release > t) at.Fail($"release {l.env.release} s is longer than the layer (t={t})");
        // The written length includes the release, so t=0.1 with release 0.02 holds for 0.08 s.
        // The check above keeps the gate from going negative; a release equal to t gives a gate of
        // 0.
        l.gate = t - l.env.release;
        return l;
    }

    /// <summary>Settings that effect layers and music voices share.</summary>
    internal static bool ApplyShared(Layer l, string key, string val, Where at)
    {
        switch (key)
        {
            case "duty":
            {
                var p = val.Split('>');
                if (p.Length > 2) at.Fail($"duty '{val}': one value, or two as from>to");
                l.dutyFrom = Num(p[0], at, "duty", 0.05, 0.95);
                // A single value must set both ends, or the width would slide towards the layer's
                // default.
                l.dutyTo = p.Length == 2 ? Num(p[1], at, "duty", 0.05, 0.95) : l.dutyFrom;
                return true;
            }
            case "vib":
            {
                var p = Parts(val, at, "vib", 2, 3, "rate/depth[/delay]");
                // Rate is in cycles per second and depth in semitones: vib=6/0.5/0.2 swings half a
                // semitone each way, six times a second, starting after 0.2 s.
                l.vibRate = Num(p[0], at, "vib rate", 0, 60);
                l.vibDepth = Num(p[1], at, "vib depth", 0, 24);
                l.vibDelay = p.Length > 2 ? Num(p[2], at, "vib delay", 0, 5) : 0;
                return true;
            }
            case "arp":
            {
                var p = Parts(val, at, "arp", 2, 3, "steps/seconds[/loop]");
                var steps = p[0].Split(',');
                // A new array is needed, not a write into the old one, because Layer.Clone copies
                // freqs but leaves arp shared between copies.
                l.arp = new int[steps.Length];
                for (int i = 0; i < steps.Length; i++)
                    if (!int.TryParse(steps[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out l.arp[i]) || Math.Abs(l.arp[i]) > 48)
                        at.Fail($"arp step '{steps[i]}' is not a whole number of semitones (-48..48)");
                l.arpStep = Num(p[1], at, "arp step", 0.005, 2);
                if (p.Length > 2 && p[2] != "loop") at.Fail($"arp ends with '{p[2]}'; only 'loop' may follow the step time");
                // With arp=0,4,7/0.05/loop the steps start again at 0.15 s; without 'loop' the 7
                // holds to the end.
                l.arpLoop = p.Length > 2;
                return true;
            }
            case "trem":
            {
                var p = Parts(val, at, "trem", 2, 2, "rate/depth");
                l.tremRate = Num(p[0], at, "trem rate", 0, 60);
                // Depth is how far the level dips: 1 reaches silence, 0.5 falls to half.
                l.tremDepth = Num(p[1], at, "trem depth", 0, 1);
                return true;
            }
            case "lp":
            {
                var p = val.Split('>');
                if (p.Length > 2) at.Fail($"lp '{val}': one cut-off, or two as from>to");
                l.lpFrom = Num(p[0], at, "lp", 20, 20000);
                // Unlike duty, a single value leaves the second at 0, which Synth.Add reads as no
                // slide. Written cut-offs start at 20, so 0 cannot be mistaken for one.
                l.lpTo = p.Length == 2 ? Num(p[1], at, "lp", 20, 20000) : 0;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// allowKit changes only the error text. The word 'kit' is not matched here, so a caller that
    /// accepts it must handle it before calling.
    /// </summary>
    internal static Wave ParseWave(string word, Where at, bool allowKit)
    {
        switch (word)
        {
            case "sqr": return Wave.Square;
            case "tri": return Wave.Triangle;
            case "saw": return Wave.Saw;
            case "noi": return Wave.Noise;
            case "mtl": return Wave.Metal;
        }
        at.Fail($"unknown wave '{word}' (expected sqr, tri, saw, noi, mtl{(allowKit ? ", kit" : "")})");
        return default;
    }

    internal static (string key, string val) SplitSetting(string word, Where at)
    {
        int eq = word.IndexOf('=');
        // Catches a missing '=' (-1), an empty key (0) and an empty value. Only the first '='
        // splits, so later ones stay in the value.
        if (eq <= 0 || eq == word.Length - 1) at.Fail($"'{word}' should be a setting, key=value");
        return (word[..eq], word[(eq + 1)..]);
    }

    internal static string[] Parts(string val, Where at, string key, int min, int max, string shape)
    {
        // Empty pieces are counted: '6/' passes as two parts and is then refused by Num.
        var p = val.Split('/');
        if (p.Length < min || p.Length > max) at.Fail($"{key}={val} should be {shape}");
        return p;
    }

    internal static Envelope ParseEnv(string val, Where at)
    {
        // Each time is checked alone; ParseLayer compares the release with the layer's length.
        var p = Parts(val, at, "env", 4, 4, "attack/decay/sustain/release");
        return new Envelope(Num(p[0], at, "attack", 0, 5), Num(p[1], at, "decay", 0, 5),
            Num(p[2], at, "sustain", 0, 1), Num(p[3], at, "release", 0, 5));
    }

    static double[] ParsePitches(string val, Where at)
    {
        var p = val.Split('>');
        var f = new double[p.Length];
        for (int i = 0; i < p.Length; i++)
        {
            int midi = Music.NoteNumber(p[i]);
            // A negative note number means the text is not a note, so it is read as Hz. Synth.Add
            // caps pitched waves at 0.45 of the sample rate, so the top of this range matters only
            // to noise and metal.
            f[i] = midi >= 0 ? Synth.NoteHz(midi) : Num(p[i], at, "f", 1, 22050);
        }
        return f;
    }

    internal static double Num(string s, Where at, string what, double min, double max)
    {
        // The invariant culture makes '0.5' read alike on every machine. Exponents are accepted,
        // thousands separators are not.
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
            at.Fail($"{what} '{s}' is not a number");
        // Both ends of the range are allowed.
        if (v < min || v > max) at.Fail($"{what} {s} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }
}

/// <summary>A file and line, to point errors at.</summary>
public readonly record struct Where(string file, int line)
{
    /// <summary>
    /// Callers index and slice straight after a failed check, so this must always throw. The
    /// attribute informs null analysis only, which is why ParseWave still needs a return after it.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    public void Fail(string message) => throw new SoundDataException(file, line, message);
}
