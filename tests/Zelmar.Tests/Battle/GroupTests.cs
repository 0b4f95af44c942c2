using Zelmar.Content;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Tests.Battle;

/// <summary>Overworld creature groups and arena views as room files write them.</summary>
public class GroupTests
{
    const string Legend = "legend\n. tile_grass floor\nW tile_stone_wall wall\n";
    const string Grid = "grid\nWWWWW\nW...W\nW...W\nWWWWW\nend\n";

    static ObjectDef Build(string objects) =>
        RoomLoader.Build(RoomLoader.Parse("path 0Scenes/Testwood/2R_7\n" + Legend + Grid + objects, "test.room"), GameContent.Shared.art,
            (p, at) => RoomObjects.Place(p, at));

    [Fact]
    public void A_group_is_named_for_its_kind_with_its_creatures_and_the_trigger_the_hero_touches()
    {
        var room = Build("object CruncherBand 2 1.5 kind=Cruncher\n");
        var group = Assert.Single(room.children, c => c.name == "CruncherBand");
        var block = Assert.Single(group.children, c => c.name == "Block");
        var made = block.components.Select(f => f()).ToList();
        Assert.Contains(made, c => c is BlockScript);
        Assert.Contains(made, c => c is Collider { isTrigger: true });
        // Tagged when it starts, not before.
        Assert.Equal("", block.tag);
        Assert.Equal(3, group.children.Count(c => c.name == "CruncherFigure"));
    }

    [Fact]
    public void The_group_trigger_is_tagged_at_start_and_its_parent_names_the_battle()
    {
        Driver.GameDriver.ResetStatics();
        var game = new Game(new GameOptions { Content = GameContent.Shared, StrictContent = true });
        var room = game.Instantiate(Build("object Troll7 2 1.5 kind=Troll\n"));
        game.Frame();
        var block = room.FindChild("Troll7")!.FindChild("Block")!;
        Assert.Equal(BlockScript.Tag, block.tag);
        Assert.Equal("Troll7", block.parent!.name);
    }

    [Theory]
    [InlineData("object Troll1 2 1.5 kind=Goblin\n", "no leader kind")]
    [InlineData("object Band1 2 1.5 kind=Troll\n", "must hold its kind")]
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
        var groups = 0;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(GameContent.Root, "rooms"), "*.room", SearchOption.AllDirectories))
        {
            var room = RoomLoader.Parse(File.ReadAllText(file), file);
            foreach (var g in room.objects.Where(o => o.settings.ContainsKey("kind")))
            {
                groups++;
                Assert.Single(room.objects, o => o.name == g.name);
                foreach (var spawn in room.objects.Where(o => o.name.StartsWith("Spawn", StringComparison.Ordinal)))
                    Assert.True(MathF.Abs(spawn.col - g.col) > 3 || MathF.Abs(spawn.row - g.row) > 3, $"{room.path}: {g.name} stands by {spawn.name}");
            }
        }
        Assert.True(groups >= 2, $"{groups} groups in the world");
    }
}
