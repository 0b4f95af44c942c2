/*
 * Starts a `GameDriver`, moves the hero or puts test objects in its way, steps a few frames and
 * reads the outcome from the hero, `TavrinScript` and `Globals`. The cases cover arrival, falling,
 * context triggers, the escape flag at room edges and the camera's limits. Colliders are noticed
 * only while the game steps, so every move is followed by `Step` before anything is asserted.
 */
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Hero;

public class HeroArrivalTests
{
    [Fact]
    public void A_new_run_places_the_hero_at_the_arrival_door_with_the_camera_on_it()
    {
        using var d = new GameDriver();
        var spawn = d.Obj("SpawnDoorA").position;
        // Only x and y come from the door; z is the hero's own depth of -5, whatever depth the
        // door has.
        Assert.Equal(new Vec3(spawn.x, spawn.y, -5), TavrinScript.spawnPoint);
        Assert.Equal(spawn.x, d.Hero.position.x, 3);
        Assert.Equal(spawn.y, d.Hero.position.y, 3);
        Assert.Equal(-5, d.Hero.position.z);
        // The outpost is indoors: the hero walks there.
        Assert.Equal(1, TavrinScript.pace);
        Assert.Equal("0", Globals.contextIcon);
        // The pixie waits out of sight until a teleport.
        Assert.Equal(5, d.Obj("Parax").position.z, 3);
        Assert.True(d.Obj("esc_bar").position.z >= 5);
    }

    [Fact]
    public void Without_a_door_the_hero_returns_to_the_saved_spot()
    {
        // The saved spot has z 7 on purpose: x and y must be restored while the depth is still
        // forced to -5.
        using var d = new GameDriver(arrange: () => { Globals.doorUsed = false; Globals.savedXY = new Vec3(3, -4, 7); });
        Assert.Equal(new Vec3(3, -4, -5), d.Hero.position);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void Indoors_the_hero_walks_and_outdoors_trots(bool indoors, int pace)
    {
        using var d = new GameDriver(arrange: () => Globals.indoors = indoors);
        Assert.Equal(pace, TavrinScript.pace);
    }

    [Fact]
    public void A_fall_puts_the_hero_back_at_the_arrival_point_also_while_standing_in_it()
    {
        using var d = new GameDriver();
        d.Hero.position = new Vec3(0, 0, -5);
        // Centred on the hero and 6 units wide, so contact begins on the next step. The pit's
        // different z does not keep them apart.
        var pit = d.game.Instantiate(new ObjectDef("Pit").Tag("Void").At(0, 0, 2).With(() => new Collider(6, 6, trigger: true)));
        d.Step(2);
        Assert.Equal(TavrinScript.spawnPoint, d.Hero.position);
        // Stay reports send the hero back too: move the pit onto the spawn point.
        pit.position = new Vec3(TavrinScript.spawnPoint.x, TavrinScript.spawnPoint.y, 2);
        d.Step(2);
        // One unit off is still inside the pit, which reaches 3 units from its centre. Contact
        // began during the steps before, so this return comes from staying in the pit and not from
        // entering it.
        d.Hero.position = TavrinScript.spawnPoint + new Vec3(1, 0, 0);
        d.Step(2);
        Assert.Equal(TavrinScript.spawnPoint, d.Hero.position);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    public void Only_feet_over_a_chasm_fall_the_body_may_reach_over_its_lip(float feetIntoChasm, bool falls)
    {
        using var d = new GameDriver();
        // A chasm whose lower edge is at y = 0; the feet (1.4 below the middle, 1.6 tall) end just short
        // of it or reach half a unit into it, while the body (1.9 above the middle) reaches over it either way.
        d.game.Instantiate(new ObjectDef("Chasm").Tag("Void").At(20, 5, 2).With(() => new Collider(6, 10, trigger: true)));
        // With 0 the middle is at 0.59, so the feet end at 0.59 - 1.4 + 0.8 = -0.01, just below
        // the chasm. With 0.5 they end at 0.49, inside it. The body's top is at 2.49 or more in
        // both cases.
        var at = new Vec3(20, 1.4f - 0.8f - 0.01f + feetIntoChasm, -5);
        d.Hero.position = at;
        d.Step(2);
        // A fall shows as a changed position, since it sends the hero away from where the test put
        // it.
        Assert.Equal(falls, d.Hero.position != at);
    }

    [Fact]
    public void Context_triggers_set_the_main_action_and_leaving_clears_it_but_keeps_the_talker()
    {
        using var d = new GameDriver();
        d.Hero.position = new Vec3(0, 0, -5);
        // The trigger sits on the child, yet the talker expected below is the parent's name.
        // Villager and rock start 30 units away on either side, so neither touches the hero before
        // it is moved.
        var villager = d.game.Instantiate(new ObjectDef("Villager3").At(30, 0, -5)
            .Child(new ObjectDef("ChatBox").With(() => new Collider(4, 4, trigger: true))));
        var rock = d.game.Instantiate(new ObjectDef("Rock2").At(-30, 0, -5).With(() => new Collider(4, 4, trigger: true)));
        villager.position = new Vec3(0, 0, -5);
        d.Step(2);
        Assert.Equal("Talk", Globals.contextIcon);
        Assert.Equal("Villager3", Globals.talker);
        // Leaving puts the icon back to "0" but must not touch the talker.
        villager.position = new Vec3(40, 0, -5);
        d.Step(2);
        Assert.Equal("0", Globals.contextIcon);
        Assert.Equal("Villager3", Globals.talker);
        rock.position = new Vec3(0, 0, -5);
        d.Step(2);
        Assert.Equal("Blast", Globals.contextIcon);
        Assert.Equal("Villager3", Globals.talker);
        // The talker is static and leaving a trigger does not clear it, so the test replaces the
        // villager's name before it ends.
        Globals.talker = "zzCamFocus";
    }

    [Fact]
    public void Standing_in_an_edge_facing_out_sets_the_escape_flag_until_the_hero_turns()
    {
        using var d = new GameDriver();
        d.Hero.position = new Vec3(0, 0, -5);
        d.game.Instantiate(new ObjectDef("EdgeN").Tag("North").At(0, 0, 2).With(() => new Collider(8, 8, trigger: true)));
        // Direction 1 faces north, out through this edge, and 3 faces east. The hero stays inside
        // the trigger throughout, so turning alone must clear the flag.
        TavrinScript.direction = 1;
        d.Step(2);
        Assert.True(d.Tavrin.escaping);
        TavrinScript.direction = 3;
        d.Step(2);
        Assert.False(d.Tavrin.escaping);
    }
}

/// <summary>
/// Checks the camera against the current room's world box, first after long walks to opposite
/// corners and then with the hero in the middle, where no limit applies.
/// </summary>
public class CameraTests
{
    [Fact]
    public void The_camera_follows_the_hero_but_never_shows_past_the_room()
    {
        using var d = new GameDriver();
        var cam = d.game.mainCamera!;
        var room = Zelmar.Rooms.RoomBounds.current!.WorldBox();
        // Alternates 150 frames of "SW" and "NE", so that the view is pushed toward both low and
        // high limits.
        for (int i = 0; i < 4; i++)
        {
            d.HoldFor(i % 2 == 0 ? "SW" : "NE", 150);
            Vec3 c = cam.gameObject.position;
            // Half the view size is added on each side because the position is the view's centre;
            // 0.01 absorbs float rounding.
            Assert.True(c.x - cam.ViewWidth / 2 >= room.minX - 0.01f && c.x + cam.ViewWidth / 2 <= room.maxX + 0.01f, $"camera x {c.x}");
            Assert.True(c.y - cam.ViewHeight / 2 >= room.minY - 0.01f && c.y + cam.ViewHeight / 2 <= room.maxY + 0.01f, $"camera y {c.y}");
        }
        // In the middle of the room the camera is right on the hero.
        d.Release();
        // Far enough from the walls for the view to fit, so the camera must match the hero and not
        // a limit.
        d.Hero.position = new Vec3(0, 0, -5);
        d.Step();
        Assert.Equal(0, cam.gameObject.position.x, 3);
        Assert.Equal(0, cam.gameObject.position.y, 3);
    }
}

/// <summary>
/// Checks that a solid wall overlapping an edge trigger does not cancel the escape flag, whichever
/// of the two was created first.
/// </summary>
public class EscapeFlagTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pushing_an_edge_with_a_wall_behind_it_escapes_whichever_is_reported_last(bool edgeFirst)
    {
        using var d = new GameDriver();
        d.Hero.position = new Vec3(0, 0, -5);
        var edge = new ObjectDef("EdgeN").Tag("North").At(0, 0, 2).With(() => new Collider(8, 8, trigger: true));
        // The edge covers y -4 to 4 and the solid wall y 1 to 2, so the hero at 0 meets both at
        // once.
        var wall = new ObjectDef("WallN").Tag("Wall").At(0, 1.5f, 2).With(() => new Collider(8, 1, trigger: false));
        // The order of creation stands in for the order in which the two contacts are reported.
        if (edgeFirst) { d.game.Instantiate(edge); d.game.Instantiate(wall); }
        else { d.game.Instantiate(wall); d.game.Instantiate(edge); }
        TavrinScript.direction = 1;
        d.Step(3);
        Assert.True(d.Tavrin.escaping);
        TavrinScript.direction = 3;
        d.Step(2);
        Assert.False(d.Tavrin.escaping);
    }
}
