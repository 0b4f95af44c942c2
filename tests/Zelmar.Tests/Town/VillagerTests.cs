/*
 * Checks how town villagers turn, walk, return to their zone and talk, by loading a scene through
 * In and stepping it. Directions run clockwise from 1 (up) through 3 (right), 5 (down) and 7
 * (left), with the even numbers as diagonals. Tests of single actions go through ActNow, which
 * forces a turn with scripted draws; the zone and talk tests step the whole scene instead. Results
 * are read from the villager's fields, its clip and flipX, and the static Globals.
 */
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;
using Zelmar.World;
using static Zelmar.Tests.WorldObjects.WorldObjectsFixture;

namespace Zelmar.Tests.Town;

public class VillagerTests
{
    const string Square = "0Scenes/Forest/2T_1";
    const string Market = "0Scenes/Forest/2T_2";

    /// <summary>Runs one action of a villager now, with the given draws for its turn and its walk.</summary>
    static void ActNow(GameDriver d, PonyNPC v, params int[] draws)
    {
        // A time far in the past makes the next action due at once, whatever wait the last one
        // left.
        v.actTime = -100;
        d.game.Random.Script(draws);
        v.Step();
        // Step must have used up the script: a leftover draw means the villager took another
        // branch than the test meant, and it would shift the draws of the next call.
        Assert.Equal(0, d.game.Random.ScriptedLeft);
    }

    static string Clip(GameDriver d, string v) => d.Get<Animator>(v).currentClipName;
    static bool Mirrored(GameDriver d, string v) => d.Get<SpriteRenderer>(v).flipX;

    /// <summary>
    /// In town the vertical offset decides first: (-8, 5) gives 1 although the hero is further off
    /// sideways. In a shop a wide sideways offset wins, so the same row gives 7, while (2, 5) is
    /// too narrow for that and stays 1.
    /// </summary>
    [Theory]
    // hero offset (dx, dy), facing in town, facing in a shop
    [InlineData(-8, 5, 1, 7)]
    [InlineData(8, -5, 5, 3)]
    [InlineData(-5, 0, 7, 7)]
    [InlineData(2, 5, 1, 1)]
    [InlineData(0, -4, 5, 5)]
    public void A_hero_facer_turns_to_the_hero_every_fifth_of_a_second_and_in_a_shop_looks_sideways_first(float dx, float dy, int town, int shop)
    {
        using var d = In(Square);
        var v = d.Get<PonyNPC>("Pony7");
        Assert.Equal(2, v.npcAction);
        Vec3 p = d.Obj("Pony7").position;
        d.Hero.position = new Vec3(p.x + dx, p.y + dy, -5);
        ActNow(d, v);
        Assert.Equal(town, v.direction);
        Assert.Equal(0.2f, v.waitAct);

        // Only the scene name changes here. Hero and villager keep their places, so a different
        // facing can come only from the shop rule.
        Globals.cScene = "0Scenes/Forest/2S_1";
        ActNow(d, v);
        Assert.Equal(shop, v.direction);
        // The side clips are drawn facing left, so 3 is the one facing here that needs the flip.
        Assert.Equal(v.direction == 3, Mirrored(d, "Pony7"));
        string facing = v.direction switch { 1 => "B_", 5 => "F_", _ => "S_" };
        Assert.Equal("3B_" + facing + "Idle", Clip(d, "Pony7"));
    }

    [Fact]
    public void Turns_choose_the_side_clips_mirrored_to_the_right_and_diagonals_keep_the_last_up_or_down()
    {
        using var d = In(Square);
        var v = d.Get<PonyNPC>("Pony1");
        Assert.Equal(1, v.npcAction);
        // (draw, direction, clip, mirrored): 0 and 9 stand for west and east.
        var steps = new (int draw, int dir, string clip, bool flip)[]
        {
            (9, 3, "1A_S_Idle", true),
            (0, 7, "1A_S_Idle", false),
            (1, 1, "1A_B_Idle", false),
            (2, 2, "1A_B_Idle", false),
            (6, 6, "1A_B_Idle", false),
            (5, 5, "1A_F_Idle", false),
            (8, 8, "1A_F_Idle", false),
            (4, 4, "1A_F_Idle", false),
            (3, 3, "1A_S_Idle", true),
            (2, 2, "1A_S_Idle", true),
            (8, 8, "1A_S_Idle", false),
        };
        foreach (var (draw, dir, clip, flip) in steps)
        {
            ActNow(d, v, draw);
            Assert.Equal((dir, clip, flip), (v.direction, Clip(d, "Pony1"), Mirrored(d, "Pony1")));
            Assert.False(v.moving);
        }
    }

    [Fact]
    public void A_wanderer_walks_on_an_even_draw_stops_on_an_odd_one_and_drops_up_or_down_on_the_far_diagonals()
    {
        using var d = In(Square);
        var v = d.Get<PonyNPC>("Pony4");
        Assert.Equal(3, v.npcAction);
        // The first draw picks the direction and the second decides on walking: 1 faces up, and
        // the odd 3 leaves it standing.
        ActNow(d, v, 1, 3);
        Assert.Equal(("4A_B_Idle", false), (Clip(d, "Pony4"), v.moving));
        Assert.Equal(1.8f, v.waitAct, 4);
        // Facing 4 (right and down) clears north for a wanderer, and an even draw sets it walking.
        Vec3 before = d.Obj("Pony4").position;
        // This starts from the upward facing of the call above, so the side clip proves that north
        // was cleared. Pony1, which only turns, would keep its up or down view on such a diagonal.
        ActNow(d, v, 4, 2);
        Assert.True(v.moving);
        Assert.Equal(("4A_S_Walk", true), (Clip(d, "Pony4"), Mirrored(d, "Pony4")));
        Vec3 after = d.Obj("Pony4").position;
        // On a diagonal each axis moves 4 / 1.75, about 2.29 units a second, and ActNow ran just
        // one step of dt.
        float diag = 4f / 1.75f * d.game.Clock.dt;
        Assert.Equal(before.x + diag, after.x, 3);
        Assert.Equal(before.y - diag, after.y, 3);
        // Facing 5 then 2 clears south: side view again, mirrored to the right.
        ActNow(d, v, 5, 3);
        ActNow(d, v, 2, 6);
        Assert.Equal(("4A_S_Walk", true, false, false), (Clip(d, "Pony4"), Mirrored(d, "Pony4"), v.north, v.south));
    }

    [Fact]
    public void A_wanderer_out_of_its_zones_heads_for_its_home_zone_at_every_step_until_it_stands_in_one()
    {
        using var d = In(Square);
        var v = d.Get<PonyNPC>("Pony4");
        // The villager needs steps in its starting place first, so that myRoam names a zone before
        // it is moved away.
        d.Step(2);
        Assert.Equal("NPCRoamH1", v.myRoam);
        Assert.False(v.tooFar);
        var home = d.Obj("NPCRoamH1").position;

        // Taken out east of the zone and sent walking north: it turns west, home, on the next step.
        var pony = d.Obj("Pony4");
        pony.position = new Vec3(home.x + 20, home.y, pony.position.z);
        v.direction = 1;
        v.north = true;
        v.moving = true;
        // Puts the next ordinary action far ahead, so the turn to 7 below must come from the zone
        // check and not from a random draw.
        v.actTime = d.game.Clock.now + 100;
        d.Step(2);
        Assert.True(v.tooFar);
        Assert.Equal(7, v.direction);
        Assert.Equal("4A_S_Walk", Clip(d, "Pony4"));
        float x = pony.position.x;
        d.Step(10);
        Assert.True(pony.position.x < x);
        // The bound of 200 steps keeps a villager that never gets home from hanging the test; the
        // assert after the loop then fails.
        for (int i = 0; i < 200 && v.tooFar; i++) d.Step();
        Assert.False(v.tooFar);
        Assert.Equal("NPCRoamH1", v.myRoam);
    }

    [Fact]
    public void A_villager_talks_once_with_its_words_and_portrait_and_stands_still_while_the_text_is_up()
    {
        using var d = In(Market);
        var v = d.Get<PonyNPC>("Pony17");
        Vec3 p = d.Obj("Pony17").position;
        d.Hero.position = new Vec3(p.x - 2, p.y, -5);
        // The steps let the villager notice the hero beside it and set the icon and talker, which
        // the press below relies on.
        d.Step(2);
        Assert.Equal("Talk", Globals.contextIcon);
        Assert.Equal("Pony17", Globals.talker);
        d.Obj("0GameController").SendMessage("MainPress");
        Assert.True(Globals.tBoxOn);
        Assert.Equal("Pony17", Globals.talkFace);
        Assert.Equal(7, v.direction);
        Assert.True(Globals.tBoxFlip);
        Assert.Equal("4E_S_Talk", Clip(d, "Pony17"));
        Assert.Single(d.messages, m => m.target == "0LineSize" && m.method == "HearWord");
        Assert.StartsWith("You’re lucky to have a pixie", d.messages.Last(m => m.method == "HearWord").arg);

        // A second word while the box is up is not heard; the villager keeps still and keeps talking.
        v.Talk();
        Assert.Single(d.messages, m => m.target == "0LineSize" && m.method == "HearWord");
        Vec3 at = d.Obj("Pony17").position;
        // Sets it walking with an action due, the state in which it would otherwise move. Thirty
        // steps at the same spot show that the open text box overrides both.
        v.moving = true;
        v.actTime = -100;
        d.Step(30);
        Assert.Equal(at, d.Obj("Pony17").position);
        Assert.Equal("4E_S_Talk", Clip(d, "Pony17"));
    }

    /// <summary>
    /// The mirror case of the test above: with the hero 2 units to the right the direction is 3, so
    /// the sprite is flipped and the portrait is not.
    /// </summary>
    [Fact]
    public void A_hero_to_the_right_is_talked_to_mirrored_and_the_portrait_is_not_flipped()
    {
        using var d = In(Market);
        Vec3 p = d.Obj("Pony3").position;
        d.Hero.position = new Vec3(p.x + 2, p.y, -5);
        d.Step(2);
        d.Get<PonyNPC>("Pony3").Talk();
        Assert.Equal(3, d.Get<PonyNPC>("Pony3").direction);
        Assert.False(Globals.tBoxFlip);
        Assert.True(Mirrored(d, "Pony3"));
        Assert.Equal("3A_S_Talk", Clip(d, "Pony3"));
    }

    /// <summary>
    /// Numbers 1 to 16 go in fours: the digit is (n - 1) % 4 + 1 and the letter moves on every
    /// four, so 5 gives 1B and 16 gives 4D. 17 leaves the pattern with 4E, and numbers outside 1 to
    /// 17 fall back to 1A.
    /// </summary>
    [Theory]
    [InlineData(1, "1A_")]
    [InlineData(4, "4A_")]
    [InlineData(5, "1B_")]
    [InlineData(12, "4C_")]
    [InlineData(13, "1D_")]
    [InlineData(16, "4D_")]
    [InlineData(17, "4E_")]
    [InlineData(0, "1A_")]
    [InlineData(18, "1A_")]
    public void Sprite_sets_go_by_villager_number(int npc, string prefix) => Assert.Equal(prefix, PonyNPC.SetPrefix(npc));

    [Fact]
    public void Every_sprite_set_has_its_clips_and_every_number_its_portrait()
    {
        var art = Zelmar.Content.ArtLoader.LoadDefault();
        var pony = art.Clips("Pony")!;
        for (int s = 0; s < PonyNPC.SetCount; s++)
            foreach (var c in PonyNPC.ClipsOfSet(s))
            {
                Assert.True(pony.Has(c), c);
                // A clip needs two frames or more to show any movement.
                Assert.True(pony.Get(c)!.frames.Length >= 2, c);
            }
        var faces = art.Clips("WorldPortrait")!;
        for (int n = 1; n <= TownTexts.Villagers; n++) Assert.True(faces.Has("Pony" + n));
    }
}
