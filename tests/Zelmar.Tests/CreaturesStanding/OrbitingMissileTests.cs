/*
 * Checks the creatures that keep missiles circling: when the missiles are launched or told to
 * shoot, where they fly and what breaks them. Each test makes a creature in a StandFixture, finds
 * a missile by its child name, and either provokes the creature or calls ActNow on the missile
 * itself. Results are read from the messages the children were told, the objects made, the sounds
 * and the score. Most tests run outside a battle, where the creature stays where it was made and
 * the missile can be watched alone.
 */
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Tests.CreaturesStanding;

/// <summary>The orb keeper, the sentry and the bat, and the orbs and rocks that circle them.</summary>
public class OrbitingMissileTests
{
    /// <summary>A spell box over the creature for one frame, then gone, then its flinch clip waited out.</summary>
    static void Flinch(StandFixture s, EnemySkeleton e, string hurt, string spell = "Blast(Clone)")
    {
        // The box lives for a single step. Nothing here asserts that the hurt clip started, so
        // callers check the flinch by its effects.
        var box = s.Touch(spell, e.gameObject);
        s.Step();
        s.game.Destroy(box);
        s.StepUntil(() => !StandFixture.Ani(e).IsPlaying(hurt));
    }

    /// <summary>
    /// Six flinches against four orbs show what happens when they run out: ball stops at 5, one
    /// past the last orb, and no further ActNow is sent, while the flinch sound still plays all six
    /// times.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_goorb_launches_its_four_orbs_on_its_first_four_flinches_in_or_out_of_battle(bool battle)
    {
        using var s = new StandFixture(battle);
        var g = s.Make<C_Goorb>("Goorb");
        s.StepUntil(() => g.live);
        for (int i = 0; i < 6; i++) Flinch(s, g, "G_Hurt");
        Assert.Equal(new[] { "Goorb1", "Goorb2", "Goorb3", "Goorb4P" }, s.Told("ActNow"));
        Assert.Equal(5, g.ball);
        Assert.Equal(6, s.fx.Sounds("nCryyllicDie"));
    }

    [Theory]
    [InlineData("Goorb", "Goorb1", false)]
    [InlineData("Goorb", "Goorb3", false)]
    [InlineData("Goorb", "Goorb4P", true)]
    [InlineData("Sentry", "Sy_D1", true)]
    [InlineData("Sentry", "Sy_D2", true)]
    public void Only_the_fourth_goorb_orb_and_the_sentry_orbs_fire_back_at_a_spell(string creature, string orb, bool fires)
    {
        using var s = new StandFixture(battle: false);
        var e = s.Make<EnemySkeleton>(creature);
        var o = e.gameObject.FindChild(orb)!;
        s.Touch("Cut(Clone)", o, 1);
        s.Step();
        Assert.Equal(fires ? 1 : 0, s.Made("Energyball_Small(Clone)"));
        // A sentry orb answers with its own attack clip as well as the shot.
        if (creature == "Sentry") Assert.True(StandFixture.Ani(o.GetComponent<C_GoorbOrb>()!).IsPlaying("Sy_Attack"));
        // A Frost box is no flinching spell.
        s.Touch("Frost(Clone)", o, 1);
        s.Step();
        // The count must not move after the Frost box: an orb that fired stays at one shot, the
        // others at none.
        Assert.Equal(fires ? 1 : 0, s.Made("Energyball_Small(Clone)"));
    }

    /// <summary>
    /// Positive rates turn anticlockwise and negative ones clockwise. Thirty steps are half a
    /// second, so 150 degrees a second should show as 75, give or take one degree.
    /// </summary>
    [Theory]
    [InlineData("Goorb", "Goorb2", 150f)]
    [InlineData("Sentry", "Sy_D1", 180f)]
    [InlineData("Psybat", "Rock1", -150f)]
    public void Missiles_circle_their_creature_at_their_own_rate_and_sense(string creature, string child, float degreesPerSecond)
    {
        using var s = new StandFixture(battle: false);
        var e = s.Make<EnemySkeleton>(creature);
        var o = e.gameObject.FindChild(child)!;
        float Angle()
        {
            Vec3 c = e.gameObject.position, p = o.position;
            return MathF.Atan2(p.y - c.y, p.x - c.x) * 180f / MathF.PI;
        }
        float r0 = o.rotation, a0 = Angle();
        s.Step(30);
        // Atan2 jumps by 360 at the left-hand side, so the difference is brought back into -180 to
        // 180. An orb going from 170 to -115 gives -285, which becomes 75.
        float turned = Angle() - a0;
        while (turned > 180) turned -= 360;
        while (turned < -180) turned += 360;
        Assert.InRange(turned, degreesPerSecond / 2 - 1, degreesPerSecond / 2 + 1);
        // The missile also spins about its own centre by the same angle as it circles.
        Assert.InRange(o.rotation - r0, degreesPerSecond / 2 - 1, degreesPerSecond / 2 + 1);
    }

    [Fact]
    public void A_goorb_orb_grows_in_and_a_sentry_orb_keeps_its_size()
    {
        using var s = new StandFixture(battle: false);
        var g = s.Make<C_Goorb>("Goorb");
        var orb = g.gameObject.FindChild("Goorb1")!;
        // Make has already run one step, so the orb is read just after it starts to grow, not at
        // its starting scale.
        Assert.InRange(orb.localScale.x, 0.1f, 0.16f);
        s.Step(20);
        // The exact comparison demands that growth has come to rest at 0.8 within twenty steps.
        Assert.Equal(0.8f, orb.localScale.x);
        Assert.Equal(0.8f, orb.localScale.y);
        var y = s.Make<C_Sentry>("Sentry", 30, 50);
        Assert.Equal(1f, y.gameObject.FindChild("Sy_D1")!.localScale.x);
    }

    [Fact]
    public void A_launched_orb_rebounds_off_four_walls_then_breaks_at_the_next_and_is_gone_two_steps_on()
    {
        using var s = new StandFixture(battle: false);
        var g = s.Make<C_Goorb>("Goorb", 0, 0);
        // A closed room around it, walls thick enough that no step passes through.
        s.fx.Wall(0, 14, 32, 4, "Wall");
        // Each wall is 4 thick and centred 14 out, so the inner faces stand 12 units from the
        // middle on all four sides.
        s.fx.Wall(0, -14, 32, 4, "South");
        s.fx.Wall(14, 0, 4, 32, "East");
        s.fx.Wall(-14, 0, 4, 32, "Wall");
        var o = g.gameObject.FindChild("Goorb1")!;
        var orb = o.GetComponent<C_GoorbOrb>()!;
        o.SendMessage("ActNow");
        // The limit is raised from the usual 600 steps because the orb has to cross the room
        // several times before it breaks.
        s.StepUntil(() => orb.hit, 3000);
        Assert.Equal(0, orb.bnd);
        // Five sounds: four for the rebounds that used up bnd and one for the contact that broke
        // the orb.
        Assert.Equal(5, s.fx.Sounds("eBounceHit"));
        Assert.Equal(orb.worth, Globals.score);
        Assert.Equal(1, s.Made("Goop_Small(Clone)"));
        // The end takes three steps in order: hit with the score and the goop, then dead, then
        // removed. The object must still exist through the first two.
        Assert.False(o.removed);
        s.Step();
        Assert.True(orb.dead);
        Assert.False(o.removed);
        s.Step();
        Assert.True(o.removed);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 7)]
    public void Launched_missiles_aim_at_the_decoy_while_it_is_out(bool decoy, int direction)
    {
        using var s = new StandFixture(battle: false);
        var g = s.Make<C_Goorb>("Goorb", 0, 0);
        var p = s.Make<C_Psybat>("Psybat", 0, 40);
        // Hero and decoy stand on opposite sides, and the decoy object exists in both rows, so
        // decoyOn alone decides the aim. The orb starts level with them and gets 3 or 7; the rock
        // starts 40 units higher and gets 4 or 6, down-right or down-left.
        s.fx.hero.position = new Vec3(60, 0, -5);
        s.game.Instantiate(new ObjectDef("Decoy(Clone)").At(-60, 0, -4.9f));
        Globals.decoyOn = decoy;
        var orb = g.gameObject.FindChild("Goorb1")!.GetComponent<C_GoorbOrb>()!;
        var rock = p.gameObject.FindChild("Rock1")!.GetComponent<C_PsyRock>()!;
        orb.ActNow();
        rock.ActNow();
        Assert.Equal(direction, orb.direction);
        Assert.Equal(decoy ? 6 : 4, rock.direction);
        // Circling had already turned the rock, so launching must set its rotation back to zero.
        Assert.Equal(0f, rock.gameObject.rotation);
        Vec3 before = rock.gameObject.position;
        s.Step();
        Vec3 after = rock.gameObject.position;
        // The direction code alone could be right while the rock flew elsewhere, so its real
        // movement over one step is compared too.
        Assert.Equal(decoy ? -1 : 1, MathF.Sign(after.x - before.x));
        Assert.True(after.y < before.y);
    }

    [Fact]
    public void A_sentry_in_battle_orders_its_orbs_in_turn_each_second_and_once_more_on_a_flinch()
    {
        using var s = new StandFixture();
        var y = s.Make<C_Sentry>("Sentry");
        // Far from the hero in its first frame, it counts its second from then.
        s.HeroAt(y.gameObject, -8, 0);
        // 3.9 s covers three orders and the next 0.2 s brings the fourth, which pins the
        // one-second beat from both sides.
        s.Seconds(3.9f);
        Assert.Equal(3, s.Told("Shoot").Count);
        s.Seconds(0.2f);
        Assert.Equal(new[] { "Sy_D1", "Sy_D2", "Sy_D1", "Sy_D2" }, s.Told("Shoot").Take(4));
        int shots = s.Told("Shoot").Count;
        Assert.True(StandFixture.Ani(y).IsPlaying("Sy_Left"));
        Flinch(s, y, "Sy_Hit");
        // At least one more, not exactly one, since the regular beat may also fall due while the
        // flinch clip is waited out.
        Assert.True(s.Told("Shoot").Count >= shots + 1);
        // Each order must give exactly one ball, so no orb fires unasked or stays silent.
        Assert.Equal(s.Told("Shoot").Count, s.Made("Energyball_Small(Clone)"));
        Assert.Equal(1, s.fx.Sounds("nSentryHit"));
    }

    /// <summary>
    /// With the hero only 2 units off on both axes the eye rests in Sy_Idle; at 8 units along one
    /// axis it looks that way.
    /// </summary>
    [Theory]
    [InlineData(8, 0, "Sy_Right")]
    [InlineData(0, 8, "Sy_Up")]
    [InlineData(0, -8, "Sy_Down")]
    [InlineData(2, 2, "Sy_Idle")]
    public void A_sentry_outside_a_battle_follows_the_target_with_its_eye_but_never_fires(float dx, float dy, string clip)
    {
        using var s = new StandFixture(battle: false);
        var y = s.Make<C_Sentry>("Sentry");
        s.StepUntil(() => y.live);
        s.HeroAt(y.gameObject, dx, dy);
        s.Seconds(2.5f);
        Assert.True(StandFixture.Ani(y).IsPlaying(clip));
        Assert.Empty(s.Told("Shoot"));
        // In a battle a flinch gives an extra order to shoot; outside one it must give none.
        Flinch(s, y, "Sy_Hit");
        Assert.Empty(s.Told("Shoot"));
        Assert.Equal(2, y.dia);
    }

    [Fact]
    public void A_bat_throws_its_highest_rock_after_each_loss_and_never_shouts_while_it_has_one()
    {
        using var s = new StandFixture();
        var p = s.Make<C_Psybat>("Psybat");
        s.HeroAt(p.gameObject, 6, 0);
        s.StepUntil(() => p.live);
        s.Seconds(2);
        Assert.Empty(s.Told("ActNow"));
        // Hits are kept weak because the bat has to live through six of them to throw all three
        // rocks.
        Globals.atk[0] = 1;
        for (int i = 0; i < 3; i++)
        {
            // The roll is scripted afresh before each hit, so chance cannot change the damage.
            s.game.Random.Script(99);
            p.HitBlast();
            s.game.Random.Script(99);
            p.HitBlast(); // two losses before it looks give one throw
            // Checked before the wait, because once the last rock is thrown the bat is free to
            // shout.
            Assert.Equal(0, s.Made("Yell_Small(Clone)") + s.Made("Yell_Med(Clone)"));
            s.Seconds(1.5f);
        }
        Assert.Equal(new[] { "Rock3", "Rock2", "Rock1" }, s.Told("ActNow"));
        Assert.Equal(0, p.rocks);
    }

    [Fact]
    public void A_bat_without_rocks_shouts_small_small_med_once_a_second()
    {
        using var s = new StandFixture();
        var p = s.Make<C_Psybat>("Psybat");
        // Taking the rocks away by hand leads straight to the shouting without three throws first.
        p.rocks = 0;
        s.HeroAt(p.gameObject, 0, 6);
        s.StepUntil(() => p.live);
        var order = new List<string>();
        // 250 steps are a little over four seconds, so four shouts are sure and a fifth is
        // allowed. The fourth shows the small, small, med round starting again.
        for (int i = 0; i < 4 * 60 + 10; i++)
        {
            int small = s.Made("Yell_Small(Clone)"), med = s.Made("Yell_Med(Clone)");
            s.Step();
            if (s.Made("Yell_Small(Clone)") > small) order.Add("S");
            if (s.Made("Yell_Med(Clone)") > med) order.Add("M");
        }
        Assert.Equal(new[] { "S", "S", "M", "S" }, order.Take(4));
        Assert.InRange(order.Count, 4, 5);
        Assert.Equal(order.Count, s.fx.Sounds("nBatHit"));
    }

    [Theory]
    [InlineData("Sentry", "Sy_D1", 1)]
    [InlineData("Goorb", "Goorb3", 1)]
    public void A_missile_touching_the_hero_pushes_it_its_way(string creature, string child, int knock)
    {
        using var s = new StandFixture(battle: false);
        var e = s.Make<EnemySkeleton>(creature);
        // 9 is none of the eight facing codes, so any push the missile writes will show.
        Globals.knockD = 9;
        var o = e.gameObject.FindChild(child)!;
        s.HeroAt(o, 0, 0);
        s.Step();
        Assert.Equal(knock, Globals.knockD);
    }

    [Fact]
    public void A_thrown_rock_breaks_at_the_first_wall_it_meets()
    {
        using var s = new StandFixture(battle: false);
        var p = s.Make<C_Psybat>("Psybat", 0, 0);
        s.fx.hero.position = new Vec3(40, 0, -5);
        // The inner face is at x = 12, straight on the path of a rock thrown right at the hero.
        // Unlike a goorb orb, a rock has no rebounds to spend.
        s.fx.Wall(14, 0, 4, 32, "East");
        var rock = p.gameObject.FindChild("Rock2")!.GetComponent<C_PsyRock>()!;
        rock.ActNow();
        Assert.Equal(3, rock.direction);
        s.StepUntil(() => rock.hit, 200);
        Assert.Equal(rock.worth, Globals.score);
        Assert.Equal(1, s.Made("Rock(Clone)"));
        Assert.Equal(1, s.fx.Sounds("gBump"));
        s.Step(2);
        Assert.True(rock.gameObject.removed);
    }

    [Theory]
    [InlineData("Blast(Clone)", "", false)]
    [InlineData("Blast(Clone)", "", true)]
    [InlineData("Wall", "Wall", false)]
    [InlineData("Wall", "Wall", true)]
    public void A_rock_breaks_at_a_spell_or_a_wall_only_once_thrown(string name, string tag, bool thrown)
    {
        using var s = new StandFixture(battle: false);
        var p = s.Make<C_Psybat>("Psybat", 0, 0);
        s.fx.hero.position = new Vec3(40, 0, -5);
        var rock = p.gameObject.FindChild("Rock2")!.GetComponent<C_PsyRock>()!;
        // This call is the only difference between the paired rows: a rock still circling must
        // ignore the same box that breaks a thrown one, with no score and no debris.
        if (thrown) rock.ActNow();
        s.Step();
        s.Touch(name, rock.gameObject, 3, tag);
        s.Step();
        Assert.Equal(thrown, rock.hit);
        Assert.Equal(thrown ? rock.worth : 0, Globals.score);
        Assert.Equal(thrown ? 1 : 0, s.Made("Rock(Clone)"));
        // Three steps are enough for a broken rock to pass from hit to removed, so one still there
        // was really left alone.
        s.Step(3);
        Assert.Equal(thrown, rock.gameObject.removed);
    }
}
