/*
 * Checks two spells that spread over enemies: the Splash wave, which charges in place and then
 * drifts along its heading, and the Surge ring, which gathers sparks by the horn and bursts around
 * the hero. Each test learns the spell in a slot, sets the heading or the hero, casts, and steps
 * frames until a clip, a flag or a removal marks the next stage. Messages received by enemies,
 * sounds and Globals then show what each contact did.
 */
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Spells;

namespace Zelmar.Tests.SpellsRising;

public class SplashSurgeTests
{
    static Animator Ani(GameObject o) => o.GetComponent<Animator>()!;

    /// <summary>
    /// Drift grows with level from 0 through 0.1 and 0.2 to 0.4 units a frame, negative for west
    /// and south. Level 7 is out of range and behaves as level 0.
    /// </summary>
    [Theory]
    // level, heading, charge, wave, drift per frame along the heading (x, y)
    [InlineData(0, 3, "ChargeA", "AttackA", 0f, 0f)]
    [InlineData(1, 3, "ChargeA", "AttackB", 0.1f, 0f)]
    [InlineData(2, 7, "ChargeB", "AttackB", -0.2f, 0f)]
    [InlineData(3, 3, "ChargeB", "AttackC", 0.4f, 0f)]
    [InlineData(3, 1, "ChargeB", "AttackC", 0f, 0.4f)]
    [InlineData(2, 5, "ChargeB", "AttackB", 0f, -0.2f)]
    [InlineData(7, 3, "ChargeA", "AttackA", 0f, 0f)]
    public void A_wave_charges_in_place_then_rolls_out_drifting_by_level_and_goes_when_it_ends(int level, int dir, string charge, string wave, float dx, float dy)
    {
        var f = new SpellField();
        f.Learn("Splash", 2, level);
        f.Face(dir);
        var o = f.Cast("Splash");
        f.Step();
        Assert.Equal(charge, Ani(o).currentClipName);
        Vec3 start = o.position;
        f.Step(3);
        // Even a level that drifts must hold still during the charge, so the start is compared
        // before the wave clip begins.
        Assert.Equal(start, o.position);
        f.StepUntil(() => Ani(o).currentClipName == wave);
        Vec3 a = o.position;
        f.Step(10);
        // Ten frames at 0.4 make 4 units at level 3.
        Assert.Equal(a.x + 10 * dx, o.position.x, 3);
        Assert.Equal(a.y + 10 * dy, o.position.y, 3);
        float length = Ani(o).currentClip!.Length;
        int gone = f.StepUntilGone(o);
        // The ten frames stepped above are already spent, which puts the window around length * 60
        // - 10.
        Assert.InRange(gone, length * 60 - 12, length * 60 - 8);
        Assert.Equal(0, Globals.atk[2]);
        Assert.Equal("eSplashCast", f.Sounds()[0]);
    }

    [Theory]
    [InlineData(3, 3, "KnockStart2:3")]
    [InlineData(2, 7, "KnockStart:7")]
    [InlineData(1, 3, null)]
    [InlineData(0, 3, null)]
    public void Every_enemy_the_wave_meets_is_hit_pushed_from_level_two_and_wetted(int level, int dir, string? knock)
    {
        var f = new SpellField();
        f.Learn("Splash", 0, level);
        f.Face(dir);
        // Heading 7 mirrors both enemies to the west, so they stay in the wave's path.
        float s = dir == 3 ? 1 : -1;
        var near = f.Enemy(s * 4, 1.7f);
        var far = f.Enemy(s * 15, 1.7f, "Troll2");
        Globals.sexp = 0;
        var o = f.Cast("Splash");
        f.StepUntilGone(o);
        // The order matters: the hit comes first, then the push if the level has one, and the
        // wetting last.
        var expected = new List<string> { "HitSplash" };
        if (knock != null) expected.Add(knock);
        expected.Add("CastWet");
        Assert.Equal(expected, near.got);
        // Only a wave that drifts far enough reaches the second one.
        Assert.Equal(level == 3 ? expected : new List<string>(), far.got);
        // One contact earns the current level plus one; a level-3 spell earns nothing.
        Assert.Equal(level == 3 ? 0 : level + 1, Globals.sexp);
    }

    [Fact]
    public void A_level_three_wave_rolls_through_a_wall_and_every_contact_splashes()
    {
        var f = new SpellField();
        f.Learn("Splash", 0, 3);
        f.Wall(8, 1.7f, 1, 6);
        var troll = f.Enemy(12, 1.7f);
        var o = f.Cast("Splash");
        // Removal also ends the wait, so a wave that died at the wall fails the next check instead
        // of running on.
        f.StepUntil(() => o.position.x > 12 || o.removed);
        Assert.False(o.removed);
        Assert.Equal(new[] { "HitSplash", "KnockStart2:3", "CastWet" }, troll.got);
        // One eWet is for the wall at x = 8 and one for the troll at x = 12.
        Assert.Equal(new[] { "eSplashCast", "eWet", "eWet" }, f.Sounds());
    }

    /// <summary>
    /// Makes the object at whose position the ring bursts. It is separate from f.hero, the point
    /// that the sparks are placed from, so a test that needs the burst must create it.
    /// </summary>
    static GameObject Hero(SpellField f, float x, float y)
    {
        var h = f.game.CreateEmpty("2Tavrin");
        h.position = new Vec3(x, y, -5);
        return h;
    }

    /// <summary>
    /// Headings 5 and 7 mirror the x offset and flip the sprite, while rotation stays 0. The hero
    /// stands at (5, -2), so an offset measured from the origin would fail.
    /// </summary>
    [Theory]
    // heading, sparks offset from the cast point, flipped
    [InlineData(1, 1.4f, 2f, false)]
    [InlineData(5, -1.4f, 2f, true)]
    [InlineData(2, 3.5f, 2.52f, false)]
    [InlineData(3, 3.5f, 2.52f, false)]
    [InlineData(7, -3.5f, 2.52f, true)]
    public void The_sparks_gather_beside_the_horn_unturned(int dir, float dx, float dy, bool flip)
    {
        var f = new SpellField();
        f.Learn("Surge", 0, 0);
        f.Face(dir);
        f.hero = new Vec3(5, -2, -5);
        var o = f.Cast("Surge");
        f.Step();
        Assert.Equal(5 + dx, o.position.x, 4);
        Assert.Equal(-2 + dy, o.position.y, 4);
        Assert.Equal(-6, o.position.z, 4);
        Assert.Equal(0, o.rotation, 4);
        Assert.Equal(flip, o.GetComponent<SpriteRenderer>()!.flipX);
        Assert.Equal("ChargeA", Ani(o).currentClipName);
    }

    /// <summary>
    /// Level -1 gives the same ring, box and power as level 0.
    /// </summary>
    [Theory]
    // level, ring clip, scale, box, power
    [InlineData(0, "AttackA", 3f, 10.2f, 6)]
    [InlineData(1, "AttackA", 4f, 15.3f, 8)]
    [InlineData(2, "AttackC", 2.5f, 17f, 12)]
    [InlineData(3, "AttackC", 3f, 20.25f, 16)]
    [InlineData(-1, "AttackA", 3f, 10.2f, 6)]
    public void The_ring_bursts_where_the_hero_stands_at_the_end_of_the_charge_sized_by_level(int level, string clip, float scale, float box, int power)
    {
        var f = new SpellField();
        f.Learn("Surge", 4, level);
        f.Face(1);
        var hero = Hero(f, 0, 0);
        var o = f.Cast("Surge");
        f.Step();
        Assert.Equal(power, Globals.atk[4]);
        // The hero moves during the charge, so a position remembered from the cast would put the
        // ring at (0, 0) and fail.
        hero.position = new Vec3(-7, 3, -5);
        f.StepUntil(() => Ani(o).currentClipName == clip);
        Assert.Equal(new Vec3(-7, 3, -6), o.position);
        Assert.Equal(new Vec3(scale, scale, 20), o.localScale);
        var c = o.GetComponent<Collider>()!;
        Assert.Equal(box, c.sizeX, 4);
        Assert.Equal(box, c.sizeY, 4);
        // It does not follow the hero after the burst.
        hero.position = new Vec3(9, 9, -5);
        f.Step(5);
        Assert.Equal(new Vec3(-7, 3, -6), o.position);
        float length = Ani(o).currentClip!.Length;
        Assert.InRange(f.StepUntilGone(o), length * 60 - 7, length * 60 - 3);
    }

    /// <summary>
    /// The stun needs a draw below 30 at level 1 and below 90 at level 3, so 29 and 89 stun while
    /// 30 and 90 do not. Level 0 fails even on a draw of 0. Ring 5 stuns at level 0 on a draw of
    /// 99, but ring 4 gives no such help.
    /// </summary>
    [Theory]
    // level, ring, draw, stunned
    [InlineData(1, 0, 29, true)]
    [InlineData(1, 0, 30, false)]
    [InlineData(3, 0, 89, true)]
    [InlineData(3, 0, 90, false)]
    [InlineData(0, 0, 0, false)]
    [InlineData(0, 5, 99, true)]
    [InlineData(2, 4, 60, false)]
    public void An_enemy_in_the_ring_is_hit_then_stunned_by_the_draw_or_always_with_the_ring_of_sparks(int level, int ring, int draw, bool stunned)
    {
        var f = new SpellField();
        f.Learn("Surge", 0, level);
        Globals.currRing = ring;
        Hero(f, 0, 0);
        var o = f.Cast("Surge");
        f.Step();
        f.StepUntil(() => o.GetComponent<SurgeScript>()!.hit);
        // The draw is scripted after the burst and before the enemy appears, so the contact in the
        // next step is what uses it.
        f.game.Random.Script(draw);
        Globals.sexp = 0;
        var troll = f.Enemy(0, 4);
        f.Step();
        // Levels 0 to 2 earn the level plus one, and level 3 earns nothing.
        Assert.Equal(level is >= 0 and <= 2 ? level + 1 : 0, Globals.sexp);
        var expected = new List<string> { "HitSurge" };
        if (stunned) expected.Add("CastStun");
        Assert.Equal(expected, troll.got);
        // The eStun sound marks the contact itself and plays whether or not the enemy is stunned.
        Assert.Equal("eStun", f.Sounds()[^1]);
    }

    [Fact]
    public void The_ring_touches_only_enemies()
    {
        var f = new SpellField();
        f.Learn("Surge", 0, 1);
        Hero(f, 0, 0);
        // The wall stands 3 units from the centre, well inside the level-1 box of 15.3, yet it
        // must cause no eStun.
        f.Wall(0, 3, 4, 1);
        var o = f.Cast("Surge");
        f.StepUntilGone(o);
        Assert.Equal(new[] { "eSurgeCast" }, f.Sounds());
    }
}
