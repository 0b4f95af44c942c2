/*
 * Runs the ogre, spinner and drillor in a small battle and checks how they walk, shoot, flinch and
 * die. Each test makes its creature through Make, whose scripted draws fix the start heading, then
 * steps frames and reads the creature, the objects made, the sounds and Globals. Headings are
 * numbers: 1 is up, 3 right, 5 down and 7 left. Make already steps one frame, so whatever the
 * first frame must see, such as the boss fight flag or a near hero, is set before it.
 */
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.CreaturesWalking;

/// <summary>The ogre's fire line, the spinner's rise and shots, the drillor's charge, and who counts in a boss fight.</summary>
public class PatrollerTests
{
    [Theory]
    [InlineData(true, false, "FireLineZD3(Clone)")]
    [InlineData(false, false, "FireLineZD7(Clone)")]
    // The heading at the moment of the roar names the line, not the one it was born with.
    [InlineData(true, true, "FireLineZD7(Clone)")]
    public void An_ogre_roars_then_lays_the_fire_line_its_way(bool right, bool turnFirst, string line)
    {
        using var fx = new BattleFixture();
        var o = fx.Make<C_Ogre>("Ogre", 0, 0, new[] { right ? 1 : 0 });
        Assert.Equal(right ? 3 : 7, o.direction);
        fx.StepUntil(() => o.live);
        // Turnback takes the ogre born heading 3 to heading 7, so the third case expects
        // FireLineZD7 although its draw was for the right.
        if (turnFirst) o.Turnback();
        fx.ReadyToShoot(o, 8, 12);
        o.Shoot();
        fx.Step();
        Assert.Equal(1, fx.Made("Yell_Big(Clone)"));
        Assert.Equal(1, fx.Made(line));
        // The sum over both names shows that no second line was laid the other way.
        Assert.Equal(1, fx.Made("FireLineZD3(Clone)") + fx.Made("FireLineZD7(Clone)"));
        var made = fx.made.Single(m => m.name == line);
        Assert.Equal((o.pos.x, o.pos.y, -5.01f), (made.at.x, made.at.y, made.at.z));
        Assert.Equal(1, fx.Sounds("ePyreCast"));
        Assert.Equal(1, fx.Sounds("nOgreHit"));
        Assert.True(o.Ani().IsPlaying("O_Roar"));
    }

    [Fact]
    public void An_ogre_is_the_troll_slower_and_worth_more()
    {
        using var fx = new BattleFixture(battle: false);
        var o = fx.Make<C_Ogre>("Ogre", 0, 0, new[] { 1 });
        float x = o.At().x;
        fx.Step(10);
        // Ten frames carry it 1 unit to the right, which is 0.1 a frame.
        Assert.Equal(x + 1f, o.At().x, 3);
        Assert.Equal((40, 40, 6000), (o.maxHp, o.hp, o.worth));
    }

    [Theory]
    [InlineData("Ogre", 6000, "nOgreHit", "nOgreDie", "SpawnDust_Med(Clone)")]
    [InlineData("Spinner", 2500, "nCryyllicDie", "nCryyllicDie", "SpawnDust_Small(Clone)")]
    [InlineData("Drillor", 3300, "nCryyllicDie", "nCryyllicDie", "SpawnDust_Small(Clone)")]
    public void Each_patroller_has_its_worth_sounds_and_dust(string name, int worth, string hitSound, string deathSound, string dust)
    {
        using var fx = new BattleFixture();
        var e = fx.Make<EnemySkeleton>(name, 0, 0, new[] { 1 });
        fx.StepUntil(() => e.live);
        fx.Step();
        Assert.Equal(1, fx.Made(dust));
        Assert.Equal(worth, e.worth);
        // Sounds are compared with a count taken just before the call, because the spinner and the
        // drillor use one sound for both hit and death. By the time Die is called that sound has
        // already been heard from CallHp, so the count is read again there.
        int hits = fx.Sounds(hitSound);
        e.CallHp();
        Assert.Equal(hits + 1, fx.Sounds(hitSound));
        int deaths = fx.Sounds(deathSound);
        e.Die();
        Assert.Equal(deaths + 1, fx.Sounds(deathSound));
        // The score holds the worth alone, so the CallHp before the death added nothing to it.
        Assert.Equal(worth, Globals.score);
    }

    [Theory]
    [InlineData("Ogre", true)]
    [InlineData("Spinner", false)]
    [InlineData("Drillor", false)]
    public void A_flinch_turns_an_ogre_but_neither_a_spinner_nor_a_drillor(string name, bool turns)
    {
        using var fx = new BattleFixture(battle: false);
        var e = fx.Make<EnemySkeleton>(name, 0, 0, new[] { 1 });
        fx.Step(40);
        int before = e.direction;
        fx.SpellOn(e);
        fx.Step();
        Assert.True(e.Ani().IsPlaying(e.hit), "the hurt clip plays");
        Assert.Equal("Percent100", fx.messages.Last(m => m.target == "hpMeter").method);
        // Compares two truths: the ogre's heading must have changed, while for the other two it
        // must be the same as before the spell.
        Assert.Equal(turns, e.direction != before);
    }

    [Theory]
    [InlineData("Ogre", true, 2)]
    [InlineData("Spinner", false, 1)]
    [InlineData("Drillor", false, 1)]
    public void In_a_boss_fight_only_the_ogre_counts_and_claims_a_point(string name, bool counts, int draws)
    {
        using var fx = new BattleFixture();
        Globals.bossFight = true;
        // The ogre is scripted with a second draw because it also claims a spawn point. Free
        // points are asked for since Make otherwise marks every point taken, and the check for a
        // taken point would then pass for all three.
        var e = fx.Make<EnemySkeleton>(name, 3, 4, draws == 2 ? new[] { 1, 0 } : new[] { 1 }, freePoints: true);
        Assert.Equal(counts ? 1 : 0, Globals.leaders);
        Assert.Equal(counts, Globals.occSpawn.Any(taken => taken));
        // Claiming a point moves the ogre away from x = 3. The others stay within 1 unit of it,
        // since a single frame of walking is far shorter than that.
        Assert.Equal(counts, Math.Abs(e.At().x - 3) > 1);
    }

    [Theory]
    [InlineData(0, 5)] // even draws head down (5 in 9)
    [InlineData(8, 5)]
    [InlineData(1, 1)]
    public void A_spinner_patrols_up_and_down_and_never_mirrors(int draw, int heading)
    {
        using var fx = new BattleFixture(battle: false);
        var s = fx.Make<C_Spinner>("Spinner", 0, 0, new[] { draw });
        Assert.Equal(heading, s.direction);
        // The one frame stepped inside Make has already moved it by its speed: 0.2 up for heading
        // 1, 0.2 down for heading 5.
        Assert.Equal(heading == 1 ? 0.2f : -0.2f, s.At().y, 4);
        Assert.Equal(0f, s.At().x);
        s.Turnback();
        fx.Step(5);
        Assert.False(s.gameObject.GetComponent<SpriteRenderer>()!.flipX);
        Assert.Equal((8, 8, 2500), (s.maxHp, s.hp, s.worth));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dying_spinner_rises_at_its_speed_unless_frozen_still(bool frozen)
    {
        using var fx = new BattleFixture(battle: false);
        var s = fx.Make<C_Spinner>("Spinner", 0, 0, new[] { 0 }); // heading down
        fx.Step(40);
        if (frozen)
        {
            s.CastFroz();
            // The freeze does not have to stop it at once, so the test waits until the speed is
            // really 0 before killing it.
            fx.StepUntil(() => s.speed == 0);
        }
        s.hp = 0;
        fx.Step();
        Assert.True(s.dying);
        // The spinner has no hurt clip of its own in the art, so its throe plays the attack clip.
        Assert.True(s.Ani().IsPlaying("Head_Atk"));
        float y = s.At().y;
        fx.Step(10);
        // It was heading down, yet it goes up: 10 frames at 0.2 make 2 units. Frozen, its speed is
        // 0 and the same rise comes to nothing.
        Assert.Equal(y + (frozen ? 0 : 2f), s.At().y, 3);
        fx.StepUntil(() => s.gameObject.removed);
    }

    [Fact]
    public void A_spinner_with_the_target_near_asks_for_no_walking_clip_between_its_shots()
    {
        using var fx = new BattleFixture();
        var s = fx.Make<C_Spinner>("Spinner", 0, 0, new[] { 1 });
        fx.StepUntil(() => s.live);
        int idleFrames = 0;
        for (int f = 0; f < 300; f++)
        {
            // The hero keeps beside it, out of touch, so the near box holds all along.
            Vec3 p = s.At();
            fx.hero.position = new Vec3(p.x + 10, p.y, -5);
            fx.Step();
            // Its walking clip loops on from before the hero came; after the first shot nothing asks for it again.
            if (fx.Made("Energyball_Small(Clone)") > 0 && s.Ani().IsPlaying("Head_Idle")) idleFrames++;
        }
        Assert.Equal(0, idleFrames);
        // The clock of the interval restarts while the attack clip plays: shots come a clip and an interval apart.
        var times = fx.made.Where(m => m.name == "Energyball_Small(Clone)").Select(m => m.time).ToArray();
        Assert.Equal(3, times.Length);
        // The gap is compared to one decimal place, so a difference of a frame or so in the timing
        // does not fail it.
        Assert.Equal(1.5f, times[2] - times[1], 1);
    }

    /// <summary>A drillor heading right at the origin, live, with the hero far off.</summary>
    static C_Drillor DrillorRight(BattleFixture fx)
    {
        // For a drillor the draw 0 means right, whereas the same draw sends an ogre left. The
        // checks below guard what the callers rely on: heading 3, unmirrored, and live after the
        // single frame of Make, with no wait for it.
        var d = fx.Make<C_Drillor>("Drillor", 0, 0, new[] { 0 });
        Assert.Equal(3, d.direction);
        Assert.False(d.gameObject.GetComponent<SpriteRenderer>()!.flipX);
        Assert.True(d.live);
        return d;
    }

    /// <summary>
    /// The charge needs the target ahead and less than 3 units above or below: 2 and -2.9 set it
    /// off, exactly 3 does not, and neither does a target level with it but 10 units behind.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 0.6f)]
    [InlineData(10, -2.9f, 0.6f)]
    [InlineData(10, 3, 0.2f)]
    [InlineData(-10, 0, 0.2f)]
    public void A_drillor_charges_when_the_target_lines_up_ahead(float dx, float dy, float pace)
    {
        using var fx = new BattleFixture(battle: false);
        var d = DrillorRight(fx);
        Assert.Equal(0.2f, d.speed);
        Vec3 p = d.At();
        fx.hero.position = new Vec3(p.x + dx, p.y + dy, -5);
        fx.Step();
        // The first frame lets it notice the hero. The distance is taken over the second, which is
        // walked wholly at the new pace: 0.6 in a charge, 0.2 otherwise.
        float x = d.At().x;
        fx.Step();
        Assert.Equal(pace, d.speed);
        Assert.Equal(x + pace, d.At().x, 4);
    }

    [Fact]
    public void A_drillor_keeps_its_charge_until_it_turns()
    {
        using var fx = new BattleFixture(battle: false);
        var d = DrillorRight(fx);
        Vec3 p = d.At();
        fx.hero.position = new Vec3(p.x + 10, p.y + 1, -5);
        fx.Step();
        // With the hero gone nothing lines up any more, so a speed still at 0.6 three frames later
        // can only be one it kept.
        fx.hero.position = new Vec3(200, 200, -5);
        fx.Step(3);
        Assert.Equal(0.6f, d.speed);
        d.Turnback();
        Assert.Equal(0.2f, d.speed);
        Assert.True(d.gameObject.GetComponent<SpriteRenderer>()!.flipX);
    }

    [Fact]
    public void A_status_cast_leaves_a_drillor_running_fast_until_it_turns_or_lines_up()
    {
        using var fx = new BattleFixture(battle: false);
        var d = DrillorRight(fx);
        d.CastWet();
        float x = d.At().x;
        fx.Step(5);
        // 4 units in 5 frames is 0.8 a frame, faster even than the charge at 0.6. After Turnback
        // the same 5 frames cover 1 unit to the left, so the walking pace of 0.2 is back.
        Assert.Equal(x + 4f, d.At().x, 3);
        d.Turnback();
        x = d.At().x;
        fx.Step(5);
        Assert.Equal(x - 1f, d.At().x, 3);
        // Lined up ahead, a charge test sets its pace down from a fresh cast's too.
        d.ClearStatus();
        Vec3 p = d.At();
        // It heads left since the Turnback, so ahead of it now means 10 units to the left.
        fx.hero.position = new Vec3(p.x - 10, p.y, -5);
        fx.Step();
        Assert.Equal(0.6f, d.speed);
    }

    [Fact]
    public void A_drillor_made_with_the_target_near_shoots_on_its_first_frame()
    {
        using var fx = new BattleFixture();
        // The hero must be in place before Make, which steps the creature's first frame. At 8
        // units up he is outside the band that would start a charge, so only the shot is tested.
        fx.hero.position = new Vec3(5, 8, -5);
        var d = fx.Make<C_Drillor>("Drillor", 0, 0, new[] { 7 });
        Assert.Equal(1, fx.Made("Energyball_Small(Clone)"));
        Assert.True(d.Ani().IsPlaying("D_Atk"));
        var ball = fx.made.Single(m => m.name == "Energyball_Small(Clone)");
        Assert.Equal(-5.01f, ball.at.z);
        // It walks on while its attack clip plays.
        float x = d.At().x;
        fx.Step();
        Assert.NotEqual(x, d.At().x);
    }

    [Fact]
    public void A_drillor_dies_without_waiting_for_its_shot_to_end()
    {
        using var fx = new BattleFixture();
        fx.hero.position = new Vec3(5, 8, -5);
        var d = fx.Make<C_Drillor>("Drillor", 0, 0, new[] { 7 });
        Assert.True(d.Ani().IsPlaying("D_Atk"));
        // Its hp runs out while the attack clip is still playing. One frame later the hurt clip
        // has replaced it, so the death did not wait.
        d.hp = 0;
        fx.Step();
        Assert.True(d.dying);
        Assert.True(d.Ani().IsPlaying("D_Hurt"));
        fx.StepUntil(() => d.gameObject.removed);
    }

    [Fact]
    public void A_drillor_touched_by_a_spell_is_not_turned_by_it_but_the_hero_turns_it()
    {
        using var fx = new BattleFixture(battle: false);
        var d = DrillorRight(fx);
        fx.Step(10);
        fx.SpellOn(d);
        fx.Step();
        Assert.Equal(3, d.direction);
        Assert.True(d.Ani().IsPlaying("D_Hurt"));
        fx.Step(10);
        // Cleared first, so that the 3 read below must come from this touch.
        Globals.knockD = 0;
        fx.hero.position = d.At();
        fx.Step();
        // The hero is knocked the way the drillor was heading when they met, 3, although by the
        // end of that frame it has turned to 7.
        Assert.Equal(3, Globals.knockD);
        Assert.Equal(7, d.direction);
    }
}
