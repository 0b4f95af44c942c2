/*
 * Reads pieces of music written as text and renders them to 16-bit samples. Parse goes line by
 * line, keeping the current piece: a piece line opens it, voice lines give it instruments, and bar
 * lines append events to a voice already declared. Finish then settles the piece's length in bars,
 * which Render needs for its buffer size. Times stay in note units until rendering, where
 * RenderVoice turns them into sample positions and Strike hands each note to Synth. Voices add
 * into one shared mix, those with echo by way of a scratch buffer.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Zelmar.Content.Sound;

/// <summary>A note, chord, drum hit or rest in a voice; times in the piece's note units.</summary>
public sealed class NoteEvent
{
    /// <summary>
    /// The start counts from the beginning of the voice's written part, not of the piece;
    /// RenderVoice adds the offset of each repeat. A tie lengthens dur after the event is made.
    /// </summary>
    public double start, dur;
    /// <summary>Note numbers (60 is C4); empty for a rest or a drum hit.</summary>
    public int[] pitches = [];
    /// <summary>Drum letters struck together; empty unless the voice plays the kit.</summary>
    public char[] hits = [];
    public bool IsRest => pitches.Length == 0 && hits.Length == 0;
}

/// <summary>One part of a piece: an instrument and what it plays. A part shorter than the piece repeats.</summary>
public sealed class Voice
{
    public readonly string name;
    public readonly bool kit;
    /// <summary>
    /// Line in the music file, kept so that Finish can point its errors at the voice.
    /// </summary>
    public readonly int line;
    /// <summary>The instrument: wave, envelope, vibrato and the rest; the pitch and length come from each note.</summary>
    public readonly Layer tone = new() { env = new Envelope(0.005, 0.05, 0.8, 0.04) };
    /// <summary>How much of each note's length it is held before it releases.</summary>
    public double gateFraction = 0.9;
    /// <summary>Seconds per step when a chord is rolled as an arpeggio; 0 stacks the notes.</summary>
    public double arpStep;
    /// <summary>
    /// Each of the two copies moves by this much, one down and one up, so 10 sets them 20 cents
    /// apart; 0 plays a single copy.
    /// </summary>
    public double detuneCents;
    /// <summary>
    /// Delay between echoes in note units, and the level of each echo against the one before. Both
    /// must be above 0 for the voice to echo.
    /// </summary>
    public double echoUnits, echoFeedback;
    public int echoTaps = 3;
    public readonly List<NoteEvent> events = new();
    /// <summary>Written length in note units.</summary>
    public double units;

    public Voice(string name, bool kit, int line) { this.name = name; this.kit = kit; this.line = line; }
}

/// <summary>A piece of music: tempo, bar shape, drum kit and voices.</summary>
public sealed class Score
{
    public readonly string name;
    public readonly int line;
    public double tempo = 120;
    /// <summary>Beats (quarter notes) to a bar.</summary>
    public int meter = 4;
    /// <summary>The note value of one unit of duration: 8 makes a duration of 1 an eighth note.</summary>
    public int unit = 8;
    /// <summary>
    /// Stays 0 when the piece line gives no bars; Finish then fills in the length of the longest
    /// voice. Seconds and SampleCount mean nothing before that.
    /// </summary>
    public int bars;
    public bool loop = true;
    /// <summary>
    /// The piece's own copy of the file's kit, so a kit line inside a piece changes the drums of
    /// that piece alone.
    /// </summary>
    public readonly Dictionary<char, Recipe> kit;
    public readonly List<Voice> voices = new();

    public Score(string name, int line, Dictionary<char, Recipe> kit) { this.name = name; this.line = line; this.kit = kit; }

    /// <summary>
    /// A quarter note lasts 60 / tempo seconds and a whole note four times that. At tempo 120 with
    /// unit 8, one unit is 0.5 * 4 / 8 = 0.25 seconds.
    /// </summary>
    public double UnitSeconds => 60.0 / tempo * 4.0 / unit;
    /// <summary>
    /// Meter 3 with unit 8 gives 6 units. It can be fractional: meter 3 with unit 2 gives 1.5.
    /// </summary>
    public double BarUnits => meter * unit / 4.0;
    public double BarSeconds => BarUnits * UnitSeconds;
    public double Seconds => bars * BarSeconds;
    /// <summary>The loop is exactly the written bars long, so it repeats in time.</summary>
    public int SampleCount => Synth.Samples(Seconds);
}

public static class Music
{
    // The loop point fades over a few milliseconds: every voice reaches silence on the last sample
    // and rises from it on the first, so the jump back to the start cannot click.
    const double FadeIn = 0.003, FadeOut = 0.02;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] Render(Score s)
    {
        int n = s.SampleCount;
        var mix = new float[n];
        float[]? scratch = null;
        uint seed = Synth.NoiseSeed;
        // Voices render one after another into the one mix: the pieces already spread over the cores,
        // and a buffer per voice would only give the collector large arrays to sweep.
        for (int v = 0; v < s.voices.Count; v++)
        {
            var voice = s.voices[v];
            // Voices get seeds spaced by their index, so two noise voices playing the same rhythm
            // do not start from the same seed.
            uint vs = seed + (uint)v * 104729u;
            if (voice.echoUnits > 0 && voice.echoFeedback > 0)
            {
                // One scratch buffer serves every echoing voice. It must be cleared between them,
                // since RenderVoice only adds and the previous voice would sound again.
                if (scratch == null) scratch = new float[n];
                else Array.Clear(scratch);
                RenderVoice(s, voice, scratch, vs);
                AddWithEcho(s, voice, scratch, mix);
            }
            else RenderVoice(s, voice, mix, vs);
        }

        // The limit to n keeps both fades inside the buffer when a piece is shorter than a fade.
        int fin = Math.Min(n, Synth.Samples(FadeIn)), fout = Math.Min(n, Synth.Samples(FadeOut));
        for (int i = 0; i < fin; i++) mix[i] *= (float)(i / (double)fin);
        // Counts back from the end: i = 0 is the last sample, with gain 0.5 - 0.5 = 0, and the
        // gain climbs along a cosine towards 1 further in.
        for (int i = 0; i < fout; i++)
            mix[n - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fout));
        return Synth.ToPcm(mix);
    }

    /// <summary>Rough work a piece takes, to start the biggest first.</summary>
    public static double Cost(Score s) => s.Seconds * s.voices.Sum(v => v.kit ? 0.3 : v.detuneCents > 0 ? 4 : 1.5);

    // Echoes wrap round the loop: the last bar's echo sounds over the first.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddWithEcho(Score s, Voice v, float[] dry, float[] mix)
    {
        int n = mix.Length;
        // At least one sample, so a very short delay still shifts the sound.
        int d = Math.Max(1, Synth.Samples(v.echoUnits * s.UnitSeconds));
        for (int i = 0; i < n; i++) mix[i] += dry[i];
        float g = 1;
        for (int tap = 1; tap <= v.echoTaps; tap++)
        {
            // The level shrinks with each tap: a feedback of 0.5 gives 0.5, 0.25, 0.125.
            g *= (float)v.echoFeedback;
            // The product is taken as long so that it cannot overflow. The remainder keeps the
            // shift below n, so a single correction of j is enough: with n = 1000, d = 300 and tap
            // 4 the shift is 200, and i = 50 reads sample 850.
            int shift = (int)((long)tap * d % n);
            for (int i = 0; i < n; i++)
            {
                int j = i - shift; if (j < 0) j += n;
                mix[i] += dry[j] * g;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RenderVoice(Score s, Voice v, float[] buf, uint seed)
    {
        int n = buf.Length;
        double unitSec = s.UnitSeconds;
        // A 2-bar voice in an 8-bar piece plays 4 times. Finish has checked that the division
        // comes out whole; rounding only removes the small error left by durations such as 1/3.
        int reps = (int)Math.Round(s.bars * s.BarUnits / v.units);
        var hits = new Dictionary<char, float[]>();
        // Each drum is mixed once here and its samples are reused for every hit.
        if (v.kit)
            foreach (var kv in s.kit) hits[kv.Key] = Synth.Mix(kv.Value);

        // Counts strikes across all repeats, so the same written note gets a new seed each time
        // round.
        uint k = 0;
        for (int rep = 0; rep < reps; rep++)
            foreach (var e in v.events)
            {
                if (e.IsRest) continue;
                // Worked out afresh from the repeat and the start time rather than by adding up
                // sample counts, so rounding errors do not build up and voices stay together.
                int at = Synth.Samples((rep * v.units + e.start) * unitSec);
                k++;
                if (v.kit)
                {
                    foreach (char h in e.hits)
                    {
                        var hit = hits[h];
                        float g = (float)v.tone.volume;
                        // A drum rings for its full length whatever the event's duration, but is
                        // cut at the end of the buffer; it does not wrap round as echoes do.
                        int len = Math.Min(hit.Length, n - at);
                        for (int i = 0; i < len; i++) buf[at + i] += hit[i] * g;
                    }
                    continue;
                }
                // Never under 10 ms, however short the note. One unit of 0.25 seconds at the
                // default fraction is held for 0.225.
                double gate = Math.Max(0.01, e.dur * unitSec * v.gateFraction);
                if (v.arpStep > 0 && e.pitches.Length > 1)
                {
                    // A clone, because Strike and the lines below write to the layer while v.tone
                    // has to stay as the pattern for later notes.
                    var l = v.tone.Clone();
                    // Semitone steps from the first written note, which need not be the lowest:
                    // C4+E4+G4 gives 0, 4, 7, and E4+C4 gives 0, -4.
                    l.arp = e.pitches.Select(p => p - e.pitches[0]).ToArray();
                    l.arpStep = v.arpStep;
                    l.arpLoop = true;
                    Strike(v, l, e.pitches[0], gate, buf, at, 1f, seed + k * 31u);
                }
                else
                {
                    // Stacked notes share the voice's level, so a chord is no louder than a note.
                    float g = (float)(1 / Math.Sqrt(e.pitches.Length));
                    // Strikes lie 31 seeds apart, so the notes of a chord of up to 31 do not share
                    // a seed with the next strike.
                    for (int p = 0; p < e.pitches.Length; p++)
                        Strike(v, v.tone.Clone(), e.pitches[p], gate, buf, at, g, seed + k * 31u + (uint)p);
                }
            }
    }

    /// <summary>
    /// Sets the gate and pitch on the layer it is given and adds the sound to buf, so callers pass
    /// a clone and never the voice's own tone.
    /// </summary>
    static void Strike(Voice v, Layer l, int midi, double gate, float[] buf, int at, float gain, uint seed)
    {
        l.gate = gate;
        double hz = Synth.NoteHz(midi);
        if (v.detuneCents > 0)
        {
            // Two copies a little apart in pitch beat slowly against each other: a wide, soft sound.
            double ratio = Math.Pow(2, v.detuneCents / 1200);
            // Cloned after the gate is set, so both copies are held equally long.
            var hi = l.Clone();
            l.freqs = [hz / ratio];
            hi.freqs = [hz * ratio];
            // The offset keeps the two copies from starting in step.
            hi.phase = l.phase + 0.37;
            Synth.Add(l, buf, at, gain * 0.6f, seed);
            Synth.Add(hi, buf, at, gain * 0.6f, seed ^ 0x5bd1e995u);
        }
        else
        {
            l.freqs = [hz];
            Synth.Add(l, buf, at, gain, seed);
        }
    }

    /// <summary>Note number of a name such as C4, F#3 or Bb5 (C4 is 60); -1 if it is not a note name.</summary>
    public static int NoteNumber(string s)
    {
        if (s.Length < 2) return -1;
        // The position in the string is the semitone above C, with spaces standing where the
        // sharps fall: C is 0, D is 2, E is 4, F is 5. A space would therefore be found too, hence
        // the test below. Lower-case letters are not.
        int step = "C D EF G A B".IndexOf(s[0]);
        if (step < 0 || s[0] == ' ') return -1;
        int i = 1;
        if (s[i] == '#') { step++; i++; }
        else if (s[i] == 'b') { step--; i++; }
        // Exactly one octave digit, 0 to 8, must remain. The length test comes first, so "C#" is
        // refused before anything past its end is read.
        if (i != s.Length - 1 || s[i] < '0' || s[i] > '8') return -1;
        // C4 gives (4 + 1) * 12 + 0 = 60. The octave belongs to the letter, so Cb4 is 59, the same
        // as B3. The lowest name, Cb0, gives 11, so no note is mistaken for the -1 of a failure.
        return (s[i] - '0' + 1) * 12 + step;
    }

    /// <summary>Every piece in a music file, in file order.</summary>
    public static List<Score> Parse(string text, string file)
    {
        var scores = new List<Score>();
        // Filled by kit lines above the first piece; once a piece is open, kit lines go to that
        // piece.
        var globalKit = new Dictionary<char, Recipe>();
        Score? cur = null;
        var lines = SoundLoader.SplitLines(text);
        for (int i = 0; i < lines.Length; i++)
        {
            string body = SoundLoader.StripComment(lines[i]).Trim();
            if (body.Length == 0) continue;
            var at = new Where(file, i + 1);
            var words = SoundLoader.Words(body);
            switch (words[0])
            {
                case "kit":
                {
                    if (words.Length < 3 || words[1].Length != 1 || words[1][0] < 'a' || words[1][0] > 'z')
                        at.Fail("a kit line is: kit LETTER recipe (a lower-case letter, then the sound)");
                    char letter = words[1][0];
                    // The search starts after the word "kit"; otherwise the letters k, i and t
                    // would be found inside it. What follows the letter is the recipe, unsplit.
                    string recipe = body[(body.IndexOf(words[1], 3, StringComparison.Ordinal) + 1)..];
                    (cur?.kit ?? globalKit)[letter] = SoundLoader.ParseRecipe("kit " + letter, recipe, at);
                    break;
                }
                case "piece":
                    // A piece has no closing line, so it is checked when the next one begins, or
                    // after the loop for the last.
                    if (cur != null) Finish(cur, file);
                    cur = ParseHeader(words, at, globalKit, scores);
                    scores.Add(cur);
                    break;
                case "voice":
                    if (cur == null) at.Fail("a voice line comes after a piece line");
                    ParseVoice(cur!, words, at);
                    break;
                // Any other first word is taken as the name of a voice, which is why ParseVoice
                // refuses kit, piece and voice as names. Several lines for one voice follow on
                // from each other.
                default:
                {
                    if (cur == null) at.Fail($"'{words[0]}' before any piece line (expected kit or piece)");
                    var v = cur!.voices.Find(x => x.name == words[0]);
                    if (v == null) at.Fail($"no voice '{words[0]}' in piece '{cur.name}' (voices: {string.Join(", ", cur.voices.Select(x => x.name))})");
                    ParseBars(cur, v!, body[words[0].Length..], at);
                    break;
                }
            }
        }
        if (cur != null) Finish(cur, file);
        return scores;
    }

    static Score ParseHeader(string[] words, Where at, Dictionary<char, Recipe> globalKit, List<Score> done)
    {
        if (words.Length < 2 || !SoundLoader.IsName(words[1])) at.Fail("a piece line is: piece NAME tempo=.. meter=.. unit=.. [bars=..] [once]");
        if (done.Any(s => s.name == words[1])) at.Fail($"piece '{words[1]}' is already defined on line {done.First(s => s.name == words[1]).line}");
        var s = new Score(words[1], at.line, new Dictionary<char, Recipe>(globalKit));
        for (int w = 2; w < words.Length; w++)
        {
            if (words[w] == "once") { s.loop = false; continue; }
            var (key, val) = SoundLoader.SplitSetting(words[w], at);
            switch (key)
            {
                case "tempo": s.tempo = SoundLoader.Num(val, at, "tempo", 30, 300); break;
                case "meter": s.meter = Whole(val, at, "meter", 1, 12); break;
                case "unit": s.unit = Whole(val, at, "unit", 1, 64); break;
                case "bars": s.bars = Whole(val, at, "bars", 1, 64); break;
                default: at.Fail($"unknown piece setting '{key}' (expected tempo, meter, unit, bars, once)"); break;
            }
        }
        return s;
    }

    static void ParseVoice(Score s, string[] words, Where at)
    {
        if (words.Length < 3) at.Fail("a voice line is: voice NAME WAVE settings (WAVE is sqr, tri, saw, noi, mtl or kit)");
        string name = words[1];
        if (!SoundLoader.IsName(name) || name is "kit" or "piece" or "voice") at.Fail($"'{name}' cannot name a voice");
        if (s.voices.Any(x => x.name == name)) at.Fail($"voice '{name}' is already in piece '{s.name}'");
        bool kit = words[2] == "kit";
        var v = new Voice(name, kit, at.line);
        if (!kit) v.tone.wave = SoundLoader.ParseWave(words[2], at, allowKit: true);
        for (int w = 3; w < words.Length; w++)
        {
            var (key, val) = SoundLoader.SplitSetting(words[w], at);
            // Level and echo are read before the kit test below, as drums and pitched voices both
            // take them.
            if (key == "v") { v.tone.volume = SoundLoader.Num(val, at, "v", 0, 4); continue; }
            if (key == "echo")
            {
                var p = SoundLoader.Parts(val, at, "echo", 2, 3, "units/feedback[/taps]");
                v.echoUnits = SoundLoader.Num(p[0], at, "echo delay", 0.05, 64);
                v.echoFeedback = SoundLoader.Num(p[1], at, "echo feedback", 0, 0.95);
                if (p.Length > 2) v.echoTaps = Whole(p[2], at, "echo taps", 1, 8);
                continue;
            }
            if (kit) at.Fail($"a kit voice takes only v and echo, not '{key}'");
            switch (key)
            {
                case "env": v.tone.env = SoundLoader.ParseEnv(val, at); break;
                case "gate": v.gateFraction = SoundLoader.Num(val, at, "gate", 0.05, 1); break;
                case "arp": v.arpStep = SoundLoader.Num(val, at, "arp", 0.005, 1); break;
                case "det": v.detuneCents = SoundLoader.Num(val, at, "det", 0, 100); break;
                default:
                    // These three keys are refused before ApplyShared can write them to the tone.
                    if (key == "f" || key == "t" || key == "at" || !SoundLoader.ApplyShared(v.tone, key, val, at))
                        at.Fail($"unknown voice setting '{key}' (expected v, env, gate, duty, vib, arp, det, trem, lp, echo)");
                    break;
            }
        }
        s.voices.Add(v);
    }

    static void ParseBars(Score s, Voice v, string text, Where at)
    {
        text = text.Trim();
        int repeat = 1;
        if (text.StartsWith('*'))
        {
            var first = SoundLoader.Words(text)[0];
            // "*4" before the bars writes them out four times, as if typed in full.
            repeat = Whole(first[1..], at, "repeat", 1, 64);
            text = text[first.Length..];
        }
        // Empty stretches are dropped, so the bar lines at either end are optional.
        var bars = text.Split('|').Select(b => b.Trim()).Where(b => b.Length > 0).ToList();
        if (bars.Count == 0) at.Fail($"no bars for '{v.name}': write them between '|'");
        for (int r = 0; r < repeat; r++)
            for (int b = 0; b < bars.Count; b++)
            {
                double used = 0;
                foreach (var token in SoundLoader.Words(bars[b]))
                    used += ParseToken(s, v, token, at);
                // Every bar must be exactly full, which keeps voices in step; the tolerance allows
                // for sums of fractions such as three times 1/3. A tie counts towards the bar its
                // '~' stands in.
                if (Math.Abs(used - s.BarUnits) > 1e-6)
                    at.Fail($"bar {b + 1} of '{v.name}' here holds {used.ToString(CultureInfo.InvariantCulture)} units; a bar of {s.name} holds {s.BarUnits.ToString(CultureInfo.InvariantCulture)}");
            }
    }

    static double ParseToken(Score s, Voice v, string token, Where at)
    {
        int colon = token.IndexOf(':');
        string sym = colon < 0 ? token : token[..colon];
        // "C4+E4:2" is a chord two units long; with no colon the duration is 1.
        double dur = colon < 0 ? 1 : Duration(token[(colon + 1)..], at);
        if (sym == "~")
        {
            if (v.events.Count == 0 || v.events[^1].IsRest) at.Fail($"'{token}' in '{v.name}': a tie '~' must follow a note");
            // Extends the last event instead of striking again: "C4:2 ~:3" is one note of 5 units.
            // It may reach back over a bar line or to an earlier line of the same voice.
            v.events[^1].dur += dur;
        }
        else
        {
            var e = new NoteEvent { start = v.units, dur = dur };
            // A rest is stored with both lists empty, which is what IsRest looks for.
            if (sym != "-")
            {
                var parts = sym.Split('+');
                if (v.kit)
                {
                    e.hits = new char[parts.Length];
                    for (int i = 0; i < parts.Length; i++)
                    {
                        // Checked against the kit as it stands now, so a drum's kit line has to
                        // come before the bars that use it. RenderVoice relies on this when it
                        // looks up each hit.
                        if (parts[i].Length != 1 || !s.kit.ContainsKey(parts[i][0]))
                            at.Fail($"'{parts[i]}' in '{v.name}' is not a drum of the kit ({string.Join(" ", s.kit.Keys.Order())})");
                        e.hits[i] = parts[i][0];
                    }
                }
                else
                {
                    e.pitches = new int[parts.Length];
                    for (int i = 0; i < parts.Length; i++)
                        if ((e.pitches[i] = NoteNumber(parts[i])) < 0)
                            at.Fail($"'{parts[i]}' in '{v.name}' is not a note (like C4, F#3, Bb5), a rest '-' or a tie '~'");
                }
            }
            v.events.Add(e);
        }
        // Ties and rests move the position on as well, so the next event starts in the right
        // place.
        v.units += dur;
        return dur;
    }

    static double Duration(string s, Where at)
    {
        // A fraction is divided out, so "1/3" is a third of a unit. The limits apply to each part,
        // not to the result.
        int slash = s.IndexOf('/');
        double d = slash < 0 ? SoundLoader.Num(s, at, "duration", 0.01, 256)
            : SoundLoader.Num(s[..slash], at, "duration", 0.01, 256) / SoundLoader.Num(s[(slash + 1)..], at, "duration", 1, 64);
        return d;
    }

    static int Whole(string s, Where at, string what, int min, int max)
    {
        // Digits only: signs, spaces and decimal points are refused.
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            at.Fail($"{what} '{s}' should be a whole number {min}..{max}");
        return v;
    }

    static void Finish(Score s, string file)
    {
        var at = new Where(file, s.line);
        if (s.voices.Count == 0) at.Fail($"piece '{s.name}' has no voices");
        int longest = 0;
        foreach (var v in s.voices)
        {
            // A voice with events holds at least one full bar, so the divisions by its length here
            // and in RenderVoice are never by zero.
            if (v.events.Count == 0) new Where(file, v.line).Fail($"voice '{v.name}' of '{s.name}' plays nothing");
            longest = Math.Max(longest, (int)Math.Round(v.units / s.BarUnits));
        }
        if (s.bars == 0) s.bars = longest;
        foreach (var v in s.voices)
        {
            int vb = (int)Math.Round(v.units / s.BarUnits);
            // In a piece of 8 bars a voice may have 1, 2, 4 or 8; 3 would break off in the middle
            // of a repeat.
            if (vb > s.bars || s.bars % vb != 0)
                new Where(file, v.line).Fail($"voice '{v.name}' of '{s.name}' is {vb} bars; the piece is {s.bars}, so it must repeat a whole number of times");
        }
    }
}
