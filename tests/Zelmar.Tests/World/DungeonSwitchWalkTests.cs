/*
 * Plays real dungeon rooms through the game driver to show that switches change what the hero can
 * walk through. Each test loads one room, moves the hero near a switch or an opening, and lets
 * WalkTo steer by the pad, so the last stretch is walked and not set. Crosses tells whether an
 * opening lets the hero by, and StepOn presses a switch. The driver holds the hero's place and the
 * switches' effects between calls, so the order of the calls within a test is part of what it
 * checks.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;
using static Zelmar.Tests.WorldObjects.WorldObjectsFixture;

namespace Zelmar.Tests.World;

/// <summary>In the real dungeon halls the hero walks by the pad onto each kind of switch and through what it opened.</summary>
public class DungeonSwitchWalkTests
{
    const float Tile = RoomLoader.Tile;

    /// <summary>
    /// Keyed by the signs of the way still to go, with y upward. There is no entry for (0, 0), so
    /// WalkTo has to stop before looking it up.
    /// </summary>
    static readonly Dictionary<(int, int), string> pad = new()
    {
        [(0, 1)] = "N", [(1, 1)] = "NE", [(1, 0)] = "E", [(1, -1)] = "SE",
        [(0, -1)] = "S", [(-1, -1)] = "SW", [(-1, 0)] = "W", [(-1, 1)] = "NW",
    };

    /// <summary>Holds the pad toward the point, a frame at a time, until it is reached, the walk is done or the hero is stuck.</summary>
    static void WalkTo(GameDriver d, float x, float y, Func<bool>? done = null)
    {
        // At most 400 frames are walked, so a hero held by a wall ends the walk without an error;
        // callers judge by where the hero stands.
        for (int i = 0; i < 400 && done?.Invoke() != true; i++)
        {
            if (d.game.Find("2Tavrin") is not { } hero) break;
            float dx = x - hero.position.x, dy = y - hero.position.y;
            // An axis within half a unit counts as reached. With dx 3 and dy -0.2 the signs are
            // (1, 0) and the pad holds E.
            int sx = MathF.Abs(dx) > 0.5f ? MathF.Sign(dx) : 0, sy = MathF.Abs(dy) > 0.5f ? MathF.Sign(dy) : 0;
            if (sx == 0 && sy == 0) break;
            d.Hold(pad[(sx, sy)]);
            d.Step();

        }
        d.Release();
        d.Step(2);
    }

    /// <summary>Stands the hero beside the switch, toward the middle of the room, and walks onto it.</summary>
    static void StepOn(GameDriver d, string sw)
    {
        var p = d.Obj(sw).position;
        // The room's middle is x = 0, so taking off the sign of x moves the hero 1.2 tiles inward
        // from a switch on either side.
        d.Hero.position = new Vec3(p.x - MathF.Sign(p.x) * 1.2f * Tile, p.y, -5);
        d.Step();
        WalkTo(d, p.x, p.y);
    }

    /// <summary>From three tiles before the opening, on the runner, the hero walks three tiles past it.</summary>
    static bool Crosses(GameDriver d, Vec3 opening)
    {
        // 1 when the entrance's arrival point lies above the opening, -1 when below; the hero
        // starts on that side.
        float side = MathF.Sign(d.Obj("SpawnDoorA").position.y - opening.y);
        d.Hero.position = new Vec3(opening.x, opening.y + side * 3 * Tile, -5);
        d.Step();
        WalkTo(d, opening.x, opening.y - side * 3 * Tile);
        // Only the side the hero ended on counts, not whether the far point was reached.
        return MathF.Sign(d.Hero.position.y - opening.y) == -side;
    }

    static Vec3 Mid(GameDriver d, params string[] names)
    {
        Vec3 sum = Vec3.zero;
        foreach (var n in names) sum += d.Obj(n).position;
        return sum * (1f / names.Length);
    }

    [Theory]
    [InlineData("0Scenes/D1/2D_3", "SwitchGate1", "Gate1")]
    [InlineData("0Scenes/D1/2D_5", "SwitchDoor1", "DoorR")]
    [InlineData("0Scenes/D2/2D_2", "SwitchEle1", "EleWallB1 EleWallB2")]
    public void The_opening_holds_until_the_hero_walks_onto_its_switch_then_lets_the_hero_through(string room, string sw, string closers)
    {
        // The opening is measured before the switch is pressed, and the same point serves both
        // crossings.
        using var d = In(room);
        var opening = Mid(d, closers.Split(' '));
        Assert.False(Crosses(d, opening), $"{room}: the hero passed {closers} before {sw} was pressed");
        StepOn(d, sw);
        Assert.True(Crosses(d, opening), $"{room}: {closers} still hold the hero after {sw}");
    }

    [Fact]
    public void Between_two_walls_of_gates_each_switch_opens_the_wall_ahead_and_shuts_the_one_behind()
    {
        using var d = In("0Scenes/D4/2D_3");
        var near = Mid(d, "EleWallY1", "EleWallY2");
        var far = Mid(d, "EleWallB3", "EleWallB4");
        Assert.False(Crosses(d, near));
        // Crosses sets the hero down beside the far wall, so the shut near wall does not spoil
        // this check.
        Assert.True(Crosses(d, far), "the far wall should stand open on entry");

        StepOn(d, "SwitchEle1");
        Assert.True(Crosses(d, near));
        Assert.False(Crosses(d, far));

        StepOn(d, "SwitchEle2");
        Assert.True(Crosses(d, far));
        Assert.False(Crosses(d, near));
    }

    [Fact]
    public void The_boss_switch_opens_the_boss_door_and_the_hero_walks_through_it_into_the_keepers_hall()
    {
        using var d = In("0Scenes/D1/2D_8");
        var arch = d.Obj("BossDoor").position;
        d.Hero.position = new Vec3(arch.x, arch.y - 4 * Tile, -5);
        d.Step();
        // With the door shut this walk must end in the same room, which is checked before the
        // switch is pressed.
        WalkTo(d, arch.x, arch.y);
        Assert.Equal("0Scenes/D1/2D_8", Globals.cScene);
        Assert.Equal("Shut", d.Get<Animator>("BossDoor").currentClipName);

        StepOn(d, "SwitchBoss");
        Assert.Equal("BossDoor1_Open", d.Get<Animator>("BossDoor").currentClipName);
        d.Hero.position = new Vec3(arch.x, arch.y - 4 * Tile, -5);
        d.Step();
        string? next = null;
        // The scene is read before each frame, so the pad is let go as soon as the room changes
        // and the hero does not walk on through the next one.
        WalkTo(d, arch.x, arch.y, () => (next = Globals.cScene) != "0Scenes/D1/2D_8");
        Assert.Equal(("0Scenes/D1/2D_9", "DoorA"), (next, Globals.door));
    }

    [Fact]
    public void The_false_switch_springs_a_sentry_where_it_lies_and_leaves_the_gate_standing()
    {
        using var d = In("0Scenes/D1/2D_7");
        StepOn(d, "SwitchFake1");
        var sentry = d.game.Find("Sentry(Clone)");
        Assert.NotNull(sentry);
        Assert.Equal(d.Obj("SwitchFake1").position.x, sentry!.position.x, 2);
        Assert.NotNull(d.game.Find("Gate1"));
        Assert.False(Crosses(d, d.Obj("Gate1").position));
    }
}
