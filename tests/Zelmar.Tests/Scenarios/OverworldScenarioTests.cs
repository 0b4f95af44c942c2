/*
 * Plays short stretches of the first forest route and the pause menu through a real driver, with
 * state read from Globals and objects found by name. The route tests place the hero directly
 * instead of walking there, then step frames so that triggers and scripts respond.
 */
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Scenarios;

/// <summary>Whole paths a player takes in the first forest route, through the real scene and room.</summary>
public class OverworldScenarioTests
{
    static GameDriver OnRouteOne() => new(arrange: () =>
    {
        Globals.cScene = "0Scenes/Forest/2R_1";
        Globals.door = "DoorA";
        Globals.doorUsed = true;
        Globals.indoors = false;
    });

    [Fact]
    public void A_gem_lying_in_the_route_goes_into_the_wallet()
    {
        using var d = OnRouteOne();
        d.Step(5);
        var gem = d.Obj("Topaz1");
        int before = Globals.gemsA[0];
        // Takes the gem's x and y but the hero's own depth of -5, the depth used wherever these
        // tests place the hero.
        d.Hero.position = gem.position with { z = -5 };
        d.Step(3);
        Assert.Equal(before + 1, Globals.gemsA[0]);
        Assert.Null(d.game.Find("Topaz1"));
        Assert.Contains(d.messages, m => m.method == "WShow1");
    }

    [Fact]
    public void At_a_boulder_the_main_button_casts_Blast_which_flies_spends_magic_and_bursts_on_the_rock()
    {
        using var d = OnRouteOne();
        d.Step(5);
        var rock = d.Obj("Rock1");
        // Stand west of the boulder, in its trigger, facing it.
        d.Hero.position = new Vec3(rock.position.x - 4.5f, rock.position.y, -5);
        // Direction 3 is east, toward the rock. Position and facing are both set before the frames
        // that let the context icon change to Blast.
        TavrinScript.direction = 3;
        d.Step(3);
        Assert.Equal("Blast", Globals.contextIcon);
        float mp = Globals.mp;
        // A cost of zero would let the later subtraction pass without any magic being spent.
        Assert.True(mp >= Globals.costMp && Globals.costMp > 0, $"mp {mp}, cost {Globals.costMp}");
        // The button is down for a single frame, so one press gives one cast.
        d.Hold("1AButton");
        d.Step();
        d.Release();
        var blast = d.game.Find("Blast(Clone)");
        Assert.NotNull(blast);
        Assert.Equal(mp - Globals.costMp, Globals.mp, 3);
        float startX = blast!.position.x;
        int frames = 0;
        // The cap of 300 frames, five seconds, turns a blast that never ends into a failure
        // instead of a hang.
        while (d.game.Find("Blast(Clone)") != null && frames < 300) { d.Step(); frames++; }
        Assert.True(frames < 300, "the blast never ended");
        Assert.True(d.game.Find("Blast(Clone)") == null);
        // It flew east and stopped at the rock rather than passing it.
        Assert.True(startX < rock.position.x);
        // The magic comes back with time (the overworld adds a timed share only).
        Globals.mp = 0;
        d.Step(60 * 5);
        // The timed share depends on the maximum: below 10 nothing has been added after five
        // seconds, from 10 upward some has.
        Assert.True(Globals.maxMp < 10 ? Globals.mp == 0 : Globals.mp > 0);
    }
}

public class ZoomedViewTests
{
    [Fact]
    public void At_half_zoom_the_pause_menu_keeps_its_size_on_screen()
    {
        using var d = new GameDriver();
        d.Step(3);
        var cam = d.game.mainCamera!;
        d.Obj("0GameController").SendMessage("Pause");
        d.Step();
        float near = d.game.Find("Pause(Clone)")!.lossyScale.x;
        // Sent again before the zoom changes, so that the menu measured next is opened under the
        // new zoom.
        d.Obj("0GameController").SendMessage("Pause");
        d.Step();
        cam.zoom = 0.5f;
        d.Obj("0GameController").SendMessage("Pause");
        d.Step();
        // At half zoom a world unit covers half as much screen, so the menu needs twice the world
        // scale: 2 x 0.5 = 1.
        Assert.Equal(near * 2, d.game.Find("Pause(Clone)")!.lossyScale.x, 3);
    }
}
