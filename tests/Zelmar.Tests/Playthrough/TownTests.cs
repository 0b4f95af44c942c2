/*
 * Plays the walk from the outpost to the town and uses the main button along the way on a chest, a
 * shop seat and a villager. In each case the hero is placed by the object, a few frames let the
 * context icon change, and the button then acts on that icon. The text it opens must be paged shut
 * by PageThrough before play goes on.
 */
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Playthrough;

public class TownTests
{
    static void PageThrough(Player p)
    {
        // Leaves at once if no text is open. Otherwise it taps up to 40 times, ten frames apart,
        // and the check below fails if the box has still not closed.
        for (int i = 0; i < 40 && Globals.tBoxOn; i++) { p.Step(10); p.Tap("0TextBox"); }
        Assert.False(Globals.tBoxOn);
        p.Step(2);
    }

    [Fact]
    public void The_routes_chest_opens_with_the_main_button_and_the_cake_shop_sells_for_gems_picked_up_on_the_way()
    {
        using var p = new Player();
        p.NewFile();
        p.ThroughDoor("DoorC", "0Scenes/Forest/2R_1");
        p.Step(60 * 3);
        p.Hero.position = p.Obj("Topaz1").position with { z = -5 };
        p.Step(3);
        Assert.Equal(1, Globals.gemsA[0]);

        p.Hero.position = p.Obj("Chest1").position with { z = -5 };
        p.Step(3);
        Assert.Equal("Chest", Globals.contextIcon);
        // Taken just before the chest is opened, so the later check measures what the chest added
        // and does not depend on what a new file starts with.
        int stock = Globals.itemStock[0];
        p.Tap("1AButton");
        Assert.True(Globals.tBoxOn);
        PageThrough(p);
        Assert.Equal(stock + 1, Globals.itemStock[0]);

        p.ThroughDoor("DoorB", "0Scenes/Forest/2T_2");
        p.ThroughDoor("DoorB", "0Scenes/Forest/2T_1");
        p.ThroughDoor("DoorC", "0Scenes/Forest/2S_1");
        p.Step(60 * 3);
        // A cake costs more than one topaz: the rest as if from battles.
        Globals.gemsA[0] = 40;
        p.Hero.position = p.Obj("Seat2").position with { z = -5 };
        p.Step(3);
        Assert.Equal("Buy", Globals.contextIcon);
        p.Tap("1AButton");
        p.Step(3);
        // The cake costs 16 topazes, so 40 leaves 24; a purchase counted twice would leave 8.
        Assert.Equal(40 - 16, Globals.gemsA[0]);
        PageThrough(p);
    }

    [Fact]
    public void A_villager_in_the_square_talks_when_the_hero_stands_by_and_presses_the_main_button()
    {
        using var p = new Player();
        p.NewFile();
        p.ThroughDoor("DoorC", "0Scenes/Forest/2R_1");
        p.ThroughDoor("DoorB", "0Scenes/Forest/2T_2");
        p.ThroughDoor("DoorB", "0Scenes/Forest/2T_1");
        p.Step(60 * 3);
        var pony = p.Obj("Pony1");
        p.Hero.position = new Vec3(pony.position.x - 2, pony.position.y, -5);
        p.Step(3);
        // The icon alone would not tell which villager is meant, so the talker is checked with it.
        Assert.Equal(("Talk", "Pony1"), (Globals.contextIcon, Globals.talker));
        p.Tap("1AButton");
        Assert.True(Globals.tBoxOn);
        Assert.Equal("Pony1", Globals.talkFace);
        Assert.NotEqual("", p.Obj("1TxtLine").GetComponent<TextMesh>()!.text);
        PageThrough(p);
        // The text closed, the hero walks on.
        float x = p.Hero.position.x;
        p.Hold("S");
        p.Step(20);
        p.Release();
        Assert.NotEqual(pony.position.y - 100, p.Hero.position.y);
        // The hero started level with the villager, so after 20 frames of holding south he must be
        // more than half a unit below, or have shifted sideways.
        Assert.True(p.Hero.position.y < pony.position.y - 0.5f || p.Hero.position.x != x);
    }
}
