using Zelmar.Content.Sound;

namespace Zelmar.Tests.Sound;

/// <summary>Scores rendered to loops: their length, their repeats, and the join back to the start.</summary>
public class MusicTests
{
    const string Kit = "kit k tri f=150>40 t=.15 env=.001/.14/0/.01\n";

    static Score Parse(string text) => Assert.Single(Music.Parse(Kit + text, "music.txt"));

    [Theory]
    [InlineData(120, 4, 8, 2, 4.0)]      // 2 bars of 4/4 at 120: 4 s
    [InlineData(100, 3, 8, 4, 7.2)]      // a waltz: 4 bars of 3/4 at 100
    [InlineData(140, 2, 16, 8, 6.857)]   // 8 bars of 2/4 in sixteenths
    [InlineData(90, 4, 16, 3, 8.0)]
    public void A_loop_lasts_exactly_its_bars(double tempo, int meter, int unit, int bars, double seconds)
    {
        int units = meter * unit / 4;
        var s = Parse($"piece pL tempo={tempo} meter={meter} unit={unit}\nvoice drum kit\n" +
                      $"drum *{bars} | k:{units} |\n");
        Assert.Equal(bars, s.bars);
        var pcm = Music.Render(s);
        Assert.Equal((int)Math.Round(s.Seconds * 22050), pcm.Length);
        Assert.InRange(pcm.Length / 22050.0, seconds - 0.001, seconds + 0.001);
    }

    [Fact]
    public void A_voice_shorter_than_the_piece_repeats_to_fill_it()
    {
        var s = Parse("piece pR tempo=120 meter=4 unit=8 bars=4\nvoice drum kit\nvoice lead tri\n" +
                      "drum | k:8 |\nlead | C4:8 | -:8 | -:8 | -:8 |\n");
        var pcm = Music.Render(s);
        int bar = pcm.Length / 4;
        for (int b = 0; b < 4; b++)
            Assert.True(Signal.Rms(pcm, b * bar, b * bar + 2205) > 0.05, $"no kick at the start of bar {b + 1}");
        Assert.True(Signal.Rms(pcm, 3 * bar + 6000, 4 * bar) < 0.01, "the lead should rest after its one note");
    }

    [Fact]
    public void A_note_held_into_the_loop_point_still_joins_the_start_smoothly()
    {
        // A loud square held right to the end with a long release: cut off as written, it would click.
        var s = Parse("piece pH tempo=120 meter=4 unit=8\nvoice lead sqr gate=1 env=.001/0/1/.5\n" +
                      "lead | C4:8 | ~:4 A4:4 |\n");
        var pcm = Music.Render(s);
        double rms = Signal.Rms(pcm);
        Assert.True(Math.Abs(pcm[^1] - pcm[0]) / 32768.0 < 0.02 * rms);
        Assert.True(Signal.Rms(pcm, pcm.Length - 44, pcm.Length) < 0.05 * rms);
        // The note itself is still sounding at full strength shortly before the end.
        Assert.True(Signal.Rms(pcm, pcm.Length - 2205, pcm.Length - 1102) > 0.5 * rms);
    }

    [Fact]
    public void Echoes_wrap_round_so_the_last_note_echoes_over_the_start()
    {
        const string body = "piece pE tempo=120 meter=4 unit=8\nvoice lead sqr ECHO\nlead | -:8 | -:6 C5:2 |\n";
        var dry = Music.Render(Parse(body.Replace("ECHO", "")));
        var wet = Music.Render(Parse(body.Replace("ECHO", "echo=3/.5")));
        // The note sits in the last quarter; three units (0.75 s) later is 0.25 s into the loop.
        int from = Synth.Samples(0.26), to = Synth.Samples(0.45);
        Assert.True(Signal.Rms(dry, from, to) < 1e-4);
        Assert.True(Signal.Rms(wet, from, to) > 0.02, "the echo of the last note should sound early in the loop");
    }

    [Fact]
    public void A_chord_is_as_loud_as_a_note_whether_stacked_or_rolled()
    {
        double Loudness(string voice, string notes) =>
            Signal.Rms(Music.Render(Parse($"piece pC tempo=120 meter=4 unit=8\nvoice lead {voice}\nlead | {notes}:8 |\n")));
        double one = Loudness("tri", "C4");
        Assert.InRange(Loudness("tri", "C4+E4+G4"), one * 0.6, one * 1.4);
        Assert.InRange(Loudness("tri arp=.03", "C4+E4+G4"), one * 0.8, one * 1.2);
    }

    [Fact]
    public void A_once_piece_does_not_loop_and_the_shipped_pieces_are_loops_of_8_to_32_bars()
    {
        var scores = Music.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "sound", "music.txt")), "music.txt");
        foreach (var s in scores)
        {
            var entry = SoundTable.Of(s.name);
            Assert.Equal(entry.kind == Kind.Loop, s.loop);
            if (s.loop) Assert.InRange(s.bars, 8, 32);
        }
    }
}
