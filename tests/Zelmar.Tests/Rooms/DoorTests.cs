using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Overworld;

public class DoorTests
{
    /// <summary>Steps until the scene on screen is the overworld built for the given room, or fails.</summary>
    static void StepUntilRoom(GameDriver d, string room, int most = 300)
    {
        for (int i = 0; i < most; i++)
        {
            d.Step();
            if (d.game.sceneName == "Overworld" && Globals.cScene == room && d.game.Find(Leaf(room)) != null) return;
        }
        throw new Xunit.Sdk.XunitException($"never reached {room}; the room path is {Globals.cScene}, the scene {d.game.sceneName}");
    }

    /// <summary>Walks until a door has set the next room, lets go, and waits for that room.</summary>
    static void WalkInto(GameDriver d, string pad, string room)
    {
        d.Hold(pad);
        for (int i = 0; i < 200 && Globals.cScene != room; i++) d.Step();
        d.Release();
        StepUntilRoom(d, room);
    }

    static string Leaf(string room) => room[(room.LastIndexOf('/') + 1)..] + "(Clone)";

    static void AssertAt(GameDriver d, string spawn)
    {
        var p = d.Obj(spawn).position;
        Assert.True(Math.Abs(p.x - d.Hero.position.x) < 1e-3 && Math.Abs(p.y - d.Hero.position.y) < 1e-3,
            $"hero at {d.Hero.position}, {spawn} at {p}, frame {d.game.Clock.frame}");
        Assert.Equal(p.x, d.Hero.position.x, 3);
        Assert.Equal(p.y, d.Hero.position.y, 3);
        Assert.Equal(new Vec3(p.x, p.y, -5), TavrinScript.spawnPoint);
    }

    [Fact]
    public void Walking_through_a_door_and_back_arrives_at_the_spawn_point_of_each_door()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        AssertAt(d, "SpawnDoorA");
        Assert.Equal(2, TavrinScript.pace);

        WalkInto(d, "N", TestRooms.Hut);
        // The hut is indoors: the hero walks, and came through the glade's door B into the hut's door A.
        Assert.Equal(TestRooms.Glade, Globals.pScene);
        Assert.Equal("DoorA", Globals.door);
        Assert.True(Globals.doorUsed);
        Assert.True(Globals.indoors);
        AssertAt(d, "SpawnDoorA");
        Assert.Equal(1, TavrinScript.pace);

        WalkInto(d, "S", TestRooms.Glade);
        Assert.Equal("DoorB", Globals.door);
        Assert.False(Globals.indoors);
        AssertAt(d, "SpawnDoorB");
    }

    [Fact]
    public void A_door_the_hero_keeps_standing_in_fires_once_and_builds_its_room_path()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        var door = d.Get<DoorScript>("DoorB");
        Assert.Equal("", door.worldRoom);
        d.Hero.position = d.Obj("DoorB").position;
        // Entered on the first step, stayed on the second; the controller takes the cover on the third.
        d.Step(3);
        Assert.Equal(TestRooms.Hut, door.worldRoom);
        Assert.Equal(TestRooms.Hut, Globals.cScene);
        Assert.Equal(TestRooms.Glade, Globals.pScene);
        // The cover is under way; later stays change nothing, even with the room path moved on.
        var wc = d.Get<WorldControl>("0GameController");
        Assert.True(wc.leaving);
        Globals.cScene = "0Scenes/Elsewhere/2R_9";
        d.Step(3);
        Assert.Equal("0Scenes/Elsewhere/2R_9", Globals.cScene);
        Assert.Equal(TestRooms.Glade, Globals.pScene);
    }

    public static readonly TheoryData<string, bool, bool> PendingCovers = new()
    {
        // what is pending when the hero steps into the door
        { "white cover asked (a battle)", false, true },
        { "black cover asked", true, false },
        { "cover taken, scene leaving", false, false },
    };

    [Theory]
    [MemberData(nameof(PendingCovers))]
    public void A_door_touched_while_a_cover_is_pending_keeps_the_room_path(string why, bool black, bool white)
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        d.Step();
        // As a battle entry leaves it: the arena is the room path, the glade the room to come back to.
        Globals.pScene = TestRooms.Glade;
        Globals.cScene = "0Scenes/Battle/2Forest_B1";
        if (black || white)
        {
            // A cover clip already running makes the request wait, so it is still pending at the door.
            d.Get<Animator>("0Fader").Play("FadeInB");
            Globals.fadeOutB = black;
            Globals.fadeOutW = white;
        }
        else d.Get<WorldControl>("0GameController").leaving = true;
        d.Hero.position = d.Obj("DoorB").position;
        d.Step(3);
        Assert.True(d.Get<DoorScript>("DoorB").worldRoom == "", why);
        Assert.Equal("0Scenes/Battle/2Forest_B1", Globals.cScene);
        Assert.Equal(TestRooms.Glade, Globals.pScene);
        Assert.Equal("DoorA", Globals.door);
        Assert.Equal((black, white), (Globals.fadeOutB, Globals.fadeOutW));
    }

    [Fact]
    public void Doors_in_room_files_carry_their_four_values_and_malformed_doors_are_refused()
    {
        TestRooms.Register();
        var set = GameContent.Shared;
        var game = new Game(new GameOptions { Content = set, StrictContent = true });
        var door = game.Instantiate(set.Template(TestRooms.Glade)!.FindChild("DoorB")!);
        var ds = door.GetComponent<DoorScript>()!;
        Assert.Equal(("Testwood", "H", 2, "A", ""), (ds.region, ds.roomType, ds.roomNum, ds.door, ds.worldRoom));
        var box = door.GetComponent<Collider>()!;
        Assert.True(box.isTrigger);
        Assert.Equal(6.4f, box.sizeX, 3);
        Assert.Equal(3.2f, box.sizeY, 3);
        Assert.Equal("0Scenes/D3/2D_7", DoorScript.RoomPath("D3", "D", 7));

        static ObjectDef Build(string settings)
        {
            string text = "path 0Scenes/Test/2X_1\nlegend\n. tile_grass floor\ngrid\n...\nend\nobject DoorA 1 0 " + settings + "\n";
            return RoomLoader.Build(RoomLoader.Parse(text, "bad.room"), GameContent.Shared.art, RoomObjects.Place);
        }
        foreach (var bad in new[] { "region=Forest roomNum=2 door=B", "region=Forest roomType=R roomNum=two door=B", "region=Forest roomType=R roomNum=2" })
            Assert.Throws<FormatException>(() => Build(bad));
        // Without a region it is no door, only a marker.
        Assert.Empty(Build("roomType=R roomNum=2 door=B").FindChild("DoorA")!.components);
    }
}
