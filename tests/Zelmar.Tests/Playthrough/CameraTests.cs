using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Playthrough;

/// <summary>The camera as the player sees it: on the hero, on a speaker only while the text is up.</summary>
public class CameraTests
{
    /// <summary>Where on the virtual screen (320 x 180) an object is drawn.</summary>
    static (float x, float y) OnScreen(Player p, GameObject o) => p.game.mainCamera!.WorldToScreen(o.position);

    static void AssertInView(Player p, GameObject o, string when)
    {
        var (x, y) = OnScreen(p, o);
        Assert.True(x >= 0 && x <= Camera2D.ScreenWidth && y >= 0 && y <= Camera2D.ScreenHeight,
            $"{o.name} is off the screen at ({x:0}, {y:0}) {when}; camera at {p.game.mainCamera!.gameObject.position}");
    }

    /// <summary>Holds a pad arrow for a number of frames, checking each frame that the hero is in view.</summary>
    static void WalkInView(Player p, string arrow, int frames, float atLeast = 30)
    {
        Vec3 start = p.Hero.position;
        for (int i = 0; i < frames; i++)
        {
            p.Hold(arrow);
            p.Step();
            AssertInView(p, p.Hero, $"after {i + 1} frames walking {arrow}");
        }
        p.Release();
        p.Step();
        Vec3 end = p.Hero.position;
        // A walk that went nowhere would prove nothing about the camera.
        Assert.True(MathF.Abs(end.x - start.x) + MathF.Abs(end.y - start.y) > atLeast, $"the hero hardly moved: {start} to {end}");
    }

    static void Touch(Player p, string obj)
    {
        p.Hero.position = p.Obj(obj).position with { z = -5 };
        p.Step(3);
        Assert.Equal(obj, Globals.talker);
    }

    /// <summary>The camera's centre, and where it would be if it looked at this point from inside the room.</summary>
    static void AssertCameraLooksAt(Player p, Vec3 point, string when)
    {
        var cam = p.game.mainCamera!;
        var room = Zelmar.Rooms.RoomBounds.current!.WorldBox();
        float hw = cam.ViewWidth / 2, hh = cam.ViewHeight / 2;
        float x = Math.Clamp(point.x, room.minX + hw, room.maxX - hw);
        float y = Math.Clamp(point.y, room.minY + hh, room.maxY - hh);
        Vec3 c = cam.gameObject.position;
        Assert.True(MathF.Abs(c.x - x) < 0.01f && MathF.Abs(c.y - y) < 0.01f,
            $"the camera is at ({c.x:0.00}, {c.y:0.00}), not at ({x:0.00}, {y:0.00}) {when}");
    }

    [Fact]
    public void A_note_touched_and_walked_away_from_leaves_the_camera_on_the_hero()
    {
        using var p = new Player();
        p.NewFile();
        // The letter on the table at the outpost's west end; the hall runs far to the east.
        Touch(p, "Paper7");
        WalkInView(p, "S", 90, 10);
        WalkInView(p, "E", 420);
    }

    [Fact]
    public void Reading_a_note_looks_at_it_while_the_text_is_up_and_back_at_the_hero_after()
    {
        using var p = new Player();
        p.NewFile();
        Touch(p, "Paper8");
        // Off the note's centre, so the speaker and the hero are two different points to look at.
        p.Hero.position = p.Hero.position with { x = p.Hero.position.x + 1.5f };
        p.Step(2);
        Assert.Equal("Note", Globals.contextIcon);
        Vec3 note = p.Obj("Paper8").position;

        p.Tap("1AButton");
        Assert.True(Globals.tBoxOn);
        AssertCameraLooksAt(p, new Vec3(note.x, note.y - Zelmar.World.TextMaster.FocusDrop, 0), "while the note is read");

        for (int i = 0; i < 40 && Globals.tBoxOn; i++) { p.Step(10); p.Tap("0TextBox"); }
        Assert.False(Globals.tBoxOn);
        p.Step();
        AssertCameraLooksAt(p, p.Hero.position, "once the text has closed");
        WalkInView(p, "N", 20, 2);
        WalkInView(p, "W", 300);
    }

    [Fact]
    public void Back_in_a_room_holding_an_object_of_the_name_last_touched_the_camera_is_on_the_hero()
    {
        using var p = new Player();
        p.NewFile();
        Touch(p, "Paper7");
        p.ThroughDoor("DoorC", "0Scenes/Forest/2R_1");
        p.ThroughDoor("DoorA", "0Scenes/Forest/2O_1");
        Assert.Equal("Paper7", Globals.talker);
        AssertCameraLooksAt(p, p.Hero.position, "on arrival");
        WalkInView(p, "NE", 30, 5);
        WalkInView(p, "E", 420);
    }
}
