/*
 * Checks three small behaviours frame by frame: the play clock, the title screen's wanderer and
 * the fade step that covers and uncovers a scene. The first two run in a bare Game holding little
 * more than the object under test, the third in a small FadeRig scene run through FlowGame. Tests
 * drive the code through the static Globals and read the result from components, clip names or the
 * log. Each setup helper resets those statics first, so a test sets its Globals only after calling
 * it.
 */
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;
using Timer = Zelmar.Core.Timer;

namespace Zelmar.Tests.Flow;

public class PlayClockTests
{
    static (Game game, Timer timer) Clock()
    {
        GameDriver.ResetStatics();
        var game = new Game(new GameOptions { StrictContent = true });
        var timer = game.Instantiate(new ObjectDef("0Timer").With(() => new Timer())).GetComponent<Timer>()!;
        return (game, timer);
    }

    [Fact]
    public void The_clock_counts_a_second_each_time_more_than_one_has_passed_and_drops_the_rest_also_while_paused()
    {
        var (game, _) = Clock();
        Globals.playtime = 0;
        Globals.pause = true;
        // Frames of a quarter second: a count needs five of them, as exactly one second is not enough.
        game.Frame(0.25f);
        // Time is measured from the end of this frame. Counts then fall on 1.25 and 2.5, and the
        // twelfth frame, at 3.0, is still short of the next one at 3.75.
        float start = game.Clock.now;
        var counted = new List<(float after, float playtime)>();
        for (int i = 0; i < 12; i++)
        {
            game.Frame(0.25f);
            counted.Add((game.Clock.now - start, Globals.playtime));
        }
        Assert.Equal(0, counted.Find(c => c.after == 1.0f).playtime);
        Assert.Equal(1, counted.Find(c => c.after == 1.25f).playtime);
        // Dropping the rest shows here: had the 0.25 left over at 1.25 been carried on, 2.25 would
        // already read 2.
        Assert.Equal(1, counted.Find(c => c.after == 2.25f).playtime);
        Assert.Equal(2, counted.Find(c => c.after == 2.5f).playtime);
        Assert.Equal(2, counted[^1].playtime);
    }

    /// <summary>
    /// The split rounds down: 3725.5 is 3600 + 2 x 60 + 5 with the half dropped. Hours do not wrap,
    /// so 360000 gives 100.
    /// </summary>
    [Theory]
    [InlineData(3725f, 1, 2, 5)]
    [InlineData(3725.5f, 1, 2, 5)]
    [InlineData(59f, 0, 0, 59)]
    [InlineData(3600f, 1, 0, 0)]
    [InlineData(360000f, 100, 0, 0)]
    public void The_clock_splits_the_play_time_into_hours_minutes_and_seconds(float playtime, int hr, int min, int sec)
    {
        var (game, timer) = Clock();
        Globals.playtime = playtime;
        game.Frame();
        Assert.Equal((hr, min, sec), (timer.hr, timer.min, timer.sec));
    }
}

public class TitleRoamTests
{
    static Game Clearing(out GameObject jelly, float y)
    {
        GameDriver.ResetStatics();
        var game = new Game(new GameOptions { StrictContent = true });
        jelly = game.Instantiate(new ObjectDef("RoamSlime1").At(3, y, 0).With(() => new Collider(3, 3, trigger: true)).With(() => new TitleRoam()));
        return game;
    }

    [Fact]
    public void A_wanderer_waits_out_the_first_second_then_walks_down_and_turns_back_past_25_units()
    {
        var game = Clearing(out var jelly, -20);
        var roam = jelly.GetComponent<TitleRoam>()!;
        Assert.Equal(1, roam.direction);
        game.Frame();
        Assert.Equal(5, roam.direction);
        Assert.True(Globals.inMenu);
        // The clock is set by hand to just short of one second, then just past it, so a single
        // frame on each side shows the wait ending.
        game.Clock.now = 0.95f;
        game.Frame();
        Assert.Equal(-20f, jelly.position.y, 4);
        game.Clock.now = 1.05f;
        game.Frame();
        Assert.Equal(-20.05f, jelly.position.y, 4);
        float lowest = jelly.position.y;
        // At 0.05 a frame, about 100 frames reach the line at -25, and the other 200 or so climb
        // back about 10 units, enough for the check of more than 5.
        for (int i = 0; i < 300; i++)
        {
            game.Frame();
            lowest = Math.Min(lowest, jelly.position.y);
        }
        // It goes one step past the line before it notices, then comes back up.
        Assert.InRange(lowest, -25.1f, -25f);
        Assert.Equal(1, roam.direction);
        Assert.True(jelly.position.y > lowest + 5);
        Assert.Equal(3f, jelly.position.x, 4);
    }

    [Fact]
    public void Turning_back_is_guarded_for_a_tenth_of_a_second_but_a_rebound_is_not()
    {
        var game = Clearing(out var jelly, 0);
        var roam = jelly.GetComponent<TitleRoam>()!;
        game.Clock.now = 5;
        game.Frame();
        roam.TouchTip();
        roam.TouchTip();
        // The first touch turned 5 into 1. The second came at the same clock time and was ignored,
        // or this would read 5 again.
        Assert.Equal(1, roam.direction);
        // Seven frames at sixty a second are about 0.117 s, just over the guard.
        for (int i = 0; i < 7; i++) game.Frame();
        roam.TouchTip();
        Assert.Equal(5, roam.direction);
        // No frame runs between these or since the touch above, yet each one flips: 5 to 1, to 5,
        // to 1.
        roam.Rebound();
        roam.Rebound();
        roam.Rebound();
        Assert.Equal(1, roam.direction);
    }

    [Fact]
    public void Meeting_a_border_only_writes_a_line_to_the_log()
    {
        var game = Clearing(out var jelly, 0);
        game.Instantiate(new ObjectDef("TBorderS").At(3, -2.5f, -5).With(() => new Collider(20, 3, trigger: true)));
        game.Instantiate(new ObjectDef("Bush").At(3, 0, -5).With(() => new Collider(4, 4, trigger: true)));
        game.Frame();
        game.Frame();
        // Both triggers overlap the wanderer from the start and two frames pass, yet there is one
        // line: the bush writes none, and a lasting contact is not logged again.
        Assert.Single(game.logLines, "why");
        Assert.Equal(5, jelly.GetComponent<TitleRoam>()!.direction);
    }
}

public class FadeProtocolTests
{
    /// <summary>A controller that runs the plain fade step, in a scene with the real cover.</summary>
    sealed class Rig : Behaviour
    {
        public FadeStep fade = new(null);
        protected internal override void Start() => fade = new FadeStep(Find("0Fader")?.GetComponent<Animator>());
        protected internal override void Step() => fade.Run(game);
    }

    static FlowGame Scene()
    {
        // WithStandIns fills a new set, so adding FadeRig leaves the shared content's scene list
        // as it is. Loading is empty, so a run that gets there stays there.
        var set = FlowGame.WithStandIns("Loading");
        var clips = set.art.Clips("Fader");
        set.scenes["FadeRig"] = new List<ObjectDef>
        {
            new ObjectDef("0Camera").At(0, 0, -10).With(() => new Camera2D())
                .Child(new ObjectDef("0Fader").With(() => new Animator(clips)).With(() => new SpriteRenderer())),
            new ObjectDef("0GameController").With(() => new Rig()),
        };
        return new FlowGame("FadeRig", null, set);
    }

    /// <summary>
    /// Requests and clips are named from opposite sides: fadeOutB takes the scene out by playing
    /// the cover's FadeInB, and fadeInB brings it back with FadeOutB. So fadeOutW must wait while
    /// FadeInB plays, but starts FadeInW at once over a running FadeOutW.
    /// </summary>
    [Theory]
    // playing     cover: black  white  uncover: black  white   plays after a frame  still asked
    [InlineData("FadeInB",  false, true,  false, false, "FadeInB",  true)]
    [InlineData("FadeInW",  true,  false, false, false, "FadeInW",  true)]
    [InlineData("FadeOutB", true,  false, false, false, "FadeInB",  false)]
    [InlineData("FadeOutW", false, true,  false, false, "FadeInW",  false)]
    [InlineData("FadeOutW", false, false, true,  false, "FadeOutW", true)]
    [InlineData("FadeOutB", false, false, false, true,  "FadeOutB", true)]
    [InlineData("FadeInB",  false, false, true,  false, "FadeOutB", false)]
    // Both of a kind: the white one, played last, is the one that shows.
    [InlineData("Black",    true,  true,  false, false, "FadeInW",  false)]
    [InlineData("Black",    false, false, true,  true,  "FadeOutW", false)]
    // Both directions at once: the cover, played after the uncover, wins.
    [InlineData("Black",    true,  false, true,  false, "FadeInB",  false)]
    public void A_request_waits_while_a_clip_of_its_own_direction_plays_and_a_cover_cuts_an_uncover_short(
        string playing, bool outB, bool outW, bool inB, bool inW, string after, bool waits)
    {
        using var g = Scene();
        g.Step();
        var fader = g.Get<Animator>("0Fader");
        fader.Play(playing);
        (Globals.fadeOutB, Globals.fadeOutW, Globals.fadeInB, Globals.fadeInW) = (outB, outW, inB, inW);
        g.Step();
        Assert.Equal(after, fader.currentClipName);
        Assert.Equal(waits, AnyRequest);
        if (waits)
        {
            // Taken in the frame after the clip in the way has ended.
            g.StepUntil(() => !fader.IsPlaying(playing));
            g.Step();
            Assert.False(AnyRequest);
            Assert.NotEqual(playing, fader.currentClipName);
        }
    }

    /// <summary>
    /// Taking a request clears its flag. With two asked at once, false therefore means both were
    /// used up, the one that never showed included.
    /// </summary>
    static bool AnyRequest => Globals.fadeOutB || Globals.fadeOutW || Globals.fadeInB || Globals.fadeInW;

    [Fact]
    public void The_scene_leaves_for_the_transit_once_when_the_cover_has_come_in()
    {
        using var g = Scene();
        g.Step();
        var rig = g.Get<Rig>("0GameController");
        var fader = g.Get<Animator>("0Fader");
        Globals.fadeOutW = true;
        g.Step();
        Assert.True(rig.fade.leaving);
        int covered = 0;
        while (g.game.sceneName == "FadeRig")
        {
            // Counts the frames that begin with the cover's clip over and the scene still here.
            // Exactly one means it leaves in the very next frame, not during the clip and not
            // later.
            if (!fader.IsPlaying("FadeInW")) covered++;
            g.Step();
        }
        Assert.Equal(1, covered);
        g.Step(5);
        Assert.Equal(new[] { "FadeRig", "Loading" }, g.scenes);
    }
}
