using Zelmar.Content;

namespace Zelmar.Tests.World;

/// <summary>The world's room files and its map, read the way the game reads them.</summary>
internal static class WorldFiles
{
    public static string RoomFolder => Path.Combine(GameContent.Root, "rooms");
    public static string MapFile => Path.Combine(GameContent.Root, "world", "map.txt");

    static List<RoomLoader.Room>? rooms;

    /// <summary>The rooms the doors join; the battle arenas are reached by battles, not doors.</summary>
    public static List<RoomLoader.Room> Rooms => rooms ??= Directory
        .EnumerateFiles(RoomFolder, "*.room", SearchOption.AllDirectories)
        .OrderBy(f => f, StringComparer.Ordinal)
        .Select(f => RoomLoader.Parse(File.ReadAllText(f), Path.GetRelativePath(RoomFolder, f)))
        .Where(r => !r.path.StartsWith("0Scenes/Battle/", StringComparison.Ordinal))
        .ToList();

    public static RoomLoader.Room? Room(string path) => Rooms.FirstOrDefault(r => r.path == path);

    public static bool IsDoor(RoomLoader.Placed p) => p.name.StartsWith("Door", StringComparison.Ordinal) && p.settings.ContainsKey("region");

    /// <summary>The room path a door builds from its four values.</summary>
    public static string Target(RoomLoader.Placed door) =>
        "0Scenes/" + door.settings["region"] + "/2" + door.settings["roomType"] + "_" + door.settings["roomNum"];

    public static string Arrival(RoomLoader.Placed door) => "SpawnDoor" + door.settings["door"];

    /// <summary>A trigger's box in tiles (the room object default is one tile).</summary>
    public static (float w, float h) Box(RoomLoader.Placed p)
    {
        if (!p.settings.TryGetValue("box", out var box)) return (1, 1);
        var wh = box.Split('x');
        return (float.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
