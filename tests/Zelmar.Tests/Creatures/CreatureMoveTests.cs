/*
 * Follows a troll from its first frame: the heading draw, the spawn point it claims in a battle,
 * its walk of 0.15 a frame, its turns and its roars. Headings are 3 for right and 7 for left. The
 * tests place the hero, walls or a decoy around the troll, step frames at 60 a second and read its
 * position, direction and the objects made. Many step ten frames first, because a turn is refused
 * within a tenth of a second of the last one, the starting turn included.
 */
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Tests.Creatures;

/// <summary>Where a troll starts, how it walks, turns and roars, and whom it aims at.</summary>
public class CreatureMoveTests
{
    [Theory]
    [InlineData(0, 7)] // even draws head left (5 in 9)
    [InlineData(8, 7)]
    [InlineData(1, 3)]
    [InlineData(7, 3)]
    public void The_heading_draw_and_the_first_turn(int draw, int heading)
    {
        using var fx = new BattleFixture(battle: false);
        fx.game.Random.Script(5);
        var o = fx.game.Create("Enemies/Common/Troll", new Vec3(0, 50, 0))!;
        // Queued after the troll is made, so that the frame below, which starts it, takes this
        // draw for the heading.
        fx.game.Random.Script(draw);
        fx.Step();
        var t = o.GetComponent<C_Troll>()!;
        Assert.Equal(heading, t.direction);
        Assert.Equal(heading > 4, o.GetComponent<SpriteRenderer>()!.flipX);
        Assert.Equal(heading == 3 ? 0.15f : -0.15f, o.position.x, 4);
    }

    [Fact]
    public void In_a_battle_it_counts_itself_and_takes_a_free_point_drawn_among_the_free_ones()
    {
        using var fx = new BattleFixture();
        // Index i marks point i + 1, so points 1, 3 and 4 are taken. Pick 1 counts from 0 among
        // the free 2, 5, 6 and 7 and lands on point 5, which is index 4.
        Globals.occSpawn[0] = Globals.occSpawn[2] = Globals.occSpawn[3] = true;
        var t = fx.Troll(spawnPick: 1); // free: 2, 5, 6, 7; the second of them
        Assert.Equal(1, Globals.leaders);
        Assert.True(Globals.occSpawn[4]);
        Assert.Equal(BattleFixture.SpawnX(5) + 0.15f, t.gameObject.position.x, 3);
        Assert.Equal(BattleFixture.SpawnY, t.gameObject.position.y);
    }

    [Fact]
    public void With_every_point_taken_it_stays_where_it_was_made_and_takes_none()
    {
        using var fx = new BattleFixture();
        for (int i = 0; i < 7; i++) Globals.occSpawn[i] = true;
        fx.game.Random.Script(5);
        var o = fx.game.Create("Enemies/Common/Troll", new Vec3(3, 4, -5))!;
        // The one draw queued here is for the heading. A point drawn with none free would use up
        // the 1, which is odd and sends the troll right, to 3.15.
        fx.game.Random.Script(1);
        fx.Step();
        Assert.Equal(3.15f, o.position.x, 3);
        Assert.Equal(4f, o.position.y);
        Assert.Equal(1, Globals.leaders);
        Assert.Equal(0, fx.game.Random.ScriptedLeft);
    }

    [Fact]
    public void A_missing_point_leaves_it_in_place_and_marks_nothing()
    {
        using var fx = new BattleFixture();
        // The flag of point 1 is still clear, so pick 0 chooses it, but the object that gives its
        // place is gone.
        fx.game.Destroy(fx.game.Find("SpawnEnemy1"));
        fx.Step();
        var t = fx.Troll(x: 3, y: 4, spawnPick: 0);
        Assert.Equal(4f, t.gameObject.position.y);
        Assert.False(Globals.occSpawn[0]);
    }

    [Fact]
    public void Outside_a_battle_it_walks_but_never_counts_claims_or_roars()
    {
        using var fx = new BattleFixture(battle: false);
        var t = fx.Troll(x: 0, y: 0);
        // The hero starts inside the near box and the four seconds below are longer than the
        // one-second roar interval, so the silence comes from the missing battle.
        fx.hero.position = new Vec3(5, 8, -5);
        fx.Step(240);
        Assert.Equal(0, Globals.leaders);
        Assert.All(Globals.occSpawn, taken => Assert.False(taken));
        Assert.Equal(0, fx.Made("Yell_Big(Clone)"));
        Assert.Equal(0f, t.gameObject.position.y);
    }

    [Fact]
    public void With_the_hero_near_when_it_comes_alive_it_roars_that_frame()
    {
        using var fx = new BattleFixture();
        fx.hero.position = new Vec3(BattleFixture.SpawnX(1) + 15, 10, -5);
        var t = fx.Troll();
        // Near, it asks for its walking clip, which ends the spawn clip: it is live on the next frame.
        Assert.False(t.live);
        fx.Step();
        Assert.True(t.live);
        Assert.Equal(1, fx.Made("Yell_Big(Clone)"));
        var yell = fx.made.Single(m => m.name == "Yell_Big(Clone)");
        Assert.Equal(-5.01f, yell.at.z);
        Assert.True(t.gameObject.GetComponent<Animator>()!.IsPlaying("T_Roar"));
        Assert.Equal(1, fx.Sounds("nOgreDie"));
        Assert.Equal(1, fx.Sounds("nOgreHit"));
    }

    [Fact]
    public void A_hero_who_comes_near_later_is_roared_at_one_interval_later()
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        fx.StepUntilLive(t);
        fx.Step(30);
        // The troll walks about 9 units right in the 61 frames below, so the sideways gap goes
        // from 8 to about -1 and the hero stays near. The second is counted from this arrival, not
        // from when the troll went live, 30 frames earlier.
        fx.hero.position = t.gameObject.position + new Vec3(8, 12, 0);
        fx.Step(58);
        Assert.Equal(0, fx.Made("Yell_Big(Clone)"));
        fx.Step(3);
        Assert.Equal(1, fx.Made("Yell_Big(Clone)"));
    }

    [Theory]
    [InlineData(19.9f, 0f, true)]
    [InlineData(20f, 0f, false)]
    [InlineData(-19.9f, 19.9f, true)]
    [InlineData(0f, -20f, false)]
    public void The_near_box_is_twenty_each_way_and_strict(float dx, float dy, bool near)
    {
        using var fx = new BattleFixture(battle: false);
        var t = fx.Troll(x: 0, y: 0);
        // Both points are set by hand and read with no frame between, since a frame would put the
        // hero's place in tavrin again. The pair (-19.9, 19.9) is about 28 away yet near, because
        // each axis is compared alone.
        t.pos = new Vec3(0, 0, 0);
        t.tavrin = new Vec3(dx, dy, 0);
        Assert.Equal(near, t.TargetNear());
    }

    [Fact]
    public void Touching_the_hero_pushes_the_hero_its_way_before_it_turns()
    {
        using var fx = new BattleFixture(battle: false);
        var t = fx.Troll(x: 0, y: 0, right: false);
        fx.Step(10);
        Assert.Equal(7, t.direction);
        fx.hero.position = t.gameObject.position;
        fx.Step();
        // The push takes the heading from before the turn; turning first would give 3 here.
        Assert.Equal(7, Globals.knockD);
        Assert.Equal(3, t.direction);
        Assert.False(t.gameObject.GetComponent<SpriteRenderer>()!.flipX);
    }

    [Fact]
    public void A_wall_and_the_hero_in_the_same_frame_turn_it_once()
    {
        using var fx = new BattleFixture(battle: false);
        var t = fx.Troll(x: 0, y: 0);
        fx.Step(10);
        Vec3 p = t.gameObject.position;
        fx.hero.position = p;
        fx.Wall(p.x + 1, p.y, 1, 1);
        fx.Step();
        // A second turn in this frame would bring it back to 3; the gap between turns refuses it.
        Assert.Equal(7, t.direction);
        Assert.True(t.gameObject.GetComponent<SpriteRenderer>()!.flipX);
    }

    [Theory]
    [InlineData("Wall", true)]
    [InlineData("WallB", true)]
    [InlineData("East", true)]
    [InlineData("North", true)]
    [InlineData("Enemy", true)]
    [InlineData("BlockEnemy", true)]
    [InlineData("Northern", false)]
    [InlineData("Water", false)]
    public void It_turns_at_walls_edges_and_enemies(string tag, bool turns)
    {
        using var fx = new BattleFixture(battle: false);
        var t = fx.Troll(x: 0, y: 0);
        fx.Step(10);
        fx.Wall(t.gameObject.position.x + 2.5f, 0, 1, 6, tag);
        fx.Step(3);
        Assert.Equal(turns ? 7 : 3, t.direction);
    }

    [Fact]
    public void Two_turns_need_more_than_a_tenth_of_a_second_between_them()
    {
        using var fx = new BattleFixture(battle: false);
        var t = fx.Troll(x: 0, y: 0);
        fx.Step(10);
        t.TouchTip();
        Assert.Equal(7, t.direction);
        // Five frames are 0.083 s, so the touch is refused. Two more make 0.117 s since the
        // accepted turn, which shows that a refused touch does not restart the gap.
        fx.Step(5);
        t.TouchTip();
        Assert.Equal(7, t.direction);
        fx.Step(2);
        t.TouchTip();
        Assert.Equal(3, t.direction);
    }

    [Fact]
    public void While_a_decoy_is_out_it_aims_at_the_decoy_and_falls_back_to_the_hero_without_one()
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        // The flag is up but no decoy exists yet, so the target stays the hero.
        Globals.decoyOn = true;
        fx.Step();
        Assert.Equal("2Tavrin", t.clv);
        Assert.Equal(fx.hero.position.x, t.tavrin.x);

        var decoy = fx.game.Instantiate(new ObjectDef("Decoy(Clone)").At(BattleFixture.SpawnX(1) + 10, 5, -4.9f));
        fx.Step();
        Assert.Equal("Decoy(Clone)", t.clv);
        Assert.Equal(decoy.position.x, t.tavrin.x);
        fx.StepUntil(() => fx.Made("Yell_Big(Clone)") == 1);
    }

    [Fact]
    public void Paused_it_stands_still_with_its_clip_held()
    {
        using var fx = new BattleFixture(battle: false);
        var t = fx.Troll(x: 0, y: 0);
        Globals.pause = true;
        float x = t.gameObject.position.x;
        var ani = t.gameObject.GetComponent<Animator>()!;
        float clipTime = ani.clipTime;
        fx.Step(30);
        Assert.Equal(x, t.gameObject.position.x);
        Assert.Equal(clipTime, ani.clipTime);
        Globals.pause = false;
        fx.Step();
        Assert.True(t.gameObject.position.x > x);
    }

    [Fact]
    public void A_missing_meter_is_no_fault()
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        // With the child gone a meter message has no receiver, and the hit must still take its 1.
        fx.game.Destroy(t.gameObject.FindChild("hpMeter"));
        fx.Step();
        fx.game.Random.Script(99);
        t.HitBlast();
        Assert.Equal(39, t.hp);
    }
}
