/*
 * Checks the two route finders a test player walks by: WorldMap.Route, which goes door by door,
 * and TileMap.Path, which goes tile by tile. The first three tests only query the map file. The
 * last boots a real dungeon room and reads its tiles twice, before and after a gate is destroyed,
 * because a TileMap does not follow later changes in the room.
 */
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Player;

/// <summary>The test player's own sketch of the world and of a room, against the real game's files and scenes.</summary>
public class PlayerPartsTests
{
    /// <summary>
    /// Read once and shared by the tests; Route only looks up exits, so no query can disturb
    /// another.
    /// </summary>
    static readonly WorldMap world = WorldMap.Load();

    [Theory]
    [InlineData("0Scenes/Forest/2O_1", "0Scenes/Forest/2T_1", "DoorC DoorB DoorB")]
    [InlineData("0Scenes/Forest/2O_1", "0Scenes/D1/2D_1", "DoorB")]
    public void The_world_map_file_gives_the_doors_from_room_to_room(string from, string to, string doors)
    {
        var route = world.Route(from, to);
        Assert.NotNull(route);
        Assert.Equal(doors, string.Join(" ", route!.Select(r => r.door)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void A_dungeon_is_walked_room_after_room_to_its_hall(int n)
    {
        var route = world.Route($"0Scenes/D{n}/2D_1", $"0Scenes/D{n}/2D_9");
        Assert.NotNull(route);
        // Each route entry pairs a room with the door taken out of it, so the goal, room 9, is not
        // listed: eight doors give rooms 1 to 8.
        Assert.Equal(Enumerable.Range(1, 8).Select(k => $"0Scenes/D{n}/2D_{k}"), route!.Select(r => r.room));
    }

    [Fact]
    public void A_dungeon_hall_has_no_door_back_the_way_home_is_the_games_own()
    {
        // Load adds a way back only for a "<->" link, so the search runs out of rooms here and
        // returns null.
        Assert.Null(world.Route("0Scenes/D1/2D_9", "0Scenes/Forest/2O_1"));
        Assert.Null(world.Route("0Scenes/D1/2D_5", "0Scenes/D1/2D_4"));
    }

    [Fact]
    public void The_room_map_is_shut_by_a_gate_on_screen_and_opens_when_the_gate_is_gone()
    {
        GameDriver.ResetStatics();
        try
        {
            var game = Boot.NewGame(new MemoryPrefStore(), 1, true, null, false, null, "0Scenes/D1/2D_3", "DoorA");
            for (int i = 0; i < 60; i++) game.Frame();
            var hero = game.Find("2Tavrin")!;
            var door = game.Find("DoorTop")!.GetComponent<Collider>()!.WorldBox();
            var goal = Bot.OnBox(door, 0.2f);
            (int, int) Start(TileMap m) => m.NearestFree(hero.position.x, hero.position.y + TileMap.FeetDY);

            var shut = TileMap.Read(game, hero)!;
            Assert.Null(shut.Path(Start(shut), (c, r) => { var (x, y) = shut.Centre(c, r); return goal(x, y); }));

            game.Destroy(game.Find("Gate1"));
            game.Frame();
            var open = TileMap.Read(game, hero)!;
            var path = open.Path(Start(open), (c, r) => { var (x, y) = open.Centre(c, r); return goal(x, y); });
            Assert.NotNull(path);
            // Every step of the walk is onto a free tile next to the one before.
            var last = Start(open);
            // Path leaves out the tile it starts from, so the first step is measured from the
            // start.
            foreach (var t in path!)
            {
                Assert.True(open.Free(t.c, t.r));
                // Column and row differences add up to 1 for a straight step; a diagonal one would
                // give 2.
                Assert.Equal(1, Math.Abs(t.c - last.Item1) + Math.Abs(t.r - last.Item2));
                last = t;
            }
        }
        finally { GameDriver.ResetStatics(); }
    }
}
