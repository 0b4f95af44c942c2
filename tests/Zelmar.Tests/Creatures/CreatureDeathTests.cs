/*
 * Follows a troll from its last hit, or a fall, to its removal, and checks what the death leaves
 * behind in score, wave count and heart drop. Each test builds its own BattleFixture, which makes
 * the trolls, scripts their random draws and records messages, sounds and new objects. Scripted
 * draws must be given in the order the code takes them: the crit draw at the hit, then the heart
 * draw at the death. Globals are static, so a test sets pendant or boss state after the fixture is
 * built and before the step that reads it.
 */
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Tests.Creatures;

/// <summary>Death: the throe, the score and the wave bookkeeping, the heart drop and the worth.</summary>
public class CreatureDeathTests
{
    /// <summary>
    /// Draws that give no critical hit and no heart. With pendant 3 worn, 19 drops HpUp all the
    /// same.
    /// </summary>
    const int NoCrit = 99, NoHeart = 19;

    /// <summary>One Blast that takes all its hit points; the heart draw at its death is scripted too.</summary>
    static void Kill(BattleFixture fx, C_Troll t, int heartDraw = NoHeart)
    {
        // Matching the power to the remaining hp makes a single plain hit fatal, whatever the
        // troll has lost before.
        Globals.atk[0] = t.hp;
        fx.game.Random.Script(NoCrit, heartDraw);
        t.HitBlast();
        fx.StepUntilGone(t);
    }

    [Fact]
    public void A_troll_dies_after_its_hurt_clip_with_dust_and_is_removed_the_frame_after()
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        fx.StepUntilLive(t);
        Globals.atk[0] = 40;
        fx.game.Random.Script(NoCrit, NoHeart);
        t.HitBlast();
        fx.Step();
        Assert.True(t.dying);
        Assert.True(t.gameObject.GetComponent<Animator>()!.IsPlaying("T_Hit"));
        float x = t.gameObject.position.x;
        fx.Step(5);
        Assert.Equal(x, t.gameObject.position.x); // no walking in the throe
        // The end of the throe and the removal are separate steps: dead is set first, and the
        // object stays in the scene for one more frame.
        fx.StepUntil(() => t.dead);
        Assert.False(t.gameObject.removed);
        Assert.Equal(1, fx.Sounds("nDie"));
        int dust = fx.Made("SpawnDust_Med(Clone)");
        Assert.Equal(2, dust); // one at birth, one at the end of the throe
        fx.Step();
        Assert.True(t.gameObject.removed);
        Assert.Equal(5000, Globals.score);
        Assert.Equal(1, fx.Sounds("nOgreDie"));
    }

    [Fact]
    public void The_wave_counts_its_trolls_and_the_last_of_a_wave_asks_for_the_next_while_the_wave_is_the_old_one()
    {
        using var fx = new BattleFixture(waveMax: 2);
        var a = fx.Troll(spawnPick: 0);
        // The pick is an index among the free points. The first troll has taken point 1, so 0 now
        // means point 2.
        var b = fx.Troll(spawnPick: 0);
        Assert.Equal(2, Globals.leaders);
        // Each at its own point, walked on a little since.
        Assert.InRange(a.gameObject.position.x - BattleFixture.SpawnX(1), 0f, 0.5f);
        Assert.InRange(b.gameObject.position.x - BattleFixture.SpawnX(2), 0f, 0.5f);

        Kill(fx, a);
        Assert.Equal(1, Globals.leaders);
        Assert.Empty(fx.prepareWaveAt);

        Kill(fx, b);
        Assert.Equal(0, Globals.leaders);
        // The recorded 1 is Globals.wave when the message arrived, so the request goes out before
        // the counter moves to 2.
        Assert.Equal(new[] { 1 }, fx.prepareWaveAt);
        Assert.Equal(2, Globals.wave);
        Assert.False(Globals.battleEnd);

        // Wave 2 is the last one, so this death ends the battle and sends no further request.
        var c = fx.Troll();
        Kill(fx, c);
        Assert.True(Globals.battleEnd);
        Assert.Equal(new[] { 1 }, fx.prepareWaveAt);
        Assert.Equal(15000, Globals.score);
    }

    [Fact]
    public void In_a_boss_fight_a_death_neither_ends_the_battle_nor_asks_for_a_wave()
    {
        using var fx = new BattleFixture(waveMax: 1);
        // Without this flag, the only troll of the only wave would set battleEnd when it dies.
        Globals.bossFight = true;
        var t = fx.Troll();
        Kill(fx, t);
        Assert.False(Globals.battleEnd);
        Assert.Empty(fx.prepareWaveAt);
        Assert.Equal(1, Globals.wave);
    }

    [Fact]
    public void A_fall_in_the_frame_it_dies_counts_the_death_once()
    {
        using var fx = new BattleFixture(waveMax: 2);
        var a = fx.Troll();
        fx.Troll();
        Globals.atk[0] = 40;
        // The second heart draw is a spare, in case the fall takes one as well. Counting the death
        // twice would bring leaders to 0, double the score and ask for a wave.
        fx.game.Random.Script(NoCrit, NoHeart, NoHeart);
        a.HitBlast();
        fx.StepUntil(() => a.dead);
        // Its next step runs the death; the fall reaches it in the same frame.
        fx.game.Instantiate(new ObjectDef("Void3").Tag("Void").At(a.gameObject.position.x, a.gameObject.position.y, 0)
            .With(() => new Collider(6, 6, trigger: true)));
        fx.Step();
        Assert.True(a.gameObject.removed);
        Assert.Equal(1, Globals.leaders);
        Assert.Equal(5000, Globals.score);
        Assert.Empty(fx.prepareWaveAt);
    }

    [Fact]
    public void A_fall_kills_at_once_without_a_throe()
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        // A fall makes no crit draw, so only the heart draw is scripted.
        fx.game.Random.Script(NoHeart);
        fx.game.Instantiate(new ObjectDef("Void").Tag("Void").At(t.gameObject.position.x, t.gameObject.position.y, 0)
            .With(() => new Collider(6, 6, trigger: true)));
        fx.Step();
        Assert.True(t.gameObject.removed);
        Assert.False(t.dying);
        Assert.True(Globals.battleEnd);
    }

    /// <summary>
    /// Without a pendant, draws up to 10 give HpUp, 11 and 12 give HpDn, and 13 or more give
    /// nothing. Pendant 3 turns even 12 and 19 into HpUp, while pendant 2 changes nothing here.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "HpUp")]
    [InlineData(0, 10, "HpUp")]
    [InlineData(0, 11, "HpDn")]
    [InlineData(0, 12, "HpDn")]
    [InlineData(0, 13, "")]
    [InlineData(0, 19, "")]
    [InlineData(3, 19, "HpUp")]
    [InlineData(3, 12, "HpUp")]
    [InlineData(2, 11, "HpDn")]
    public void The_heart_drop_by_the_draw_and_the_Redheart(int pendant, int draw, string drop)
    {
        using var fx = new BattleFixture();
        Globals.currPend = pendant;
        Globals.obj = "Topaz";
        var t = fx.Troll();
        Kill(fx, t, draw);
        Vec3 at = t.gameObject.position;
        if (drop.Length == 0)
        {
            Assert.Equal(0, fx.Made("SpawnA(Clone)"));
            Assert.Equal("Topaz", Globals.obj);
            return;
        }
        Assert.Equal(drop, Globals.obj);
        var puff = fx.made.Single(m => m.name == "SpawnA(Clone)");
        Assert.Equal(at.x, puff.at.x, 3);
        // The puff comes first and the heart itself only some frames later, so the test has to
        // wait for it.
        fx.StepUntil(() => fx.Made(drop + "(Clone)") == 1);
        Assert.Equal(-4f, fx.made.Single(m => m.name == drop + "(Clone)").at.z);
    }

    /// <summary>
    /// With pendant 2 the draw counts as tenths on top of the base 5000: 5 gives 7500 and 9 gives
    /// 9500. Without it the draw has no effect.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5000)]
    [InlineData(0, 9, 5000)]
    [InlineData(2, 5, 7500)]
    [InlineData(2, 6, 8000)]
    [InlineData(2, 7, 8500)]
    [InlineData(2, 8, 9000)]
    [InlineData(2, 9, 9500)]
    public void The_worth_is_drawn_once_when_the_troll_is_made(int pendant, int bonusDraw, int worth)
    {
        using var fx = new BattleFixture();
        Globals.currPend = pendant;
        var t = fx.Troll(bonusDraw: bonusDraw);
        Assert.Equal(worth, t.worth);
        // Taking the pendant off after the troll is made must not change a worth already drawn.
        Globals.currPend = 0;
        fx.Step(5);
        Assert.Equal(worth, t.worth);
    }

    [Fact]
    public void The_worth_is_cut_toward_zero_in_single_precision()
    {
        using var fx = new BattleFixture();
        Globals.currPend = 2;
        fx.game.Random.Script(5);
        // Rounding would give 4868 here, so the fraction has to be cut off.
        Assert.Equal(4867, EnemySkeleton.WorthOf(3245)); // 3245 x 1.5 = 4867.5
        fx.game.Random.Script(9);
        Assert.Equal(6165, EnemySkeleton.WorthOf(3245)); // 3245 x 1.9
    }

    [Fact]
    public void A_cleared_wave_removes_every_creature_on_its_next_step_with_its_worth_and_heart()
    {
        using var fx = new BattleFixture();
        // Pendant 3 makes each death drop a heart whatever the draw, so the three heart draws need
        // no script.
        Globals.currPend = 3;
        var trolls = new[] { fx.Troll(spawnPick: 0), fx.Troll(spawnPick: 0), fx.Troll(spawnPick: 0) };
        Globals.battleEnd = true;
        // Starting from 100 shows that the three worths are added to the score and do not replace
        // it.
        Globals.score = 100;
        Globals.clearWave = true;
        fx.Step();
        Assert.All(trolls, t => Assert.True(t.gameObject.removed));
        Assert.Equal(100 + 3 * 5000, Globals.score);
        Assert.Equal(3, fx.Made("SpawnA(Clone)"));
        Assert.Equal("HpUp", Globals.obj);
    }
}
