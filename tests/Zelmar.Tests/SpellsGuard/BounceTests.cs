/*
 * Follows the Bounce spell from its launcher to the last piece. The launcher lasts one step and
 * leaves a ball, Bounce1 to Bounce4 by level, whose burst makes smaller pieces with names ending
 * in R, down to Bounce1R, which leaves nothing. RunOut lets them fly in a closed room until none
 * remain, while BurstAll calls Die on whatever is whole, which gives exact counts without
 * depending on walls. Other tests call Rebound directly or script its angles, and the last ones
 * watch the spinner child that turns inside each ball.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Spells;

namespace Zelmar.Tests.SpellsGuard;

public class BounceTests
{
    /// <summary>A closed room of walls round the cast, so every ball and piece meets walls until it bursts.</summary>
    static SpellField Boxed(int level, int seed = 3)
    {
        // The seed fixes the rebound angles, so a run repeats. The walls are 2 thick and reach
        // from -13 to 13, so they overlap at the corners and leave no gap.
        var f = new SpellField(seed);
        f.Learn("Bounce", 2, level);
        f.Wall(12, 0, 2, 26);
        f.Wall(-12, 0, 2, 26);
        f.Wall(0, 12, 26, 2);
        f.Wall(0, -12, 26, 2);
        return f;
    }

    /// <summary>Steps until no bounce object is left, noting every one that was made, by name.</summary>
    static Dictionary<string, int> RunOut(SpellField f, int most = 6000)
    {
        // Objects are known by id, so one that lives for many frames is counted once.
        var seen = new HashSet<long>();
        var made = new Dictionary<string, int>();
        for (int i = 0; i < most; i++)
        {
            f.Step();
            bool any = false;
            foreach (var o in f.game.Objects)
            {
                if (o.removed || !o.name.StartsWith("Bounce", StringComparison.Ordinal)) continue;
                any = true;
                if (seen.Add(o.id)) made[o.name] = made.GetValueOrDefault(o.name) + 1;
            }
            // An empty scene ends the run only from the third step on, so a start with no bounce
            // object about is not taken for the end.
            if (any || i < 2) continue;
            return made;
        }
        throw new Xunit.Sdk.XunitException("bounce objects were still flying");
    }

    [Fact]
    public void A_level_zero_ball_rebounds_twice_and_bursts_at_the_third_wall_leaving_nothing()
    {
        var f = Boxed(0);
        var launcher = f.Cast("Bounce");
        // The launcher's own name starts with Bounce too. Stepping it away here keeps it out of
        // RunOut's count.
        f.Step();
        Assert.True(launcher.removed);
        var ball = f.Find("Bounce1(Clone)")!;
        var script = ball.GetComponent<BounceScript>()!;
        f.StepUntil(() => script.hit, 3000);
        // The count starts at 2 and each rebound spends one, so the wall met at 0 bursts the ball.
        Assert.Equal(0, script.bnd);
        Assert.Equal("ExplodeA", ball.GetComponent<Animator>()!.currentClipName);
        var made = RunOut(f);
        Assert.Equal(new[] { "Bounce1(Clone)" }, made.Keys.ToArray());
        // Three hit sounds are the two rebounds and the burst.
        Assert.Equal(new[] { "eBounceCast", "eBounceCast", "eBounceHit", "eBounceHit", "eBounceHit" }, f.Sounds());
        Assert.Equal(1, Globals.atk[2]);
    }

    /// <summary>Bursts every ball and piece where it stands, round after round, until none is left whole; the counts made, by name.</summary>
    static Dictionary<string, int> BurstAll(SpellField f)
    {
        var made = new Dictionary<string, int>();
        var seen = new HashSet<long>();
        for (int round = 0; round < 10; round++)
        {
            // Stepping first lets pieces made by the last round's bursts enter the scene before
            // they are counted.
            f.Step();
            var whole = new List<BounceScript>();
            foreach (var o in f.game.Objects)
            {
                var s = o.GetComponent<BounceScript>();
                // The launcher has no BounceScript, so it does not show up in the counts.
                if (s == null || o.removed) continue;
                if (seen.Add(o.id)) made[o.name] = made.GetValueOrDefault(o.name) + 1;
                // One that is already hit is playing its burst; calling Die on it again is
                // avoided.
                if (!s.hit) whole.Add(s);
            }
            if (whole.Count == 0) return made;
            // Die makes new pieces, so it runs on the collected list and not while game.Objects is
            // being walked.
            foreach (var s in whole) s.Die();
        }
        throw new Xunit.Sdk.XunitException("the pieces kept coming");
    }

    /// <summary>
    /// Each burst leaves one piece fewer than the generation before: at level 3 one ball makes 4,
    /// each of those 3 and each of those 2, so 1, 4, 12 and 24, or 41 in all.
    /// </summary>
    [Theory]
    [InlineData(0, "Bounce1(Clone):1")]
    [InlineData(1, "Bounce1R(Clone):2 Bounce2(Clone):1")]
    [InlineData(2, "Bounce1R(Clone):6 Bounce2R(Clone):3 Bounce3(Clone):1")]
    [InlineData(3, "Bounce1R(Clone):24 Bounce2R(Clone):12 Bounce3R(Clone):4 Bounce4(Clone):1")]
    public void Each_level_makes_its_ball_whose_burst_leaves_pieces_that_burst_again(int level, string expected)
    {
        var f = new SpellField();
        f.Learn("Bounce", 2, level);
        f.Cast("Bounce");
        var made = BurstAll(f);
        Assert.Equal(expected, string.Join(" ", made.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Key + ":" + kv.Value)));
    }

    /// <summary>
    /// Experience goes by the current slot's level, not the ball's: at level 1 each of the 41
    /// strikes earns 2, at level 3 none does.
    /// </summary>
    [Theory]
    [InlineData(1, 41 * 2)]
    [InlineData(3, 0)]
    public void Every_piece_of_a_level_three_ball_strikes_the_enemy_it_is_born_on_and_earns_while_the_current_spell_is_low(int currentLevel, int exp)
    {
        var f = new SpellField();
        f.Learn("Bounce", 2, 3);
        Globals.upgrade[0] = currentLevel;
        // Learn left slot 2 current, so the switch back to slot 0 must come after it.
        Globals.SwitchToSpell(0);
        Globals.sexp = 0;
        // The enemy is centred on the ball's starting place and 8 wide, so balls and pieces burst
        // on the spot all overlap it.
        var troll = f.Enemy(4, 1.7f, size: 8);
        f.Cast("Bounce");
        BurstAll(f);
        Assert.Equal(Enumerable.Repeat("HitBounce", 41), troll.got);
        Assert.Equal(exp, Globals.sexp);
        Assert.Equal(1, Globals.atk[2]);
    }

    [Fact]
    public void Balls_and_pieces_left_in_a_closed_room_all_burst_or_leave_it()
    {
        var f = Boxed(3, seed: 7);
        f.Cast("Bounce");
        var made = RunOut(f);
        Assert.Equal(4, made["Bounce3R(Clone)"]);
        // The ball and its four pieces make 5, so a higher sum proves that some piece burst into
        // smaller ones.
        Assert.True(made.Values.Sum() > 5);
    }

    /// <summary>
    /// Unflagged, an angle from 130 to 230 sets no flag, one below it sets south and one above it
    /// sets north. A ball flagged north turns south, and one flagged south turns north.
    /// </summary>
    [Theory]
    // flags at the rebound, angle drawn, flags after
    [InlineData(false, false, 120, false, true)]
    [InlineData(false, false, 129, false, true)]
    [InlineData(false, false, 130, false, false)]
    [InlineData(false, false, 230, false, false)]
    [InlineData(false, false, 231, true, false)]
    [InlineData(true, false, 200, false, true)]
    [InlineData(false, true, 40, true, false)]
    public void A_rebound_takes_a_new_heading_and_its_flags_by_the_way_it_was_flagged(bool north, bool south, int angle, bool northAfter, bool southAfter)
    {
        var f = Boxed(0);
        var ball = f.game.Create("Attacks/Bounce1", new Vec3(0, 0, -6))!;
        f.Step();
        var s = ball.GetComponent<BounceScript>()!;
        s.north = north;
        s.south = south;
        // Scripted after the step and just before Rebound, so the rebound is what takes this
        // angle.
        f.game.Random.Script(angle);
        s.Rebound();
        Assert.Equal((northAfter, southAfter), (s.north, s.south));
        Assert.Equal(angle, ball.rotation, 3);
        Assert.Equal(1, s.bnd);
    }

    [Fact]
    public void A_side_ball_turned_south_at_its_first_wall_rebounds_by_the_south_rule_at_the_next()
    {
        var f = new SpellField();
        f.Learn("Bounce", 0, 0);
        f.Wall(10, 1.7f, 2, 20);
        // The two angles are used in order: 120 at the first rebound, 60 at the second.
        f.game.Random.Script(120, 60);
        f.Cast("Bounce");
        f.Step();
        var ball = f.Find("Bounce1(Clone)")!;
        var s = ball.GetComponent<BounceScript>()!;
        f.StepUntil(() => s.bnd == 1, 600);
        Assert.True(s.south);
        Assert.Equal(120, ball.rotation, 3);
        // Still touching the wall the next frame, it rebounds again, now by the south rule: the side
        // rule would have made 60 its lowest angle, 100.
        f.StepUntil(() => s.bnd == 0, 600);
        Assert.Equal(60, ball.rotation, 3);
        Assert.True(s.north);
        Assert.False(s.south);
    }

    [Fact]
    public void A_piece_made_inside_a_wall_rebounds_at_once()
    {
        var f = new SpellField();
        f.Wall(5, 5, 4, 4);
        var piece = f.game.Create("Attacks/Bounce1R", new Vec3(5, 5, -6))!;
        var s = piece.GetComponent<BounceScript>()!;
        f.Step(2);
        Assert.True(s.moving);
        // A count below 2 shows that at least one rebound was spent within the two steps.
        Assert.True(s.bnd < 2);
        Assert.Contains("eBounceHit", f.Sounds());
        Assert.NotEqual("ChargeA", piece.GetComponent<Animator>()!.currentClipName);
    }

    [Fact]
    public void A_ball_in_flight_and_its_spinner_hold_still_while_the_game_is_paused()
    {
        var f = new SpellField();
        f.Learn("Bounce", 0, 0);
        f.Cast("Bounce");
        f.Step();
        var ball = f.Find("Bounce1(Clone)")!;
        var spin = ball.FindChild("Orb1")!;
        // Both must be moving first, or holding still under the pause would prove nothing.
        f.StepUntil(() => ball.GetComponent<BounceScript>()!.moving && spin.GetComponent<BouncePScript>()!.moving);
        Globals.pause = true;
        float x = ball.position.x, turn = spin.rotation;
        f.Step(5);
        Assert.Equal(x, ball.position.x, 3);
        Assert.Equal(turn, spin.rotation, 3);
        Globals.pause = false;
        f.Step(5);
        // Five frames at 0.6 units each; the frames spent paused add nothing.
        Assert.Equal(x + 3f, ball.position.x, 3);
        Assert.NotEqual(turn, spin.rotation, 3);
    }

    [Theory]
    [InlineData("Attacks/Bounce1", "Orb1", "AttackA")]
    [InlineData("Attacks/Bounce2", "Orb2", "AttackB")]
    [InlineData("Attacks/Bounce3", "Orb3", "AttackC")]
    [InlineData("Attacks/Bounce4", "Orb4", "AttackD")]
    [InlineData("Attacks/Bounce1R", "Orb1R", "AttackA")]
    [InlineData("Attacks/Bounce3R", "Orb3R", "AttackC")]
    public void The_spinner_shows_its_size_and_turns_once_grown(string path, string child, string clip)
    {
        var f = new SpellField();
        var o = f.game.Create(path, new Vec3(0, 0, -6))!;
        var spin = o.FindChild(child)!;
        var p = spin.GetComponent<BouncePScript>()!;
        f.Step();
        Assert.Equal(clip, spin.GetComponent<Animator>()!.currentClipName);
        bool piece = path.EndsWith('R');
        // Pieces turn from their first step, while a whole ball's spinner must first grow to full
        // size.
        Assert.Equal(piece, p.moving);
        if (!piece)
        {
            Assert.True(spin.localScale.x < 1);
            float r = spin.localRotation;
            Assert.Equal(r, spin.localRotation);
            f.StepUntil(() => p.moving, 60);
            Assert.Equal(1f, spin.localScale.x, 3);
        }
        float before = spin.localRotation;
        f.Step();
        // The spinner turns 30 degrees backwards each frame.
        Assert.Equal(before - 30f, spin.localRotation, 2);
    }

    [Fact]
    public void The_spinner_vanishes_at_a_wall_only_while_its_ball_bursts()
    {
        var f = new SpellField();
        var o = f.game.Create("Attacks/Bounce1R", new Vec3(0, 0, -6))!;
        var spin = o.FindChild("Orb1R")!;
        var p = spin.GetComponent<BouncePScript>()!;
        f.Step();
        var wall = f.Wall(0, 0, 3, 3, "East");
        f.Step(2);
        Assert.False(p.hit);
        // The first wall goes before the burst, so the hit below can only come from the new one.
        f.game.Destroy(wall);
        f.Step();
        // Die sets off the burst, and only then does touching a wall make the spinner vanish.
        o.GetComponent<BounceScript>()!.Die();
        f.Wall(0, 0, 3, 3, "North");
        f.Step();
        Assert.True(p.hit);
        Assert.Equal("Empty", spin.GetComponent<Animator>()!.currentClipName);
    }
}
