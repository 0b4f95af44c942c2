using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Overworld;

public class BattleEntryTests
{
    [Theory]
    [InlineData("0Scenes/Cave/2C_4", "0Scenes/Battle/2Cave_B2")]
    [InlineData("0Scenes/Cave/2C_2", "0Scenes/Battle/2Cave_B1")]
    [InlineData("0Scenes/Cave/2C_1", "0Scenes/Battle/2Cave_B1")]
    [InlineData("0Scenes/D7/2D_4", "0Scenes/Battle/2D7_Battle")]
    [InlineData("0Scenes/D1/2D_1", "0Scenes/Battle/2D1_Battle")]
    [InlineData("0Scenes/D4/2D_9", "0Scenes/Battle/2D4_Boss")]
    [InlineData("0Scenes/D9/2D_9", "0Scenes/Battle/2D9_Boss")]
    [InlineData("0Scenes/Forest/2O_3", "0Scenes/Battle/2Forest_B1")]
    [InlineData("0Scenes/Forest/2R_9", "0Scenes/Battle/2Forest_B1")]
    [InlineData("0Scenes/Forest/2T_1", "0Scenes/Battle/2Forest_B1")]
    public void The_battle_room_follows_the_area_of_the_room(string room, string arena)
    {
        Assert.Equal(arena, TavrinScript.BattleRoomFor(room));
    }

    /// <summary>A creature group as the overworld places it: a collider tagged "BlockE" under the group.</summary>
    static GameObject Group(GameDriver d, string name, Vec3 at)
    {
        return d.game.Instantiate(new ObjectDef(name).At(at.x, at.y, -5)
            .Child(new ObjectDef("Block").Tag("BlockE").At(0, 0, 0.5f).With(() => new Collider(3, 3, trigger: true))));
    }

    [Fact]
    public void Touching_a_creature_group_enters_its_battle_once()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        // The glade is no safe room: the hero arrives blinking, and a blinking hero starts no battle.
        d.Tavrin.iFramed = false;
        var hero = d.Hero.position;
        // Two groups touched in the same step: the first one starts the battle, the second finds it begun.
        Group(d, "Troll", hero + new Vec3(0.5f, 0, 0));
        Group(d, "Cruncher", hero + new Vec3(-0.5f, 0, 0));
        d.Step();
        Assert.True(Globals.inBattle);
        Assert.True(Globals.fadeOutW);
        Assert.Equal("0Scenes/Battle/2Forest_B1", Globals.cScene);
        Assert.Equal(TestRooms.Glade, Globals.pScene);
        Assert.Equal("0Scenes/Battle/2Forest_B1", TavrinScript.battleRoom);
        Assert.False(Globals.bossFight);
        Assert.Equal("Troll", Globals.mapEcurr);
        // Where the group's collider stood, at its own depth; the hero comes back there after the battle.
        Assert.Equal(new Vec3(hero.x + 0.5f, hero.y, -4.5f), Globals.savedXY);
    }

    [Fact]
    public void A_group_in_a_boss_room_starts_a_boss_fight()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        Globals.cScene = "0Scenes/D4/2D_9";
        d.Tavrin.iFramed = false;
        Group(d, "Sentry", d.Hero.position);
        d.Step();
        Assert.Equal("0Scenes/Battle/2D4_Boss", Globals.cScene);
        Assert.True(Globals.bossFight);
    }

    public static readonly TheoryData<string> Guards = new()
    {
        "blinking", "dialogue", "teleporting", "in battle", "black cover asked", "white cover asked", "leaving",
    };

    [Theory]
    [MemberData(nameof(Guards))]
    public void No_battle_starts_while(string guard)
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        var tavrin = d.Tavrin;
        tavrin.iFramed = false;
        switch (guard)
        {
            case "blinking": tavrin.iFramed = true; break;
            case "dialogue": Globals.tBoxOn = true; break;
            case "teleporting": Globals.teleporting = true; break;
            case "in battle": Globals.inBattle = true; break;
            // A cover clip already running makes a new request wait, so it is still pending at the contact.
            case "black cover asked": d.Get<Animator>("0Fader").Play("FadeInB"); Globals.fadeOutB = true; break;
            case "white cover asked": d.Get<Animator>("0Fader").Play("FadeInB"); Globals.fadeOutW = true; break;
            case "leaving": d.Get<WorldControl>("0GameController").leaving = true; break;
        }
        var savedBefore = Globals.savedXY;
        string mapBefore = Globals.mapEcurr;
        Group(d, "Troll", d.Hero.position);
        d.Step();
        Assert.Equal(TestRooms.Glade, Globals.cScene);
        Assert.Equal(TestRooms.Glade, Globals.pScene);
        Assert.Equal(savedBefore, Globals.savedXY);
        Assert.Equal(mapBefore, Globals.mapEcurr);
        Assert.Equal(guard == "in battle", Globals.inBattle);
        Assert.Equal(guard == "white cover asked", Globals.fadeOutW);
    }
}
