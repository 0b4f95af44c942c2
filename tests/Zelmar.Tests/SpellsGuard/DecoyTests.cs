/*
 * Drives the decoy spell frame by frame through a SpellField and checks the copy's life: it
 * charges beside the hero, is set down, shows itself once the hero has left, fires at intervals
 * and vanishes. Run casts the spell and keeps the copy and its script, and the tests then step the
 * field and read the script, the Animator and the sounds. Enemy aim and experience are read from
 * the static Globals, and a shot's heading from static members of DecoyScript, so a test sets the
 * ones it depends on before stepping. Times are in frames, with sixty to a second of play.
 */
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Spells;

namespace Zelmar.Tests.SpellsGuard;

public class DecoyTests
{
    /// <summary>
    /// One cast under test. Learn and Face must come before Cast, so the constructor does both; a
    /// second Cast overwrites copy and script, so a test that still needs the first pair must save
    /// it.
    /// </summary>
    sealed class Run
    {
        public readonly SpellField f = new();
        public readonly HeroStub hero;
        public GameObject copy = null!;
        public DecoyScript script = null!;

        public Run(int level, int facing = 3)
        {
            f.Learn("Decoy", 3, level);
            f.Face(facing);
            hero = HeroStub.Make(f);
        }

        public void Cast()
        {
            copy = f.Cast("Decoy");
            script = copy.GetComponent<DecoyScript>()!;
        }

        /// <summary>Casts, waits for the copy to be set down, then walks the hero away so it shows itself.</summary>
        public void CastAndLeave()
        {
            Cast();
            f.StepUntil(() => script.cast);
            f.Step(2);
            // The copy stays hidden while the hero stands where it was set down, so without this
            // move the wait below would not end.
            hero.gameObject.position = new Vec3(40, 40, -5);
            f.StepUntil(() => !script.hide);
        }

        public string clip => copy.GetComponent<Animator>()!.currentClipName;
        public int Count(string sound) => f.Sounds().Count(s => s == sound);
    }

    /// <summary>
    /// The query is lazy: each enumeration looks at the field afresh, which lets StepUntil poll it.
    /// Removed objects are skipped, so a spent shot no longer counts.
    /// </summary>
    static IEnumerable<GameObject> Shots(SpellField f, string name) =>
        f.game.Objects.Where(o => !o.removed && o.name == name);

    [Fact]
    public void A_level_two_copy_left_alone_fires_ten_bolts_a_second_apart_then_vanishes_and_is_aimed_at_until_then()
    {
        var r = new Run(2);
        r.Cast();
        r.f.Step();
        // The two flags trade places: liveDecoy holds while the copy charges, decoyOn from the
        // moment it is set down.
        Assert.True(Globals.liveDecoy);
        Assert.False(Globals.decoyOn);
        r.f.StepUntil(() => r.script.cast);
        Assert.True(Globals.decoyOn);
        Assert.False(Globals.liveDecoy);
        Assert.Equal(new Vec3(0, -3, -4.9f), r.copy.position);
        Assert.Equal("CastA", r.clip);
        r.f.Step(2);
        r.hero.gameObject.position = new Vec3(40, 40, -5);
        var fired = new List<int>();
        var seen = new HashSet<long>();
        int frame = 0;
        // The frame limit stops the loop if the copy never goes; the assert on removed then fails.
        while (!r.copy.removed && frame < 2000)
        {
            r.f.Step();
            frame++;
            foreach (var s in Shots(r.f, "DecoyBlast(Clone)"))
                if (seen.Add(s.id)) fired.Add(frame);
            // Enemies must aim at the copy up to its end. The check stops at hit because the flag
            // is dropped during the vanishing.
            if (!r.script.hit) Assert.True(Globals.decoyOn);
        }
        Assert.True(r.copy.removed);
        Assert.False(Globals.decoyOn);
        Assert.Equal(10, fired.Count);
        // A second is 60 frames; the range allows for the frame in which a timer happens to run
        // out.
        for (int i = 1; i < fired.Count; i++) Assert.InRange(fired[i] - fired[i - 1], 59, 62);
        Assert.Equal(2, Globals.atk[3]);
        Assert.Equal(1, r.Count("eTeleReturn"));
        Assert.Equal(1, r.Count("eTeleAway"));
    }

    [Fact]
    public void A_level_zero_copy_fires_nothing_and_vanishes_after_six_seconds_in_sight()
    {
        var r = new Run(0);
        r.CastAndLeave();
        // Counting starts when the copy shows itself, since CastAndLeave returns at that point, so
        // the time spent charging and hidden is not part of the six seconds.
        int frames = r.f.StepUntil(() => r.script.hit, 1000);
        Assert.InRange(frames, 6 * 60 - 3, 6 * 60 + 3);
        r.f.StepUntilGone(r.copy);
        Assert.Empty(Shots(r.f, "DecoyBlast(Clone)"));
        Assert.Equal(1, r.Count("eBlastCast"));
        Assert.Equal(0, Globals.atk[3]);
    }

    [Fact]
    public void An_enemy_in_the_copy_hides_it_and_holds_its_shots_until_it_leaves()
    {
        var r = new Run(1);
        r.CastAndLeave();
        // Seventy frames is just over one firing interval, so the copy has begun to spend its
        // shots before the enemy arrives. The shots field counts down.
        r.f.Step(70);
        int before = r.script.shots;
        Assert.True(before < 6);
        var troll = r.f.Enemy(r.copy.position.x, r.copy.position.y, size: 2);
        r.f.Step(2);
        Assert.True(r.script.hide);
        Assert.Equal("ExplodeA", r.clip);
        // Two hundred frames would cover three more shots. The unchanged count shows that firing
        // is held, and hit staying false shows that the wait does not end the copy.
        r.f.Step(200);
        Assert.Equal("CastA", r.clip);
        Assert.Equal(before, r.script.shots);
        Assert.False(r.script.hit);
        troll.gameObject.position = new Vec3(-40, -40, -5);
        r.f.Step(2);
        Assert.Equal("AppearA", r.clip);
        Assert.False(r.script.hide);
        // One interval after the enemy leaves exactly one shot is spent, so the shots held back
        // are not fired in a burst.
        r.f.Step(70);
        Assert.Equal(before - 1, r.script.shots);
    }

    [Fact]
    public void A_second_decoy_ends_the_first_while_it_is_still_charging_and_keeps_the_enemies_eye()
    {
        var r = new Run(1);
        r.CastAndLeave();
        var first = r.copy;
        var firstScript = r.script;
        r.Cast();
        r.f.Step();
        // One step is enough: the new cast ends the old copy at once, not when the new one is set
        // down.
        Assert.True(firstScript.hit);
        Assert.Equal("ChargeA", r.clip);
        Assert.False(r.script.cast);
        r.f.StepUntilGone(first);
        r.f.StepUntil(() => r.script.cast);
        // The first copy is already gone here. Its ending must not leave decoyOn false once the
        // second is down, or enemies would stop aiming at the living copy.
        Assert.True(Globals.decoyOn);
        r.f.Step(30);
        Assert.True(Globals.decoyOn);
        Assert.False(r.script.hit);
    }

    [Fact]
    public void A_spent_copy_still_vanishing_leaves_a_newer_copy_aimed_at_and_vanishes_once()
    {
        var r = new Run(0);
        r.CastAndLeave();
        r.f.StepUntil(() => r.script.hit, 1000);
        // A newer copy set down meanwhile.
        Globals.decoyOn = true;
        // The spent copy is still stepped while it vanishes. If it cleared decoyOn on each of
        // those frames, it would take the aim away from the newer copy.
        r.f.Step();
        Assert.Equal("ExplodeA", r.clip);
        Assert.True(Globals.decoyOn);
        r.f.StepUntilGone(r.copy);
        Assert.True(Globals.decoyOn);
        // The sound count shows that the vanishing starts once, although hit stays set over many
        // frames.
        Assert.Equal(1, r.Count("eTeleAway"));
    }

    /// <summary>
    /// Facing 2 gives the same row as 3 because a diagonal falls to its side: below 5, other than
    /// 1, becomes 3 and above 5 becomes 7. A shot to the west is flipped and not rotated, while the
    /// two upright headings use rotation. With the copy at (0, -3), facing 3 starts the shot at (4,
    /// 2.4).
    /// </summary>
    [Theory]
    // facing, copy offset, flipped at the cast, shot offset from the set-down copy, shot rotation, shot flipped
    [InlineData(1, 1.4f, 2f, false, 0f, 6.5f, 90f, false)]
    [InlineData(5, -1.4f, 2f, true, 0f, 3.5f, 270f, false)]
    [InlineData(3, 3.5f, 2.52f, false, 4f, 5.4f, 0f, false)]
    [InlineData(2, 3.5f, 2.52f, false, 4f, 5.4f, 0f, false)]
    [InlineData(7, -3.5f, 2.52f, true, -4f, 5.4f, 0f, true)]
    public void The_copy_charges_beside_the_hero_and_its_shots_start_ahead_of_it_by_its_facing(
        int facing, float cx, float cy, bool flipped, float sx, float sy, float rot, bool shotFlip)
    {
        var r = new Run(1, facing);
        r.Cast();
        r.f.Step();
        Assert.Equal(new Vec3(cx, cy, -6), r.copy.position);
        Assert.Equal(flipped, r.copy.GetComponent<SpriteRenderer>()!.flipX);
        Assert.Equal(facing switch { 1 => 1, 5 => 5, < 5 => 3, _ => 7 }, DecoyScript.direction);
        // The offsets are measured from where the copy is set down, not from where it charged, so
        // its position is read only after this wait.
        r.f.StepUntil(() => r.script.cast);
        r.f.Step(2);
        r.hero.gameObject.position = new Vec3(40, 40, -5);
        r.f.StepUntil(() => Shots(r.f, "DecoyBlast(Clone)").Any(), 200);
        // Single also proves that no second shot exists yet; the next is due about a second later.
        var shot = Shots(r.f, "DecoyBlast(Clone)").Single();
        // Its start hook turns it; it stands while it charges.
        r.f.Step();
        Vec3 c = r.copy.position;
        Assert.Equal(c.x + sx, shot.position.x, 3);
        Assert.Equal(c.y + sy, shot.position.y, 3);
        Assert.Equal(-5.01f, shot.position.z, 3);
        Assert.Equal(rot, shot.rotation, 3);
        Assert.Equal(shotFlip, shot.GetComponent<SpriteRenderer>()!.flipX);
    }

    [Fact]
    public void A_level_three_copy_facing_east_fires_cutting_waves_that_fly_right_and_strike_without_earning()
    {
        var r = new Run(3);
        Globals.sexp = 0;
        r.CastAndLeave();
        float castExp = Globals.sexp;
        // The cast itself pays nothing at level three, so experience seen later could only come
        // from the strike.
        Assert.Equal(0, castExp);
        r.f.StepUntil(() => Shots(r.f, "DecoyCut(Clone)").Any(), 200);
        var shot = Shots(r.f, "DecoyCut(Clone)").Single();
        Assert.Equal(r.copy.position.x + 4, shot.position.x, 3);
        Assert.Equal(r.copy.position.y + 5.4f, shot.position.y, 3);
        Assert.Equal("AttackS", r.clip);
        Assert.True(r.copy.GetComponent<SpriteRenderer>()!.flipX);
        // The enemy stands at the wave's own height, twelve units ahead, so a wave flying straight
        // right must meet it.
        var troll = r.f.Enemy(shot.position.x + 12, shot.position.y);
        float x = shot.position.x;
        r.f.StepUntil(() => shot.GetComponent<DecoyCut>()!.hit, 200);
        Assert.True(shot.position.x > x);
        Assert.Equal(new[] { "HitDecoy" }, troll.got);
        Assert.Contains("eCutCast", r.f.Sounds());
        Assert.Contains("eCutHit", r.f.Sounds());
        Assert.Equal(castExp, Globals.sexp);
        // One wave has been spent and eleven are left, so a level three copy starts with twelve.
        Assert.Equal(12, r.script.shots + 1);
    }

    /// <summary>
    /// Both levels matter. Rows two and three share current level 1 but pay 16 and 15, and the last
    /// two rows share decoy level 3 but pay 15 and 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 15)]
    [InlineData(1, 1, 16)]
    [InlineData(3, 1, 15)]
    [InlineData(3, 3, 0)]
    public void The_cast_earns_once_by_the_first_decoy_slots_level(int decoyLevel, int currentLevel, int exp)
    {
        var f = new SpellField();
        f.Learn("Decoy", 3, decoyLevel);
        Globals.upgrade[0] = currentLevel;
        // With equal levels no switch is made; otherwise slot 0, holding its own level, is
        // switched to before the cast.
        if (currentLevel != decoyLevel) Globals.SwitchToSpell(0);
        Globals.sexp = 0;
        f.Cast("Decoy");
        // Two seconds of steps give a repeated payment time to show up in the exact total.
        f.Step(120);
        Assert.Equal(exp, Globals.sexp);
    }

    [Theory]
    [InlineData("Attacks/DecoyBlast")]
    [InlineData("Attacks/DecoyCut")]
    public void A_shot_that_meets_nothing_is_gone_once_it_leaves_every_room(string path)
    {
        var f = new SpellField();
        // No copy is cast here to set the heading, so the static fields are filled by hand;
        // otherwise the shot would use what an earlier test left in them.
        DecoyScript.direction = 3;
        DecoyScript.north = DecoyScript.south = false;
        var shot = f.game.Create(path, new Vec3(90, 0, -5.01f))!;
        int frames = f.StepUntilGone(shot, 200);
        Assert.True(frames < 60, $"gone after {frames} frames");
    }

    [Fact]
    public void A_shot_holds_still_while_the_game_is_paused()
    {
        var f = new SpellField();
        DecoyScript.direction = 7;
        DecoyScript.north = DecoyScript.south = false;
        var shot = f.game.Create("Attacks/DecoyBlast", new Vec3(0, 0, -5.01f))!;
        // The shot charges in place first, so the pause has to wait until it is moving for the
        // stillness to mean anything.
        f.StepUntil(() => shot.GetComponent<DecoyBlast>()!.moving);
        Globals.pause = true;
        float x = shot.position.x;
        f.Step(5);
        Assert.Equal(x, shot.position.x, 3);
        Globals.pause = false;
        f.Step(5);
        // Five frames carry it 4 units to the left, 0.8 a frame. A shot that made up for the
        // paused frames would be at x - 8.
        Assert.Equal(x - 4f, shot.position.x, 3);
        Assert.True(shot.GetComponent<SpriteRenderer>()!.flipX);
    }

    [Fact]
    public void A_pause_neither_fires_the_copy_nor_brings_its_next_shot_forward()
    {
        var r = new Run(1);
        r.CastAndLeave();
        // Just after a shot: the next is due in about a second of play.
        r.f.StepUntil(() => Shots(r.f, "DecoyBlast(Clone)").Any(), 200);
        int shots = r.script.shots;
        r.f.Step(30);
        Globals.pause = true;
        r.f.Step(180);
        Assert.Equal(shots, r.script.shots);
        Globals.pause = false;
        // Play since the last shot is 30 + 25 = 55 frames, short of the interval of about 60. Had
        // the 180 paused frames counted, the shot would be long overdue.
        r.f.Step(25);
        Assert.Equal(shots, r.script.shots);
        // Now 65 frames of play have passed, so the shot has come, and only one.
        r.f.Step(10);
        Assert.Equal(shots - 1, r.script.shots);
    }
}
