/*
 * Checks the rules constructs share, using B_Shield on the fixture's hand-made body. One test
 * follows a single construct from its start through its first shot and a knock; the other kills
 * two leaders in turn to walk a two-wave battle to its end. Both read results from Globals and
 * from the fixture's records of objects, sounds and wave requests.
 */
using Zelmar.Constructs;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;
using static Zelmar.Tests.Constructs.ConstructFixture;

namespace Zelmar.Tests.Constructs;

/// <summary>The rules every construct keeps: worth, facing, counting, shooting at range, no push, death.</summary>
public class ConstructRuleTests
{
    [Fact]
    public void A_construct_faces_the_hero_once_counts_itself_shoots_at_any_range_and_is_never_pushed()
    {
        using var fx = new BattleFixture();
        // The hero stands at (200, 200): far beyond a creature's reach, up and to the right.
        var c = Make(fx, () => new B_Shield(), "BossShield", 10, 10);
        Assert.Equal(1, Globals.leaders);
        // From (10, 10) the hero is as far to the right as up, which gives the diagonal 2, and
        // facing right mirrors the sprite.
        Assert.Equal(2, c.direction);
        Assert.True(c.gameObject.GetComponent<SpriteRenderer>()!.flipX);
        Assert.Equal(10000, c.worth);

        StepUntilLive(fx, c);
        Assert.Equal(1, fx.Made("SpawnDust_Big(Clone)"));
        fx.Step();
        Assert.Equal(1, fx.Made("Wattball_Med(Clone)"));
        var shot = fx.made.First(m => m.name == "Wattball_Med(Clone)");
        Assert.Equal(new Vec3(10, 10, -5.01f), shot.at);

        // The knock sets its flag and timer but moves nothing: the position is compared both
        // during it and after it clears.
        c.KnockStart(3);
        float knockAt = fx.game.Clock.now;
        fx.Step(30);
        Assert.Equal(new Vec3(10, 10, -5), c.gameObject.position);
        Assert.True(c.knocked);
        // Cleared once 2 s have passed and no shot clip is playing.
        fx.StepUntil(() => !c.knocked, 200);
        Assert.InRange(fx.game.Clock.now - knockAt, 2f, 2.3f);
        Assert.Equal(new Vec3(10, 10, -5), c.gameObject.position);
        Assert.Equal(2, c.direction);
    }

    [Fact]
    public void The_last_leader_of_a_wave_asks_for_the_next_and_the_last_wave_ends_the_battle()
    {
        using var fx = new BattleFixture(waveMax: 2);
        var c = Make(fx, () => new B_Shield(), "BossShield");
        StepUntilLive(fx, c);
        Globals.atk[0] = 200;
        // Draws are used in order: first the hit's crit, then the heart as the construct dies. The
        // strength of 200 kills in that one hit.
        fx.game.Random.Script(NoCrit, NoHeart);
        c.HitBlast();
        fx.StepUntil(() => c.gameObject.removed);
        Assert.Equal(new[] { 1 }, fx.prepareWaveAt);
        Assert.Equal(2, Globals.wave);
        Assert.Equal(0, Globals.leaders);
        Assert.False(Globals.battleEnd);
        Assert.Equal(1, fx.Sounds("nBossDie"));
        Assert.Equal(1, fx.Sounds("nDie"));
        // One cloud came as it went live, the other as it died.
        Assert.Equal(2, fx.Made("SpawnDust_Big(Clone)"));

        var d = Make(fx, () => new B_Shield(), "BossShield");
        StepUntilLive(fx, d);
        fx.game.Random.Script(NoCrit, NoHeart);
        d.HitBlast();
        fx.StepUntil(() => d.gameObject.removed);
        Assert.True(Globals.battleEnd);
        // Still the single request from the first death: on wave 2 of 2 the death ends the battle
        // instead of asking for another wave.
        Assert.Single(fx.prepareWaveAt);
        Assert.Equal(20000, Globals.score);
    }
}
