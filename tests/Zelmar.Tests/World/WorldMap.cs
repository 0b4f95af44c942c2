/*
 * Turns the line-based map text into two flat lists, rooms and links, where each entry keeps its
 * 1-based line number. Shared reads the map file on first use and then returns that same instance,
 * while Read works on a string alone. Room names in links are not checked against the room list
 * here.
 */
namespace Zelmar.Tests.World;

/// <summary>
/// The world map as written in content/world/map.txt: every room with its area, size and map page,
/// and the door links between rooms.
/// </summary>
internal sealed class WorldMap
{
    public sealed record Room(string path, string area, int width, int height, string page, int line);
    public sealed record Link(string from, string fromDoor, string to, string toDoor, bool oneWay, int line);

    public readonly List<Room> rooms = new();
    public readonly List<Link> links = new();

    static WorldMap? shared;
    public static WorldMap Shared => shared ??= Read(File.ReadAllText(WorldFiles.MapFile));

    public static WorldMap Read(string text)
    {
        var map = new WorldMap();
        var lines = text.Replace("\r", "").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // A null separator splits on runs of whitespace, so the columns may be padded to line
            // up.
            var t = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"map.txt:{n + 1}";
            switch (t[0])
            {
                case "room" when t.Length == 5:
                    // A size of 24x16 gives width 24 and height 16.
                    var wh = t[3].Split('x');
                    map.rooms.Add(new Room(t[1], t[2], int.Parse(wh[0]), int.Parse(wh[1]), t[4], n + 1));
                    break;
                case "link" when t.Length == 6 && (t[3] == "<->" || t[3] == "->"):
                    map.links.Add(new Link(t[1], t[2], t[4], t[5], t[3] == "->", n + 1));
                    break;
                // A known keyword with the wrong number of fields, or a link with another arrow,
                // also lands here.
                default:
                    throw new FormatException($"{Where()}: cannot read '{line}'");
            }
        }
        return map;
    }
}
