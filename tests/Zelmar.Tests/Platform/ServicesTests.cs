/*
 * Exercises the services a game offers its behaviours through g.audio, g.Input, g.Clock and
 * g.Random, plus Clock and GameRandom used alone. Sound requests are read back as text by Describe
 * from g.audio.frame, which holds those that go out with the latest frame. Input is set from
 * outside before a frame and read by a Probe's step within it. Random tests compare whole runs of
 * numbers taken with Draws, which moves its generator forward.
 */
using Zelmar.Platform;

namespace Zelmar.Tests.Platform;

/// <summary>Sound requests, input edges, the clock and the random source.</summary>
public class ServicesTests
{
    static readonly SoundClip Theme = new("Theme", new short[22050]);   // one second
    static readonly SoundClip Boom = new("Boom", new short[200]);

    static string Describe(AudioRequest r) => $"{r.kind} {r.clip?.name ?? "-"} {r.volume:0.##}{(r.loop ? " loop" : "")} {r.source.gameObject.name}";

    [Fact]
    public void Sound_requests_carry_clip_volume_and_loop_and_are_kept_a_frame()
    {
        var g = Make.Game(recordAudio: true);
        var music = g.CreateEmpty("Music").AddComponent(new AudioSource { clip = Theme, volume = 0.6f, loop = true });
        g.Probed(new Journal(), "Player", p => p.onStep = q =>
        {
            if (q.Game.Clock.frame != 1) return;
            music.Play();
            music.PlayOneShot(Boom, 0.5f);
            // Asking for no clip must be ignored: four calls are made and three requests come out.
            music.PlayOneShot(null);
            music.Stop();
        });
        g.Frame();
        // The one-shot carries its own 0.5, not 0.6 * 0.5 = 0.3, and no loop mark although its
        // source loops. The requests keep the order of the calls.
        Assert.Equal(new[] { "Play Theme 0.6 loop Music", "PlayOnce Boom 0.5 Music", "Stop Theme 0.6 loop Music" }, g.audio.frame.Select(Describe));

        g.Frame();
        Assert.Empty(g.audio.frame);
        // The history outlives the per-frame list, and exists only if the game was made with
        // recordAudio.
        Assert.Equal(3, g.audio.history!.Count);
        Assert.Null(Make.Game(recordAudio: false).audio.history);
    }

    [Fact]
    public void A_looping_source_sounds_until_stopped_and_a_once_source_for_its_length()
    {
        var g = Make.Game();
        var loop = g.CreateEmpty("L").AddComponent(new AudioSource { clip = Theme, loop = true });
        var once = g.CreateEmpty("O").AddComponent(new AudioSource { clip = Theme });
        loop.Play();
        once.Play();
        g.Frames(30);
        Assert.True(loop.isPlaying && once.isPlaying);
        // Makes 61 frames of 1/60 second in all, just past the one-second clip, where 30 frames
        // were only half of it.
        g.Frames(31);
        Assert.True(loop.isPlaying);
        Assert.False(once.isPlaying);
        loop.Stop();
        Assert.False(loop.isPlaying);
    }

    /// <summary>
    /// Plays while its object is still being created, before any frame has run. It needs an
    /// AudioSource on the same object, which the definition below lists ahead of it.
    /// </summary>
    sealed class Jukebox : Behaviour
    {
        protected internal override void Created() => gameObject.GetComponent<AudioSource>()!.Play();
    }

    [Fact]
    public void Sounds_asked_for_while_the_first_scene_loads_reach_the_host_after_the_first_frame()
    {
        var g = Make.Game();
        g.content.scenes["Title"] = new List<ObjectDef>
        {
            new ObjectDef("Music").With(() => new AudioSource { clip = Theme, loop = true }).With(() => new Jukebox()),
        };
        g.LoadScene("Title");
        g.Frame();
        // The request from loading must not be wiped when the first frame begins, or the title
        // music would never reach the host.
        Assert.Equal(new[] { "Play Theme 1 loop Music" }, g.audio.frame.Select(Describe));
        g.Frame();
        Assert.Empty(g.audio.frame);

        // Asked between frames: goes out with the next one.
        g.Find("Music")!.GetComponent<AudioSource>()!.PlayOneShot(Boom);
        g.Frame();
        Assert.Equal(new[] { "PlayOnce Boom 1 Music" }, g.audio.frame.Select(Describe));
    }

    // Each frame the touch, Escape and E are set, then a step reads them back: H held, P went down this frame.
    [Fact]
    public void Touch_and_keys_report_held_and_the_frame_they_went_down()
    {
        var g = Make.Game();
        var seen = new List<string>();
        g.Probed(new Journal(), "Reader", p => p.onStep = q =>
        {
            var i = q.Game.Input;
            seen.Add($"{(i.touchHeld ? "H" : "-")}{(i.touchPressed ? "P" : "-")} " +
                     $"{(i.KeyHeld(Key.Escape) ? "H" : "-")}{(i.KeyPressed(Key.Escape) ? "P" : "-")} " +
                     $"{(i.KeyHeld(Key.E) ? "H" : "-")}{(i.KeyPressed(Key.E) ? "P" : "-")}");
        });
        var script = new (bool touch, bool esc, bool e)[]
        {
            (false, false, false), (true, false, false), (true, true, false), (true, true, true),
            (false, false, true), (true, false, false), (false, true, true),
        };
        foreach (var (touch, esc, e) in script)
        {
            // Set before the frame, since a press is the difference from the frame before. In the
            // third round the touch is unchanged and reads "H-", while Escape has just gone down
            // and reads "HP".
            g.Input.SetTouch(touch, 12, 34);
            g.Input.SetKey(Key.Escape, esc);
            g.Input.SetKey(Key.E, e);
            g.Frame();
        }
        Assert.Equal(new[] { "-- -- --", "HP -- --", "H- HP --", "H- H- HP", "-- -- H-", "HP -- --", "-- HP HP" }, seen);
        Assert.Equal((12f, 34f), (g.Input.touchX, g.Input.touchY));
    }

    [Fact]
    public void The_clock_counts_from_the_making_of_the_game_through_scene_loads()
    {
        var g = Make.Game();
        g.content.scenes["A"] = new List<ObjectDef> { new("InA") };
        g.content.scenes["B"] = new List<ObjectDef> { new("InB") };
        Assert.Equal(0f, g.Clock.now);
        g.LoadScene("A");
        g.Frames(30);
        // Loading a scene resets neither the time nor the frame count: 30 + 30 frames come to 1
        // second.
        g.LoadScene("B");
        g.Frames(30);
        Assert.NotNull(g.Find("InB"));
        Assert.Equal(1f, g.Clock.now, 4);
        Assert.Equal(60, g.Clock.frame);
        Assert.Equal(1f / 60f, g.Clock.dt, 6);
        Assert.Equal(1f / 60f, Clock.FixedStep);

        g.Frame(0.05f);
        Assert.Equal(0.05f, g.Clock.dt, 6);
        Assert.Equal(1.05f, g.Clock.now, 4);
    }

    [Fact]
    public void The_clock_does_not_drift_over_a_long_session()
    {
        var clock = new Clock();
        // An hour of 216,000 steps. Above 2048 a float moves in steps of about 0.00024, so adding
        // 1/60 to a plain float there would lose about 0.4 percent each time and end up seconds
        // off.
        for (int i = 0; i < 60 * 60 * 60; i++) clock.Advance(Clock.FixedStep);
        Assert.Equal(3600f, clock.now, 1);

        // A time set by hand carries on from there.
        clock.now = 100;
        clock.Advance(0.5f);
        Assert.Equal(100.5f, clock.now, 4);
    }

    [Fact]
    public void Random_ranges_are_half_open_and_every_value_comes_up()
    {
        var r = new GameRandom(7);
        var counts = new int[10];
        for (int i = 0; i < 4000; i++)
        {
            int v = r.Range(3, 7);
            Assert.InRange(v, 3, 6);
            counts[v]++;
        }
        // Four values over 4000 draws should come up about 1000 times each; 800 leaves room for
        // chance, and the fixed seed makes the outcome repeat.
        Assert.All(new[] { 3, 4, 5, 6 }, v => Assert.True(counts[v] > 800, $"{v} came up {counts[v]} times"));
        // An empty or reversed range gives back its lower bound and does not throw.
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(5, r.Range(5, 4));
        Assert.Equal(-2, r.Range(-2, -1));
    }

    static int[] Draws(GameRandom r, int n) => Enumerable.Range(0, n).Select(_ => r.Range(0, 1000)).ToArray();

    [Fact]
    public void A_seed_repeats_its_draws()
    {
        Assert.Equal(Draws(new GameRandom(42), 50), Draws(new GameRandom(42), 50));
        Assert.NotEqual(Draws(new GameRandom(42), 50), Draws(new GameRandom(43), 50));
        // Building a game must use up none of its draws, or the two runs would be out of step.
        Assert.Equal(Draws(new GameRandom(5), 20), Draws(new Game(new GameOptions { Seed = 5 }).Random, 20));

        var again = new GameRandom(1);
        Draws(again, 10);
        again.Reseed(42);
        Assert.Equal(Draws(new GameRandom(42), 50), Draws(again, 50));
    }

    [Fact]
    public void Scripted_values_come_first_clamped_into_the_range_then_the_seeded_draws_resume()
    {
        var r = new GameRandom(9);
        r.Script(4, 2, -5, 99);
        Assert.Equal(4, r.ScriptedLeft);
        // The upper bound is exclusive, so 99 is clamped to 9 and -5 to 0.
        Assert.Equal(new[] { 4, 2, 0, 9 }, new[] { r.Range(0, 10), r.Range(0, 10), r.Range(0, 10), r.Range(0, 10) });
        Assert.Equal(0, r.ScriptedLeft);
        // Scripted draws do not use up the seeded sequence.
        Assert.Equal(Draws(new GameRandom(9), 20), Draws(r, 20));
    }
}
