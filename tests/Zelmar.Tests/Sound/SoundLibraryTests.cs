/*
 * Checks the game's sounds by measuring their samples, against the rows of SoundTable. The
 * theories run once per table row picked by name, kind or shape, and read the clip through
 * Library, which loads the sounds once on first use and shares them with later tests. Signal
 * supplies the measurements, such as peak, RMS and brightness, and the tests only set limits on
 * them. One test compares clips pair by pair, and another proves on made-up copies that the limit
 * it uses does catch a duplicate.
 */
using Xunit.Abstractions;
using Zelmar.Content.Sound;

namespace Zelmar.Tests.Sound;

/// <summary>The game's own sounds, as made from the shipped recipes.</summary>
public class SoundLibraryTests
{
    /// <summary>Fingerprints closer than this are one sound twice.</summary>
    const double Alike = 0.02;

    readonly ITestOutputHelper output;
    public SoundLibraryTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void The_library_holds_exactly_the_sounds_the_game_plays()
    {
        // The counts are fixed here as well as in the table, so adding a sound means changing
        // both: 56 effects and 12 pieces of music make 68.
        Assert.Equal(68, SoundTable.All.Length);
        Assert.Equal(56, SoundTable.All.Count(e => e.kind == Kind.Effect));
        // Both lists are sorted ordinally because the order of dictionary keys means nothing. A
        // missing, extra or doubled name then shows up as a difference.
        var made = Library.Sounds.clips.Keys.Order(StringComparer.Ordinal).ToArray();
        var wanted = SoundTable.All.Select(e => e.name).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(wanted, made);
        Assert.All(Library.Sounds.clips, kv => Assert.Equal(kv.Key, kv.Value.name));
    }

    [Theory]
    [MemberData(nameof(SoundTable.Names), MemberType = typeof(SoundTable))]
    public void Every_clip_is_audible_unclipped_and_of_its_length(string name)
    {
        var entry = SoundTable.Of(name);
        var clip = Library.Sounds.Get(name)!;
        var s = clip.samples;
        Assert.Equal(22050, clip.rate);
        Assert.InRange(clip.Length, entry.minSeconds, entry.maxSeconds);
        Assert.True(Signal.Peak(s) > 0.25, $"{name} peaks at only {Signal.Peak(s):0.###} of full scale");
        Assert.True(Signal.Rms(s) > 0.03, $"{name} has an RMS of only {Signal.Rms(s):0.####}");
        Assert.True(Signal.ClippedShare(s) < 0.001, $"{name} sits at full scale for {Signal.ClippedShare(s):P2} of its samples");
    }

    [Theory]
    [MemberData(nameof(SoundTable.Names), MemberType = typeof(SoundTable))]
    public void Every_clip_starts_and_ends_at_silence_so_neither_edge_clicks(string name)
    {
        var s = Library.Samples(name);
        double peak = Signal.Peak(s);
        // The limit follows the clip's own peak: at a peak of 0.5 a first sample of up to 163
        // passes. The cast to int matters because Math.Abs on a short throws for -32768.
        Assert.True(Math.Abs((int)s[0]) / 32768.0 < 0.01 * peak, $"{name} starts at {s[0]}");
        Assert.True(Math.Abs((int)s[^1]) / 32768.0 < 0.01 * peak, $"{name} ends at {s[^1]}");
    }

    [Theory]
    [MemberData(nameof(SoundTable.Loops), MemberType = typeof(SoundTable))]
    public void Music_loops_back_to_its_start_without_a_jump(string name)
    {
        var s = Library.Samples(name);
        // Compare the wrap with the music itself: the jump from the last sample to the first must be tiny
        // next to the signal, and the last few milliseconds must already be nearly silent.
        double jump = Math.Abs(s[^1] - s[0]) / 32768.0;
        double rms = Signal.Rms(s);
        Assert.True(jump < 0.02 * rms, $"{name} jumps {jump:0.####} at the loop, RMS {rms:0.####}");
        // 44 samples at 22050 per second are about 2 ms. A small jump alone would not do, since a
        // loud ending can happen to stop near the first sample's value.
        Assert.True(Signal.Rms(s, s.Length - 44, s.Length) < 0.05 * rms, $"{name} is still loud on its last samples");
    }

    [Fact]
    public void No_two_clips_sound_alike()
    {
        var clips = SoundTable.All.Select(e => (e.name, s: Library.Samples(e.name))).ToArray();
        // The slice count is chosen per pair, so one clip may need several fingerprints. Keying
        // the cache by clip and slice count keeps prints of different sizes apart and saves making
        // the same one again.
        var prints = new Dictionary<(int clip, int slices), double[]>();
        double[] Print(int clip, int slices)
        {
            if (!prints.TryGetValue((clip, slices), out var p)) prints[(clip, slices)] = p = Signal.Fingerprint(clips[clip].s, slices);
            return p;
        }
        var alike = new List<string>();
        var near = new List<(double d, string pair)>();
        for (int a = 0; a < clips.Length; a++)
            for (int b = a + 1; b < clips.Length; b++)
            {
                double lenRatio = Math.Min(clips[a].s.Length, clips[b].s.Length) / (double)Math.Max(clips[a].s.Length, clips[b].s.Length);
                // Clips whose lengths differ by more than a tenth are not compared: 8900 samples
                // against 10000 give 0.89 and are skipped, 9000 give 0.9 and are measured.
                if (lenRatio < 0.9) continue;
                int n = Signal.SlicesFor(clips[a].s.Length, clips[b].s.Length);
                double d = Signal.Distance(Print(a, n), Print(b, n));
                near.Add((d, $"{clips[a].name} ~ {clips[b].name}"));
                if (d < Alike) alike.Add($"{clips[a].name} ~ {clips[b].name} ({d:0.####})");
            }
        // Shown on a pass too, so a maintainer can see how near the closest pairs come to the
        // limit.
        foreach (var (d, pair) in near.OrderBy(x => x.d).Take(5)) output.WriteLine($"close: {pair} {d:0.####}");
        Assert.True(alike.Count == 0, "clips that sound the same: " + string.Join(", ", alike));
    }

    [Fact]
    public void The_likeness_measure_sees_through_a_copy_under_another_name()
    {
        // A copied recipe, even turned down, or a copied score must count as alike.
        string dir = Path.Combine(AppContext.BaseDirectory, "content", "sound");
        var burn = SoundLoader.ParseEffects(File.ReadAllText(Path.Combine(dir, "effects.txt")), "effects.txt").Single(r => r.name == "eBurn");
        var copy = new Recipe("eCopy");
        foreach (var l in burn.layers)
        {
            var quieter = l.Clone();
            quieter.volume *= 0.5;
            copy.layers.Add(quieter);
        }
        double fx = Signal.Distance(Synth.Render(copy), Library.Samples("eBurn"));

        // The trailing space keeps a longer name that begins with bForest from being renamed. If
        // nothing matched, Single below would throw, so the test cannot pass by comparing nothing.
        string music = File.ReadAllText(Path.Combine(dir, "music.txt")).Replace("piece bForest ", "piece bCopy ");
        var score = Music.Parse(music, "music.txt").Single(s => s.name == "bCopy");
        double tune = Signal.Distance(Music.Render(score), Library.Samples("bForest"));
        output.WriteLine($"copy distances: effect {fx:0.####}, music {tune:0.####}");
        // Ties the limit to real copies: were Alike set too low to catch these two, the pairwise
        // test could pass with duplicates in the library.
        Assert.True(fx < Alike, $"a copy of eBurn is {fx:0.####} away");
        Assert.True(tune < Alike, $"a copy of bForest is {tune:0.####} away");
    }

    [Theory]
    [MemberData(nameof(SoundTable.Shaped), Shape.Rise, MemberType = typeof(SoundTable))]
    public void Casts_and_pickups_rise(string name)
    {
        double c = Signal.Contour(Library.Samples(name));
        Assert.True(c > 1.15, $"{name} should rise; its brightness goes x{c:0.##} from start to end");
    }

    [Theory]
    [MemberData(nameof(SoundTable.Shaped), Shape.Fall, MemberType = typeof(SoundTable))]
    public void Hurts_refusals_and_deaths_fall(string name)
    {
        double c = Signal.Contour(Library.Samples(name));
        // The mirror of the limit for rising sounds: end brightness must be below about 0.87 of
        // the start, so a clip between 0.87 and 1.15 counts as neither.
        Assert.True(c < 1 / 1.15, $"{name} should fall; its brightness goes x{c:0.##} from start to end");
    }

    [Theory]
    [MemberData(nameof(SoundTable.Shaped), Shape.Crack, MemberType = typeof(SoundTable))]
    public void Hits_strike_at_once_and_die_away(string name)
    {
        var s = Library.Samples(name);
        var (rms, _) = Signal.Frames(s);
        int loudest = Array.IndexOf(rms, rms.Max());
        // Turns the index of the first loudest frame into the time at which that frame begins, so
        // a clip loudest in frame 0 gives 0 ms.
        double msToPeak = loudest * Signal.Window * 1000.0 / 22050;
        Assert.True(msToPeak < 30, $"{name} takes {msToPeak:0} ms to reach its loudest");
        // Whole-number division: with fewer than four frames q is 0 and Average throws on the
        // empty sequence.
        int q = rms.Length / 4;
        Assert.True(rms.TakeLast(q).Average() < 0.5 * rms.Take(q).Average(), $"{name} does not die away");
    }
}
