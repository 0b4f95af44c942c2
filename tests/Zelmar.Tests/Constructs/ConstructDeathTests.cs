/*
 * Constructs are placed in a BattleFixture and killed, and the tests read what each death does to
 * the static Globals: leaders, score and battleEnd. BossFight turns the fixture's battle into a
 * boss fight and has to run before anything is placed, because placing a construct may raise the
 * leader count. Kill then takes one construct from a scripted hit to its removal. Two further
 * tests follow a death by clearWave and the frame order of the death throe.
 */
using Zelmar.Constructs;
using Zelmar.Core;
using Zelmar.Tests.Creatures;
using static Zelmar.Tests.Constructs.ConstructFixture;

namespace Zelmar.Tests.Constructs;

/// <summary>How constructs die and what their deaths do to the battle: bosses, bodies and supports.</summary>
public class ConstructDeathTests
{
    /// <summary>
    /// One blow of 1000 is meant to be enough. The scripted draws are used in order, first the
    /// critical roll of the hit, then the heart roll of the death, so score and drops do not vary;
    /// the wait gives up after 300 frames.
    /// </summary>
    static void Kill(BattleFixture fx, ConstructBase c)
    {
        Globals.atk[0] = 1000;
        fx.game.Random.Script(NoCrit, NoHeart);
        c.HitBlast();
        fx.StepUntil(() => c.gameObject.removed, 300);
    }

    /// <summary>
    /// Call this after the fixture is made, since it overwrites the wave numbers the fixture was
    /// given. Wave 1 of 1 means no further wave is due.
    /// </summary>
    static void BossFight()
    {
        Globals.bossFight = true;
        Globals.wave = 1;
        Globals.waveMax = 1;
        Globals.leaders = 0;
    }

    [Fact]
    public void In_the_Surge_fight_the_rods_dying_change_nothing_and_the_construct_dying_ends_the_battle()
    {
        using var fx = new BattleFixture();
        BossFight();
        var boss = Place<B_Surge>(fx, "BossSurge", 0, 0);
        var rods = new List<B_SurgeArm>();
        for (int i = 1; i <= 4; i++) rods.Add(Place<B_SurgeArm>(fx, "SurgeRod" + i, -20 + 8 * i, 10));
        // In a boss fight neither the Surge construct nor its rods add themselves to the leaders.
        Assert.Equal(0, Globals.leaders);
        StepUntilLive(fx, rods[3]);
        foreach (var r in rods) Kill(fx, r);
        Assert.Equal(0, Globals.leaders);
        Assert.Equal(1, Globals.wave);
        Assert.False(Globals.battleEnd);
        // Four rods at 100 points each; the construct then adds 10000, which gives the 10400
        // below.
        Assert.Equal(400, Globals.score);
        Assert.Equal(0, fx.Sounds("nBossDie"));

        Kill(fx, boss);
        Assert.True(Globals.battleEnd);
        // The construct takes one off the count when it dies though it never added one, so 0
        // becomes -1, and the battle still ends.
        Assert.Equal(-1, Globals.leaders);
        Assert.Empty(fx.prepareWaveAt);
        Assert.Equal(10400, Globals.score);
        Assert.Equal(1, fx.Sounds("nBossDie"));
    }

    [Fact]
    public void In_an_ordinary_battle_the_Bounce_construct_leads_and_the_turret_neither_counts_nor_ends_the_wave()
    {
        using var fx = new BattleFixture(waveMax: 1);
        var turret = Place<B_Turret>(fx, "BounceTurret", 20, 0);
        // The turret is placed first so that its own effect on the count shows before the leader
        // raises it to 1.
        Assert.Equal(0, Globals.leaders);
        var boss = Place<B_Bounce>(fx, "BossBounce", 0, 0);
        Assert.Equal(1, Globals.leaders);
        StepUntilLive(fx, boss);
        Kill(fx, turret);
        Assert.Equal(1, Globals.leaders);
        Assert.False(Globals.battleEnd);
        Assert.Equal(1000, Globals.score);
        Kill(fx, boss);
        Assert.Equal(0, Globals.leaders);
        Assert.True(Globals.battleEnd);
    }

    [Fact]
    public void The_Frost_fight_ends_when_the_last_body_dies_and_never_asks_for_a_wave()
    {
        using var fx = new BattleFixture(waveMax: 3);
        BossFight();
        // BossFight has just set this to 1. With wave 1 of 3 there are waves left, so the empty
        // prepareWaveAt shows that a boss fight ends without asking for the next.
        Globals.waveMax = 3;
        var bodies = new List<B_Frost>();
        for (int id = 1; id <= 3; id++) bodies.Add(Place<B_Frost>(fx, "BossFrost" + id, 15 * id, 0));
        // Unlike the Surge construct, each Frost body counts itself, and the battle goes on until
        // the third is dead.
        Assert.Equal(3, Globals.leaders);
        StepUntilLive(fx, bodies[2]);
        Kill(fx, bodies[0]);
        Kill(fx, bodies[1]);
        Assert.False(Globals.battleEnd);
        Kill(fx, bodies[2]);
        Assert.True(Globals.battleEnd);
        Assert.Empty(fx.prepareWaveAt);
        // Three bodies at 4500 points each.
        Assert.Equal(13500, Globals.score);
        Assert.Equal(3, fx.Sounds("nBossDie"));
    }

    [Fact]
    public void Clearing_the_wave_ends_a_construct_at_once_even_in_its_spawn_clip_and_only_once()
    {
        using var fx = new BattleFixture();
        var c = Place<B_Shield>(fx, "BossShield", 0, 0);
        Assert.False(c.live);
        // Only the heart roll is scripted: clearing kills without a hit, so no critical roll is
        // drawn.
        fx.game.Random.Script(NoHeart);
        Globals.clearWave = true;
        fx.Step();
        Assert.True(c.gameObject.removed);
        Assert.Equal(10000, Globals.score);
        Assert.Equal(1, fx.Sounds("nBossDie"));
    }

    [Fact]
    public void The_throe_is_the_attack_clip_then_the_death_cry_and_dust_and_the_removal_a_frame_later()
    {
        using var fx = new BattleFixture();
        // With the battle not started the construct fires no shots, so the attack clip seen below
        // belongs to the throe.
        Globals.battleStart = false;
        var c = Place<B_Bounce>(fx, "BossBounce", 0, 0);
        StepUntilLive(fx, c);
        Globals.atk[0] = 180;
        fx.game.Random.Script(NoCrit, 0);
        c.HitBlast();
        fx.Step();
        Assert.True(c.dying);
        Assert.True(Playing(c, "Bounce_Atk"));
        fx.StepUntil(() => c.dead, 60);
        // Being dead and being removed are separate states: the cry and dust come with the first,
        // and the object goes in the next frame.
        Assert.False(c.gameObject.removed);
        Assert.Equal(1, fx.Sounds("nDie"));
        Assert.Equal(2, fx.Made("SpawnDust_Big(Clone)"));
        fx.Step();
        Assert.True(c.gameObject.removed);
        // The heart draw of 0 drops a heart.
        Assert.Equal(1, fx.Made("SpawnA(Clone)"));
    }
}
