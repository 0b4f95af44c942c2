/*
 * Checks the placed villagers and papers in the room data itself, without running the game. All
 * gathers every object whose name has a given prefix together with its room, and Num and Inside
 * read its text settings. The asserts then cover numbering, floor, distances and home zones.
 */
using System.Globalization;
using Zelmar.Content;
using Zelmar.Tests.World;

namespace Zelmar.Tests.Town;

public class TownContentTests
{
    static int Num(RoomLoader.Placed p, string key) => int.Parse(p.settings[key], CultureInfo.InvariantCulture);

    static IEnumerable<(RoomLoader.Room room, RoomLoader.Placed p)> All(string prefix) =>
        from r in WorldFiles.Rooms from p in r.objects where p.name.StartsWith(prefix, StringComparison.Ordinal) select (r, p);

    /// <summary>
    /// The box setting reads as width x height in tiles around the zone's centre. For "6x4" an
    /// object may be up to 3 columns and 2 rows away, edges included.
    /// </summary>
    static bool Inside(RoomLoader.Placed zone, RoomLoader.Placed p)
    {
        var wh = zone.settings["box"].Split('x');
        float w = float.Parse(wh[0], CultureInfo.InvariantCulture), h = float.Parse(wh[1], CultureInfo.InvariantCulture);
        return Math.Abs(p.col - zone.col) <= w / 2 && Math.Abs(p.row - zone.row) <= h / 2;
    }

    [Fact]
    public void Each_villager_lives_once_in_the_world_on_open_floor_clear_of_the_arrivals_and_wanderers_start_at_home()
    {
        var villagers = All("Pony").ToList();
        // Comparing the sorted numbers with 1 to 17 catches a missing villager as well as a
        // doubled one.
        Assert.Equal(Enumerable.Range(1, 17), villagers.Select(x => Num(x.p, "npc")).OrderBy(n => n));
        foreach (var (room, v) in villagers)
        {
            int act = Num(v, "act");
            Assert.InRange(act, 1, 3);
            Assert.Equal('.', FloorOrWall(room, v));
            foreach (var spawn in room.objects.Where(o => o.name.StartsWith("Spawn", StringComparison.Ordinal)))
                Assert.True(Math.Abs(spawn.col - v.col) + Math.Abs(spawn.row - v.row) >= 2.5f, $"{v.name} stands on {spawn.name} in {room.path}");
            if (act == 3)
                Assert.Contains(room.objects, z => z.name.StartsWith("Roam", StringComparison.Ordinal) && z.name.Contains('H') && Inside(z, v));
        }
    }

    /// <summary>'.' when the tile under the object is walkable, else the tile's kind.</summary>
    static char FloorOrWall(RoomLoader.Room room, RoomLoader.Placed p)
    {
        // Positions may lie between tiles, so they are rounded to the nearest one; the grid is
        // indexed by row first.
        char c = room.grid[(int)MathF.Round(p.row)][(int)MathF.Round(p.col)];
        return room.legend.TryGetValue(c, out var cell) && cell.kind == RoomLoader.Kind.Floor ? '.' : c;
    }

    [Fact]
    public void Papers_have_texts_and_the_mentors_second_letter_lies_in_the_outpost()
    {
        var papers = All("Paper").ToList();
        foreach (var (_, p) in papers) Assert.InRange(Num(p, "chat"), 1, 11);
        Assert.Contains(papers, x => x.room.path == "0Scenes/Forest/2O_1" && Num(x.p, "chat") == 7);
    }
}
