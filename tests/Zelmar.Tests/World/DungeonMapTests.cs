/*
 * Checks the shared world map against the room files, and the rooms' floors for large empty
 * stretches. The first test follows each dungeon from room 1, comparing page, link and door at
 * each step and moving on along the map's own link. The second measures each room with BareSquare.
 * Both gather their findings in a list, so one run reports more than the first fault.
 */
using Zelmar.Content;

namespace Zelmar.Tests.World;

/// <summary>The dungeons as the map draws them, and the halls as they look.</summary>
public class DungeonMapTests
{
    [Fact]
    public void Each_dungeons_way_on_the_map_is_its_doors_from_the_entrance_through_the_boss_door_to_the_keeper_room_by_room()
    {
        var map = WorldMap.Shared;
        var faults = new List<string>();
        for (int d = 1; d <= 9; d++)
        {
            string room = $"0Scenes/D{d}/2D_1";
            for (int n = 1; n <= 9; n++)
            {
                var entry = map.rooms.SingleOrDefault(r => r.path == room);
                if (entry?.page != "MapDC" + n) faults.Add($"{room}: drawn on {entry?.page ?? "no page"}, not MapDC{n}");
                // The ninth room ends the chain; stopping here keeps the Single below from failing
                // on a room without a door.
                if (n == 9) break;
                var link = map.links.SingleOrDefault(l => l.from == room);
                var door = WorldFiles.Room(room)!.objects.Single(WorldFiles.IsDoor);
                if (link == null || link.fromDoor != door.name || link.to != WorldFiles.Target(door) || "Spawn" + link.toDoor != WorldFiles.Arrival(door))
                {
                    faults.Add($"{room}: the map's way on is not its door {door.name} to {WorldFiles.Target(door)}");
                    break;
                }
                if (n == 8 && door.name != RoomObjects.BossWayOn) faults.Add($"{room}: the keeper's room is not behind the boss door");
                room = link.to;
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The side of the largest square of plain floor with nothing placed on or beside it.</summary>
    static int BareSquare(RoomLoader.Room room)
    {
        // Plain floor: the two floor pictures the room uses most; rugs, runes and paths are not bare.
        var floors = room.grid.SelectMany(r => r).Where(c => room.legend[c].kind == RoomLoader.Kind.Floor)
            .GroupBy(c => c).OrderByDescending(g => g.Count()).Take(2).Select(g => g.Key).ToHashSet();
        // An object at column 4.4, row 7 rounds to (4, 7) and rules out columns 3 to 5 of rows 6
        // to 8.
        var near = new HashSet<(int, int)>();
        foreach (var o in room.objects)
            for (int dc = -1; dc <= 1; dc++)
                for (int dr = -1; dr <= 1; dr++)
                    near.Add(((int)MathF.Round(o.col) + dc, (int)MathF.Round(o.row) + dr));
        var size = new int[room.height, room.width];
        int best = 0;
        for (int r = 0; r < room.height; r++)
            for (int c = 0; c < room.width; c++)
            {
                if (!floors.Contains(room.grid[r][c]) || near.Contains((c, r))) continue;
                // Each entry is the side of the largest bare square whose last corner is this
                // tile. Neighbours of 2, 3 and 2 give 3; a skipped tile stays 0, so no square
                // grows across it.
                size[r, c] = r == 0 || c == 0 ? 1 : 1 + Math.Min(size[r - 1, c], Math.Min(size[r, c - 1], size[r - 1, c - 1]));
                best = Math.Max(best, size[r, c]);
            }
        return best;
    }

    [Fact]
    public void No_room_has_a_bare_floor_wider_than_nine_tiles_every_way()
    {
        // A side of exactly 9 still passes.
        var bare = WorldFiles.Rooms.Select(r => (r.path, side: BareSquare(r))).Where(r => r.side > 9)
            .Select(r => $"{r.path}: {r.side} by {r.side} tiles of bare floor").ToList();
        Assert.True(bare.Count == 0, string.Join("\n", bare));
    }
}
