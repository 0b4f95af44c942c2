using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Overworld;

/// <summary>
/// Small rooms made from room-file text for these tests, registered under room paths of their own so
/// the world's rooms are left alone. Each path is chosen for the rule it exercises: "2O_1" for the
/// home-room duties, "/2D_" for random exits, "2D_9" for the boss-room exit, "D5/2D_4" for gates
/// that flip by themselves.
/// </summary>
public static class TestRooms
{
    public const string Glade = "0Scenes/Testwood/2R_1";
    public const string Hut = "0Scenes/Testwood/2H_2";
    public const string Home = "0Scenes/Testhome/2O_1";
    public const string Keep = "0Scenes/Testkeep/2D_5";
    public const string BossKeep = "0Scenes/Testkeep/2D_9";
    public const string GateKeep = "0Scenes/TestD5/2D_4";

    const string Legend = "legend\n. tile_grass floor\nW tile_stone_wall wall\n";

    // A glade with a hut door at its top; the hut has its door at the bottom.
    const string GladeText = "path " + Glade + "\n" + Legend + @"grid
WWWWWWWWWWW
W.........W
W.........W
W.........W
W.........W
W.........W
W.........W
W.........W
WWWWWWWWWWW
end
object DoorB 5 1 box=2x1 region=Testwood roomType=H roomNum=2 door=A
object SpawnDoorB 5 3
object SpawnDoorA 5 6
object Sign 8 6 context=NoteBox area=2x2
object DungBox 2 6 box=2x2
";

    const string HutText = "path " + Hut + "\n" + Legend + @"grid
WWWWWWWWW
W.......W
W.......W
W.......W
W.......W
W.......W
WWWWWWWWW
end
object DoorA 4 5 box=2x1 region=Testwood roomType=R roomNum=1 door=B
object SpawnDoorA 4 3
";

    const string HomeText = "path " + Home + "\n" + Legend + @"grid
WWWWWWWWW
W.......W
W.......W
W.......W
W.......W
WWWWWWWWW
end
object DoorB 4 1 box=1x1 region=D1 roomType=D roomNum=1 door=A
object SpawnDoorA 4 3
object SpawnDoorB 2 3
object Gate 6 3
";

    static string KeepText(string path, string extra) => "path " + path + "\n" + Legend + @"grid
WWWWWWWWW
W.......W
W.......W
W.......W
W.......W
WWWWWWWWW
end
object SpawnDoorA 4 3
" + extra;

    static bool registered;

    /// <summary>Registers the rooms once, and a transit scene when the game has none yet.</summary>
    public static void Register()
    {
        var set = GameContent.Shared;
        TransitStandIn.Ensure(set);
        if (registered) return;
        registered = true;
        Add(set, GladeText);
        Add(set, HutText);
        Add(set, HomeText);
        Add(set, KeepText(Keep, "object DoorTop 4 1 box=1x1 region=D2 roomType=D roomNum=6 door=A\nobject Door 2 1 box=1x1 region=D2 roomType=D roomNum=4 door=B\n"));
        Add(set, KeepText(BossKeep, "object DoorB 4 1 box=1x1 region=D2 roomType=D roomNum=8 door=A\n"));
        Add(set, KeepText(GateKeep, ""));
    }

    static void Add(GameContentSet set, string text)
    {
        var room = RoomLoader.Parse(text, "test.room");
        set.templates[room.path] = RoomLoader.Build(room, set.art, RoomObjects.Place);
    }

    /// <summary>An arrangement for the driver: file 1 has seen its intro, and the overworld opens on this room.</summary>
    public static Action In(string room, Action? more = null) => () =>
    {
        Register();
        Saves.SyncIntro();
        Globals.cScene = room;
        Globals.pScene = room;
        Globals.doorUsed = true;
        Globals.door = "DoorA";
        Globals.indoors = false;
        more?.Invoke();
    };
}

/// <summary>
/// Until the game has its transit scene, a stand-in routes straight back to the overworld as the
/// transit scene does for a walk through a door.
/// </summary>
public sealed class TransitStandIn : Behaviour
{
    public static void Ensure(GameContentSet set)
    {
        if (set.scenes.ContainsKey("Loading")) return;
        set.scenes["Loading"] = new List<ObjectDef> { new ObjectDef("0Transit").With(() => new TransitStandIn()) };
    }

    protected internal override void Start()
    {
        Globals.RestoreDefeated();
        Globals.fadeInB = false;
        game.LoadScene("Overworld");
    }
}
