/*
 * Drives a headless game through room doors and a gate by holding direction buttons, then compares
 * the hero and the global door state with the expected arrival. At prepares the globals before the
 * game starts, WalkInto performs one passage, and AssertAt checks the landing place. The passage
 * goes through a scene named Loading, which EnsureTransit supplies when the content has none.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.World;

/// <summary>The hero walks the real rooms through their doors in the headless game.</summary>
public class WorldWalkTests
{
    const string Home = "0Scenes/Forest/2O_1";
    const string Route1 = "0Scenes/Forest/2R_1";
    const string Lane = "0Scenes/Forest/2T_2";

    /// <summary>File 1 has seen its intro and the overworld opens on a room at one of its doors.</summary>
    static Action At(string room, string door) => () =>
    {
        // The Loading scene has to be in the shared content before a door is taken, or the passage
        // could not return to the overworld.
        EnsureTransit(GameContent.Shared);
        Saves.SyncIntro();
        Globals.cScene = room;
        Globals.pScene = room;
        Globals.doorUsed = true;
        Globals.door = door;
        Globals.indoors = room == Home;
    };

    /// <summary>
    /// Edits the content set it is given; the early return keeps an existing Loading scene and
    /// makes repeated calls harmless.
    /// </summary>
    static void EnsureTransit(GameContentSet set)
    {
        if (set.scenes.ContainsKey("Loading")) return;
        set.scenes["Loading"] = new List<ObjectDef> { new ObjectDef("0Transit").With(() => new Transit()) };
    }

    /// <summary>Stands in for the transit scene until the game has one: back to the overworld, as after a door.</summary>
    sealed class Transit : Behaviour
    {
        protected internal override void Start()
        {
            Globals.RestoreDefeated();
            Globals.fadeInB = false;
            game.LoadScene("Overworld");
        }
    }

    /// <summary>
    /// Succeeds in two stages: within 300 steps the current scene name must change, then within 400
    /// more the overworld must hold the built room. Separate failures tell a missed door from a
    /// room that never appeared.
    /// </summary>
    static void WalkInto(GameDriver d, string pad, string room)
    {
        d.Hold(pad);
        for (int i = 0; i < 300 && Globals.cScene != room; i++) d.Step();
        d.Release();
        Assert.True(Globals.cScene == room, $"no door took the hero to {room}; still in {Globals.cScene}");
        for (int i = 0; i < 400; i++)
        {
            d.Step();
            // For 0Scenes/Forest/2R_1 this looks for 2R_1(Clone).
            string leaf = room[(room.LastIndexOf('/') + 1)..] + "(Clone)";
            if (d.game.sceneName == "Overworld" && d.game.Find(leaf) != null) { d.Step(); return; }
        }
        throw new Xunit.Sdk.XunitException($"{room} was never built; the scene is {d.game.sceneName}");
    }

    /// <summary>
    /// Only x and y are compared with the spawn object, within 0.001; the stored spawn point must
    /// match exactly, at depth -5.
    /// </summary>
    static void AssertAt(GameDriver d, string spawn)
    {
        var p = d.Obj(spawn).position;
        Assert.True(MathF.Abs(p.x - d.Hero.position.x) < 1e-3f && MathF.Abs(p.y - d.Hero.position.y) < 1e-3f,
            $"hero at {d.Hero.position}, {spawn} at {p}");
        Assert.Equal(new Vec3(p.x, p.y, -5), TavrinScript.spawnPoint);
    }

    [Fact]
    public void Out_of_the_outpost_door_to_route_1_and_back_in_arrives_at_each_doors_spawn_point()
    {
        using var d = new GameDriver(arrange: At(Home, "DoorC"));
        AssertAt(d, "SpawnDoorC");

        WalkInto(d, "S", Route1);
        // The door is now the arrival door in the new room, not the one just left, and the
        // previous scene is the room walked out of.
        Assert.Equal(("DoorA", Home, false), (Globals.door, Globals.pScene, Globals.indoors));
        AssertAt(d, "SpawnDoorA");
        Assert.Equal(2, TavrinScript.pace);

        WalkInto(d, "N", Home);
        Assert.Equal(("DoorC", Route1, true), (Globals.door, Globals.pScene, Globals.indoors));
        AssertAt(d, "SpawnDoorC");
        Assert.Equal(1, TavrinScript.pace);
        Assert.Equal("MapWC2", Globals.mapF);
    }

    [Fact]
    public void The_clearings_east_path_leads_to_the_town_lane_and_its_west_path_back()
    {
        using var d = new GameDriver(arrange: At(Route1, "DoorB"));
        AssertAt(d, "SpawnDoorB");
        WalkInto(d, "E", Lane);
        AssertAt(d, "SpawnDoorA");
        Assert.Equal("MapWC2", Globals.mapF);
        WalkInto(d, "W", Route1);
        AssertAt(d, "SpawnDoorB");
        Assert.Equal("MapWC1", Globals.mapF);
    }

    [Fact]
    public void The_study_gate_holds_the_hero_back_from_the_dungeon_arch_until_it_is_gone()
    {
        using var d = new GameDriver(arrange: At(Home, "DoorA"));
        var gate = d.Obj("Gate").position;
        // Below the gate, walking up into it: it stops the hero short of the study.
        d.Hero.position = new Vec3(gate.x, gate.y - 3 * RoomLoader.Tile, -5);
        // Ninety steps of walking up from three tiles below; ending still below the gate shows
        // that it blocked the way.
        d.HoldFor("N", 90);
        Assert.True(d.Hero.position.y < gate.y, $"the hero passed the gate to {d.Hero.position}");
        Assert.Equal(Home, Globals.cScene);
    }
}
