/*
 * Checks how an Animator picks, times, pauses and ends clips, by running whole frames of a real
 * Game and reading back the clip name, picture index and playing state. Bat builds a fresh game
 * with one animated object whose Probe lets a test act from inside a step; BatClips supplies a
 * loop, a once clip and an empty clip. Expected indexes come from frames / 60 s times the clip's
 * rate. The last test covers missing templates instead, which follow the same strict or log-once
 * rule as missing clips.
 */
using Zelmar.Platform;

namespace Zelmar.Tests.Platform;

public class AnimatorTests
{
    /// <summary>
    /// A clip lasts its picture count divided by its rate: Fly 2 / 10 = 0.2 s, Die 3 / 30 = 0.1 s,
    /// Blink 0 / 10 = 0 s. The tests' frame counts depend on these lengths.
    /// </summary>
    static ClipSet BatClips()
    {
        Sprite F(int i) => new("bat" + i, 1, 1, new uint[] { (uint)i });
        var set = new ClipSet("Bat");
        set.Add(new Clip("Fly", new Sprite?[] { F(0), F(1) }, 10, loop: true));   // 0.2 s around
        set.Add(new Clip("Die", new Sprite?[] { F(2), F(3), F(4) }, 30, loop: false)); // 0.1 s, once
        set.Add(new Clip("Blink", Array.Empty<Sprite?>(), 10, loop: false));      // no time at all
        return set;
    }

    static (Game g, Animator anim, Probe probe, Journal j) Bat(bool strict = true)
    {
        var g = Make.Game(strict);
        var j = new Journal();
        var o = g.Instantiate(new ObjectDef("Bat").With(() => new Animator(BatClips())).With(() => new Probe(j)));
        return (g, o.GetComponent<Animator>()!, o.GetComponent<Probe>()!, j);
    }

    [Fact]
    public void The_first_clip_of_the_set_plays_from_creation()
    {
        var g = Make.Game();
        bool playingInCreationHook = false;
        // The hook runs inside Instantiate, before any frame, so the flag turns true only if Fly
        // plays without waiting for a step.
        g.Instantiate(new ObjectDef("Bat").With(() => new Animator(BatClips()))
            .With(() => new Probe(new Journal()) { onCreated = p => playingInCreationHook = p.gameObject.GetComponent<Animator>()!.IsPlaying("Fly") }));
        Assert.True(playingInCreationHook);
    }

    [Fact]
    public void Play_starts_at_once_and_leaves_the_clip_already_playing_running()
    {
        var (g, anim, probe, _) = Bat();
        bool sameStep = false;
        probe.onStep = p =>
        {
            // Acting on the second frame replaces a Fly that is already running, and both checks
            // are made before that step returns.
            if (p.Game.Clock.frame != 2) return;
            anim.Play("Die");
            sameStep = anim.IsPlaying("Die") && !anim.IsPlaying("Fly");
        };
        g.Frames(2);
        Assert.True(sameStep);
        Assert.Equal("Die", anim.currentClipName);

        anim.Play("Fly");
        g.Frames(7);                      // 7 / 60 s in: the second frame of the loop
        Assert.Equal(1, anim.frameIndex);
        // Asking for the running clip must keep its time: a restart would put the index back to 0
        // here.
        anim.Play("Fly");
        Assert.Equal(1, anim.frameIndex);
        g.Frames(6);                      // 13 / 60 s: round to the first frame again
        Assert.Equal(0, anim.frameIndex);
        Assert.True(anim.IsPlaying("Fly"));
    }

    [Fact]
    public void A_once_clip_that_ended_stays_current_but_stops_playing_and_plays_again_on_request()
    {
        var (g, anim, _, _) = Bat();
        anim.Play("Die");
        // 3 / 60 s at 30 pictures a second is 1.5 pictures, so index 1.
        g.Frames(3);
        Assert.True(anim.IsPlaying("Die"));
        Assert.Equal(1, anim.frameIndex);
        g.Frames(4);                     // 7 / 60 s > 0.1 s
        Assert.False(anim.IsPlaying("Die"));
        Assert.False(anim.isPlaying);
        Assert.Equal("Die", anim.currentClipName);
        Assert.Equal(2, anim.frameIndex);   // holds the last picture

        // Die has ended, so the same call that leaves a running clip alone now starts it from
        // picture 0.
        anim.Play("Die");
        Assert.True(anim.IsPlaying("Die"));
        Assert.Equal(0, anim.frameIndex);
    }

    [Fact]
    public void A_zero_length_once_clip_has_ended_by_the_next_step()
    {
        var (g, anim, probe, _) = Bat();
        var seen = new List<bool>();
        probe.onStep = p =>
        {
            // Play comes before the reading, so frame 2 records true; frames 3 and 4 record false.
            if (p.Game.Clock.frame == 2) anim.Play("Blink");
            if (p.Game.Clock.frame >= 2) seen.Add(anim.IsPlaying("Blink"));
        };
        g.Frames(4);
        Assert.Equal(new[] { true, false, false }, seen);
        Assert.Equal("Blink", anim.currentClipName);
    }

    [Fact]
    public void Pause_freezes_time_and_a_paused_clip_still_counts_as_playing()
    {
        var (g, anim, _, _) = Bat();
        anim.Play("Die");
        g.Frames(3);
        anim.Pause();
        // 30 frames are 0.5 s, five times the length of Die, so a clock that still ran would end
        // it.
        g.Frames(30);
        Assert.True(anim.IsPlaying("Die"));
        Assert.Equal(1, anim.frameIndex);
        anim.Play("Die");                // the same clip, still playing: not restarted
        Assert.Equal(1, anim.frameIndex);
        anim.Resume();
        // 3 frames before the pause and 4 after make 7 / 60 s, past the 0.1 s end. Had Play
        // restarted the clip, 4 / 60 s would leave it playing.
        g.Frames(4);
        Assert.False(anim.IsPlaying("Die"));
    }

    [Fact]
    public void An_inactive_object_does_not_advance_its_animation()
    {
        var (g, anim, probe, _) = Bat();
        anim.Play("Die");
        g.Frames(3);
        probe.gameObject.SetActive(false);
        g.Frames(20);
        Assert.Equal(1, anim.frameIndex);
        Assert.True(anim.IsPlaying("Die"));
    }

    [Fact]
    public void A_missing_clip_throws_in_strict_play_and_otherwise_logs_once_and_changes_nothing()
    {
        var (_, strictAnim, _, _) = Bat(strict: true);
        var e = Assert.Throws<ContentException>(() => strictAnim.Play("Sleep"));
        Assert.Contains("Sleep", e.Message);

        var (g, anim, _, _) = Bat(strict: false);
        anim.Play("Die");
        g.Frame();
        anim.Play("Sleep");
        // Two frames in all, 0.033 s, keep Die short of its end, so it can still be seen playing
        // after both failed calls.
        g.Frame();
        anim.Play("Sleep");
        Assert.True(anim.IsPlaying("Die"));
        Assert.Single(g.logLines, l => l.Contains("Sleep"));
    }

    [Fact]
    public void A_missing_template_throws_in_strict_play_and_otherwise_logs_once_and_makes_nothing()
    {
        var strict = Make.Game(strict: true);
        var e = Assert.Throws<ContentException>(() => strict.Create("Enemies/Nobody", Vec3.zero));
        Assert.Contains("Enemies/Nobody", e.Message);

        var lines = new List<string>();
        var g = new Game(new GameOptions { StrictContent = false, LogSink = lines.Add });
        int before = g.Objects.Count;
        Assert.Null(g.Create("Enemies/Nobody", Vec3.zero));
        // A different position must not count as a new problem: the two failed calls share one log
        // line.
        Assert.Null(g.Create("Enemies/Nobody", new Vec3(1, 1, 0)));
        Assert.Equal(before, g.Objects.Count);
        Assert.Single(lines);
        Assert.Contains("Enemies/Nobody", lines[0]);
    }
}
