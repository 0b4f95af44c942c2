/*
 * Checks how room text becomes a parsed room and then a built one. Parse wraps a bare grid in a
 * valid header for the merging and coordinate tests, while the refusal cases pass whole files so
 * that their line numbers are exact. Built goes a step further, from text through RoomLoader.Build
 * to the top tile layer, where the water banks are read by cell.
 */
using Zelmar.Content;
using Zelmar.Platform;

namespace Zelmar.Tests.Content;

public class RoomFileTests
{
    /// <summary>
    /// Each row gives the grid character, the picture name and the tile kind, in that order.
    /// </summary>
    const string Legend = "legend\n. a floor\nW b wall\n~ c water\nv d void\nn e north\n";

    static RoomLoader.Room Parse(string grid, string extra = "") =>
        RoomLoader.Parse("path 0Scenes/Test/2X_1\n" + Legend + "grid\n" + grid + "\nend\n" + extra, "test.room");

    /// <summary>
    /// Merging must work downwards as well as along: the two columns of "W.W" over three rows give
    /// 2 rectangles, not 6.
    /// </summary>
    [Theory]
    [InlineData("WWW\nW.W\nWWW", 4)]
    [InlineData("WWW\nWWW", 1)]
    [InlineData("W.W\nW.W\nW.W", 2)]
    [InlineData("...\n...", 0)]
    [InlineData("W.W.W", 3)]
    public void Wall_tiles_merge_into_few_rectangles_that_cover_them_exactly(string grid, int rects)
    {
        var room = Parse(grid);
        var merged = RoomLoader.Merge(room, RoomLoader.Kind.Wall);
        Assert.Equal(rects, merged.Count);
        // Areas must add up to the number of W cells; the ring of eight walls gives 8 however its
        // 4 rectangles are cut.
        int covered = merged.Sum(r => r.w * r.h);
        Assert.Equal(grid.Count(c => c == 'W'), covered);
    }

    /// <summary>
    /// Rows and lines are counted from 1, and the line count includes the header: the "object" line
    /// follows six others, hence 7.
    /// </summary>
    [Theory]
    [InlineData("path 0Scenes/Test/2X_1\nlegend\n. a floor\ngrid\n..\n.\nend\n", "row 2")]
    [InlineData("path 0Scenes/Test/2X_1\nlegend\n. a floor\ngrid\n.x\nend\n", "'x'")]
    [InlineData("path 0Scenes/Test/2X_1\nlegend\n. a lava\ngrid\n..\nend\n", "test.room:3")]
    [InlineData("legend\n. a floor\ngrid\n..\nend\n", "no path")]
    [InlineData("path 0Scenes/Test/2X_1\nlegend\n. a floor\ngrid\n..\nend\nobject Spawn x 1\n", "test.room:7")]
    public void A_damaged_room_file_is_refused_with_its_place(string text, string mention)
    {
        var e = Assert.Throws<FormatException>(() => RoomLoader.Parse(text, "test.room"));
        Assert.Contains(mention, e.Message);
    }

    [Fact]
    public void Tile_coordinates_centre_the_grid_on_the_origin()
    {
        // With 3 columns and 2 rows, the first cell lies one tile left and half a tile up, as y
        // grows upwards.
        var room = Parse("...\n...");
        var first = room.TileCentre(0, 0);
        var last = room.TileCentre(2, 1);
        Assert.Equal(-RoomLoader.Tile, first.x, 4);
        Assert.Equal(RoomLoader.Tile / 2, first.y, 4);
        Assert.Equal(RoomLoader.Tile, last.x, 4);
        Assert.Equal(-RoomLoader.Tile / 2, last.y, 4);
    }

    /// <summary>The pictures of a built room's top tile layer, by cell.</summary>
    static (int layers, Func<int, int, string?> at) Built(string legend, string grid)
    {
        var room = RoomLoader.Parse("path 0Scenes/Test/2X_1\nlegend\n" + legend + "grid\n" + grid + "\nend\n", "test.room");
        var def = RoomLoader.Build(room, GameContent.Shared.art, RoomObjects.Place);
        var layers = def.children.Where(c => c.name == "Tiles").ToList();
        // Components are stored as factories, so each is invoked to get an instance that can be
        // tested for its type.
        var top = (TileLayer)layers[^1].components.Select(f => f()).First(c => c is TileLayer);
        return (layers.Count, (c, r) => top.grid.At(c, r)?.sprite?.name);
    }

    [Fact]
    public void Water_gets_a_bank_on_each_side_that_meets_land_but_none_along_the_rooms_edge()
    {
        // The number in the picture name adds up the sides that meet land: north 1, east 2, south
        // 4, west 8.
        var (layers, at) = Built(". dun_floor floor\n~ Water water\n", "....\n.~~.\n.~~~\n....");
        Assert.Equal(2, layers);
        Assert.Equal("WaterShore9", at(1, 1));   // north and west
        Assert.Equal("WaterShore3", at(2, 1));   // north and east
        Assert.Equal("WaterShore12", at(1, 2));  // south and west
        Assert.Equal("WaterShore4", at(2, 2));   // south: its east is more water
        Assert.Equal("WaterShore5", at(3, 2));   // north and south: east is the room's edge
        Assert.Null(at(0, 0));

        // Water without bank pictures of its own stays as it is.
        Assert.Equal(1, Built(". dun_floor floor\n~ dun_floor2 water\n", ".~\n~.").layers);
    }
}
