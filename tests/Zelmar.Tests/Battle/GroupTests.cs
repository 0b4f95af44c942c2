/*
 * Room text goes through RoomLoader.Parse and Build, with Scenes.RoomPlacer placing the objects,
 * and the tests read what a creature group becomes: its creatures, their tags and the four walls
 * of its pen. Most work on the definition tree that Build returns, while the theory over the
 * leader kinds puts that tree into a Game and runs one frame so that start code acts. Lines
 * written wrong must end in a FormatException from the same Build. The last test parses the room
 * files on disk without building them and checks names and distances.
 */
using Zelmar.Content;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Tests.Battle;

/// <summary>Overworld creature groups and arena views as room files write them.</summary>
public class GroupTests
{
    /// <summary>
    /// Build joins this straight to the path line and the grid, so both constants must end in a
    /// newline or the next section would run into them.
    /// </summary>
    const string Legend = "legend\n. tile_grass floor\nW tile_stone_wall wall\n";
    /// <summary>
    /// Five by four tiles; counted from 0, its middle is column 2, row 1.5, where the groups below
    /// are put.
    /// </summary>
    const string Grid = "grid\nWWWWW\nW...W\nW...W\nWWWWW\nend\n";

    static ObjectDef Build(string objects, string grid = Grid) =>
        RoomLoader.Build(RoomLoader.Parse("path 0Scenes/Testwood/2R_7\n" + Legend + grid + objects, "test.room"), GameContent.Shared.art,
            Scenes.RoomPlacer(GameContent.Shared));

    [Fact]
    public void A_group_is_named_for_its_kind_and_holds_the_battle_creatures_each_marked_for_the_hero_to_touch_inside_its_pen()
    {
        var room = Build("object CruncherBand 2 1.5 kind=Cruncher area=5x3\n");
        var group = Assert.Single(room.children, c => c.name == "CruncherBand");
        var creatures = group.children.Where(c => c.name == "Cruncher").ToList();
        Assert.Equal(3, creatures.Count);
        foreach (var c in creatures)
        {
            // A definition holds factories, not components, so each is called here to see what
            // type it makes.
            var made = c.components.Select(f => f()).ToList();
            Assert.Contains(made, m => m is C_Cruncher);
            Assert.Contains(made, m => m is BlockScript);
            Assert.Contains(made, m => m is Collider { isTrigger: true });
            // The template's tag until it starts.
            Assert.Equal("Enemy", c.tag);
        }
        // The walls of a 5 x 3 tile area: walkers turn at them, no one else does.
        var pen = group.children.Where(c => c.name == CreatureGroups.PenName).ToList();
        Assert.Equal(4, pen.Count);
        Assert.All(pen, p => Assert.Equal(CreatureGroups.PenTag, p.tag));
        // A test that looks for "Wall" within a tag matches the pen, and one that compares the
        // entire tag does not; the two asserts keep that difference.
        Assert.Contains("Wall", CreatureGroups.PenTag);
        Assert.NotEqual("Wall", CreatureGroups.PenTag);
        float w = 5 * RoomLoader.Tile, h = 3 * RoomLoader.Tile;
        // Each pen wall is centred on one axis and lies beyond half the area on the other: past
        // 1.5 tiles up or down, past 2.5 tiles left or right.
        Assert.Contains(pen, p => p.position.x == 0 && p.position.y > h / 2);
        Assert.Contains(pen, p => p.position.x == 0 && p.position.y < -h / 2);
        Assert.Contains(pen, p => p.position.y == 0 && p.position.x < -w / 2);
        Assert.Contains(pen, p => p.position.y == 0 && p.position.x > w / 2);
    }

    const string Wide = "grid\nWWWWWWWWWWW\nW.........W\nW.........W\nW.........W\nW.........W\nW.........W\nWWWWWWWWWWW\nend\n";

    public static TheoryData<string> LeaderKinds() => Groups.GroupRooms.LeaderKinds();

    [Theory]
    [MemberData(nameof(LeaderKinds))]
    public void Every_kind_s_creatures_are_tagged_for_the_touch_at_start_and_their_parent_names_the_battle_uncounted(string kind)
    {
        // Globals are static and outlive a test, so they are reset before the game is made; the
        // leader count checked at the end depends on it.
        Driver.GameDriver.ResetStatics();
        var game = new Game(new GameOptions { Content = GameContent.Shared, StrictContent = true });
        // The name must contain the kind or the loader refuses the group. Column 5, row 3 is the
        // middle of the 11 by 7 grid.
        var room = game.Instantiate(Build($"object {kind}7 5 3 kind={kind}\n", Wide));
        // Start code runs in this frame and changes the tag from the template's "Enemy" to
        // BlockScript.Tag.
        game.Frame();
        var group = room.FindChild(kind + "7")!;
        var creatures = group.children.Where(c => c.name == kind).ToList();
        Assert.Equal(CreatureGroups.CountOf(kind), creatures.Count);
        foreach (var c in creatures)
        {
            Assert.Equal(BlockScript.Tag, c.tag);
            Assert.NotNull(c.GetComponent<EnemySkeleton>());
            Assert.Equal(kind + "7", c.parent!.name);
        }
        // Only creatures in a battle count as leaders; these stand in the overworld and must leave
        // the count at 0.
        Assert.Equal(0, Zelmar.Core.Globals.leaders);
    }

    /// <summary>
    /// The group's name later picks the battle's leaders, and the first part of the wave table
    /// found in it decides. CyclopsTroll1 would therefore bring a Cyclops though its kind is Troll,
    /// so it is refused, as is Band1, which names no Troll at all.
    /// </summary>
    [Theory]
    [InlineData("object Troll1 2 1.5 kind=Goblin\n", "no leader kind")]
    [InlineData("object Band1 2 1.5 kind=Troll\n", "must hold its kind")]
    [InlineData("object Ogre1 2 1.5 kind=Surge\n", "no leader kind")]
    [InlineData("object Orbitol1 2 1.5 kind=Chemball\n", "no leader kind")]
    [InlineData("object Psybat1 2 1.5 kind=Sentry\n", "must hold its kind")]
    [InlineData("object CyclopsTroll1 2 1.5 kind=Troll\n", "calls up 'Cyclops' before")]
    [InlineData("object OgreTroll1 2 1.5 kind=Troll\n", "calls up 'Ogre' before")]
    [InlineData("object Troll1 2 1.5 kind=Troll area=3x3\n", "too small")]
    [InlineData("object Troll1 2 1.5 kind=Troll area=6\n", "not WxH")]
    [InlineData("object ArenaView 2 1.5\n", "zoom")]
    [InlineData("object ArenaView 2 1.5 zoom=0\n", "zoom")]
    public void A_group_or_view_written_wrong_is_refused_with_what_is_wrong(string line, string says)
    {
        var e = Assert.Throws<FormatException>(() => Build(line));
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void Every_group_in_the_world_holds_its_kind_and_stands_clear_of_the_arrival_points()
    {
        // Counted so that a wrong folder or a renamed setting cannot let the test pass with
        // nothing checked.
        var groups = 0;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(GameContent.Root, "rooms"), "*.room", SearchOption.AllDirectories))
        {
            var room = RoomLoader.Parse(File.ReadAllText(file), file);
            foreach (var g in room.objects.Where(o => o.settings.ContainsKey("kind")))
            {
                groups++;
                // A battle puts the group's name into Globals.mapEnemies, so two objects sharing
                // it in one room could not be told apart.
                Assert.Single(room.objects, o => o.name == g.name);
                // More than 3 tiles on one axis is enough: 4 columns and 0 rows apart passes, 3
                // and 3 fails.
                foreach (var spawn in room.objects.Where(o => o.name.StartsWith("Spawn", StringComparison.Ordinal)))
                    Assert.True(MathF.Abs(spawn.col - g.col) > 3 || MathF.Abs(spawn.row - g.row) > 3, $"{room.path}: {g.name} stands by {spawn.name}");
            }
        }
        Assert.True(groups >= 2, $"{groups} groups in the world");
    }
}
