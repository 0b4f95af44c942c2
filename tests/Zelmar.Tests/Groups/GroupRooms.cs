using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Driver;
using Zelmar.Tests.World;

namespace Zelmar.Tests.Groups;

/// <summary>The world's rooms that hold groups, opened in a driver, with the places a test stands the hero at.</summary>
internal static class GroupRooms
{
    public static TheoryData<string> LeaderKinds()
    {
        var data = new TheoryData<string>();
        foreach (var k in WaveScript.Kinds) data.Add(k.leader[WaveScript.CreaturePath.Length..]);
        return data;
    }

    /// <summary>The first forest or cave room (in path order) with a group of the kind, and that group.</summary>
    public static (RoomLoader.Room room, RoomLoader.Placed group) Where(string kind) =>
        (from r in WorldFiles.Rooms.OrderBy(r => r.path, StringComparer.Ordinal)
         where !r.path.Contains("/D", StringComparison.Ordinal)
         from o in r.objects
         where o.settings.TryGetValue("kind", out var k) && k == kind
         select (r, o)).First();

    /// <summary>The room open in the overworld, the hero come in by its first arrival point.</summary>
    public static GameDriver Open(RoomLoader.Room room, int seed = 5)
    {
        var arrival = room.objects.First(o => o.name.StartsWith("SpawnDoor", StringComparison.Ordinal));
        var d = new GameDriver("Overworld", seed, arrange: () =>
        {
            Saves.SyncIntro();
            Globals.cScene = room.path;
            Globals.door = arrival.name["Spawn".Length..];
            Globals.doorUsed = true;
        });
        d.Step(2);
        return d;
    }

    /// <summary>The group's pen in world units: left, bottom, right, top of the walking area inside it.</summary>
    public static (float l, float b, float r, float t) Pen(GameObject group, RoomLoader.Placed g)
    {
        var (w, h) = CreatureGroups.Area(g);
        float hw = w * RoomLoader.Tile / 2, hh = h * RoomLoader.Tile / 2;
        Vec3 c = group.position;
        return (c.x - hw, c.y - hh, c.x + hw, c.y + hh);
    }

    /// <summary>
    /// A floor tile outside the pen, on the ring of tiles <paramref name="ring"/> out from it, the one
    /// nearest its middle. On the first ring a straight walk into the pen crosses only the pen's floor,
    /// and a creature at the pen's end may reach the hero; on the second none can.
    /// </summary>
    public static Vec3 Beside(RoomLoader.Room room, RoomLoader.Placed g, int ring = 1)
    {
        var (w, h) = CreatureGroups.Area(g);
        int c0 = (int)MathF.Floor(g.col - w / 2 + 0.5f) - ring, c1 = (int)MathF.Ceiling(g.col + w / 2 - 0.5f) + ring;
        int r0 = (int)MathF.Floor(g.row - h / 2 + 0.5f) - ring, r1 = (int)MathF.Ceiling(g.row + h / 2 - 0.5f) + ring;
        (int c, int r)? best = null;
        float bestD = float.MaxValue;
        for (int c = c0; c <= c1; c++)
            for (int r = r0; r <= r1; r++)
            {
                if (c != c0 && c != c1 && r != r0 && r != r1) continue;
                if (c < 0 || r < 0 || r >= room.height || c >= room.width || room.legend[room.grid[r][c]].kind != RoomLoader.Kind.Floor) continue;
                float dist = MathF.Abs(c - g.col) + MathF.Abs(r - g.row);
                if (dist < bestD) { bestD = dist; best = (c, r); }
            }
        Assert.True(best != null, $"{room.path}: no floor beside {g.name}'s pen");
        return room.TileCentre(best!.Value.c, best.Value.r) with { z = -5 };
    }

    public static List<GameObject> Creatures(GameObject group, string kind) =>
        group.children.Where(c => c.name == kind && c.alive).ToList();
}
