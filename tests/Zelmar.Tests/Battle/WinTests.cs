using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.World;

namespace Zelmar.Tests.Battle;

/// <summary>The win: the tally of score into gems and experience, the levels it brings, the exit button.</summary>
public class WinTests
{
    /// <summary>A battle whose wave is taken away and whose last death has just come, with this score.</summary>
    static BattleRig Won(int score, int level = 60, float exp = 0, Action? more = null)
    {
        var rig = new BattleRig(arrange: () => Globals.level = level);
        foreach (var c in rig.Creatures()) rig.game.Destroy(c);
        rig.Step();
        Globals.leaders = 0;
        Globals.exp = exp;
        Globals.score = score;
        more?.Invoke();
        Globals.battleEnd = true;
        return rig;
    }

    sealed class Tally
    {
        public readonly List<string> gems = new();
        public readonly List<int> dropsPerFrame = new();
        public readonly List<Vec3> places = new();
        public int ticks, framesToButton;
        public bool overdrawn;
    }

    /// <summary>Steps until the exit button is on, noting each frame's drops and each tick of the tally.</summary>
    static Tally Run(BattleRig rig)
    {
        var t = new Tally();
        var seen = new HashSet<long>(rig.game.Objects.Select(o => o.id));
        var button = rig.Get<TouchButton>(WaveScript.ExitButton);
        var waves = rig.Waves;
        for (int frame = 1; frame < 60 * 20 && !button.enabled; frame++)
        {
            int rewardBefore = Globals.reward, pointsBefore = waves.points;
            rig.Step();
            var drops = rig.game.Objects.Where(o => o.name == DustScript.FirstPuff && seen.Add(o.id)).ToList();
            t.dropsPerFrame.Add(drops.Count);
            if (drops.Count > 0)
            {
                int worth = GemScript.Worth[GemScript.KindOf(Globals.obj)];
                t.gems.Add(Globals.obj);
                t.places.Add(drops[0].position);
                if (worth > rewardBefore) t.overdrawn = true;
            }
            if (waves.points < pointsBefore) t.ticks++;
            t.framesToButton = frame;
        }
        Assert.True(button.enabled, "the exit button never came on");
        return t;
    }

    static int Worth(IEnumerable<string> gems) => gems.Sum(g => GemScript.Worth[GemScript.KindOf(g)]);

    public static readonly TheoryData<int, int, int, float> Tallies = new()
    {
        // score, reward in gem value, ticks of the tally, experience in the end (cut to a whole number)
        { 5000, 50, 50, 12 },
        // 11 ticks of 1000 while the score has five digits, then 90 of 100: 25.25 cut to 25.
        { 20000, 200, 101, 25 },
        { 5050, 50, 50, 12 },
        { 99, 0, 0, 0 },
        { 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Tallies))]
    public void The_score_is_paid_in_gems_one_a_frame_and_as_experience_a_tick_at_a_time(int score, int reward, int ticks, float exp)
    {
        using var rig = Won(score);
        var t = Run(rig);
        Assert.Equal(reward, Worth(t.gems));
        Assert.False(t.overdrawn, "a gem was worth more than the reward left");
        Assert.All(t.dropsPerFrame, n => Assert.InRange(n, 0, 1));
        // Every gem in a row of frames from the win, the Kunzite or smaller kinds.
        Assert.Equal(t.gems.Count, t.dropsPerFrame.SkipWhile(n => n == 0).TakeWhile(n => n == 1).Count());
        Assert.Equal(ticks, t.ticks);
        Assert.Equal(exp, Globals.exp);
        Assert.Equal(0, Globals.score);
        Assert.Equal(0, Globals.reward);
        Assert.True(Globals.clearWave);
        Assert.False(Globals.bossFight);
        if (score < 100) Assert.Equal(2, t.framesToButton);
        else Assert.InRange(t.framesToButton, ticks * 0.025f * 60, ticks * 2 + 3);
        Assert.True(rig.Get<SpriteRenderer>(WaveScript.ExitButton).enabled);
    }

    [Fact]
    public void Gems_drop_near_the_first_three_hero_spawn_points()
    {
        using var rig = Won(20000);
        var spots = Enumerable.Range(1, 3).Select(k => rig.Obj("SpawnPlayer" + k).position).ToArray();
        var t = Run(rig);
        Assert.True(t.places.Count >= 4);
        foreach (var p in t.places)
        {
            Assert.Contains(spots, s => p.x - s.x is >= -4 and <= 3 && p.y - s.y is >= -4 and <= 3);
            Assert.Equal(WaveScript.GemDepth, p.z);
        }
    }

    [Fact]
    public void Experience_exactly_at_the_maximum_is_no_level()
    {
        using var rig = Won(400, level: 1, exp: 9);
        Run(rig);
        Assert.Equal(10, Globals.exp);
        Assert.Equal(1, Globals.level);
        Assert.Equal(0, rig.Sent(WaveScript.Banner, "Act"));
    }

    [Fact]
    public void Two_levels_in_one_tally_count_against_the_old_maximum_and_are_announced_once_before_the_exit_comes_on()
    {
        using var rig = Won(4300, level: 1, exp: 9.5f);
        Globals.hp = 3;
        var button = rig.Get<TouchButton>(WaveScript.ExitButton);
        int levelledAt = -1, buttonAt = -1;
        for (int frame = 0; frame < 600 && buttonAt < 0; frame++)
        {
            rig.Step();
            if (levelledAt < 0 && Globals.level == 3) levelledAt = frame;
            if (button.enabled) buttonAt = frame;
            // The wave's creatures may only go once the exit is up.
            Assert.Equal(button.enabled, Globals.clearWave);
        }
        Assert.True(levelledAt >= 0 && buttonAt >= levelledAt, $"levels at {levelledAt}, button at {buttonAt}");
        // 43 ticks: 9.5 + 10.75 = 20.25, two levels of the old 10, then the quarter is cut.
        Assert.Equal(0, Globals.exp);
        Assert.Equal(30, Globals.maxExp);
        Assert.Equal(15, Globals.maxMp);
        Assert.Equal(Globals.maxHp, Globals.hp);
        Assert.Equal(1, rig.Sent(WaveScript.Banner, "Act"));
        Assert.Equal(0, rig.Waves.lvlTimes);
        Assert.False(rig.Waves.lvlUp);
    }

    [Fact]
    public void A_full_spell_bar_upgrades_the_spell_during_the_fight()
    {
        using var rig = new BattleRig();
        Assert.Equal("Blast", Globals.spellSlot[Globals.cSpell]);
        int slot = Globals.cSpell;
        Assert.Equal(0, Globals.upgrade[slot]);
        Globals.sexp = 499.9f;
        rig.Step();
        Assert.Equal(0, Globals.upgrade[slot]);
        Globals.sexp = 500;
        rig.Step();
        Assert.False(Globals.battleEnd);
        Assert.Equal(1, Globals.upgrade[slot]);
        Assert.Equal(0, Globals.sexp);
        Assert.Equal(1, rig.Sent(WaveScript.Banner, "ActU"));
        rig.Step(5);
        Assert.Equal(1, rig.Sent(WaveScript.Banner, "ActU"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pushing_at_the_rim_escapes_but_not_between_the_last_death_and_the_exit_button(bool won)
    {
        // A tally of 101 ticks lasts longer than the push.
        using var rig = won ? Won(20000) : new BattleRig();
        if (!won) foreach (var c in rig.Creatures()) rig.game.Destroy(c);
        var hero = rig.Obj("2Tavrin");
        hero.position = new Vec3(0, 12.5f, -5);
        rig.Get<Zelmar.Hero.TavrinScript>("2Tavrin").iFramed = false;
        rig.Hold("N");
        rig.Step(60 * 3);
        if (won)
        {
            Assert.False(rig.Get<TouchButton>(WaveScript.ExitButton).enabled);
            Assert.Equal(BattleRig.Forest, Globals.cScene);
            Assert.True(Zelmar.Hero.TavrinScript.escP < 0.02f);
        }
        else
        {
            // Two and a half seconds of pushing fill the bar, and the controller takes the hero out.
            Assert.Equal(BattleRig.Route, Globals.cScene);
            Assert.False(Globals.inBattle);
        }
    }
}
