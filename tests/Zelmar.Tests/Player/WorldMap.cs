namespace Zelmar.Tests.Player;

/// <summary>
/// The world map file as a player's sketch of the world: which door of which room leads where, and
/// the shortest way through doors from one room to another.
/// </summary>
public sealed class WorldMap
{
    public readonly Dictionary<string, List<(string door, string to)>> exits = new(StringComparer.Ordinal);

    public static WorldMap Load()
    {
        var map = new WorldMap();
        foreach (var raw in File.ReadAllLines(FindFile()))
        {
            var parts = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 6 || parts[0] != "link") continue;
            map.Add(parts[1], parts[2], parts[4]);
            if (parts[3] == "<->") map.Add(parts[4], parts[5], parts[1]);
        }
        return map;
    }

    void Add(string from, string door, string to)
    {
        if (!exits.TryGetValue(from, out var list)) exits[from] = list = new();
        list.Add((door, to));
    }

    static string FindFile()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string f = Path.Combine(d.FullName, "src", "Zelmar", "content", "world", "map.txt");
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException("the world map file");
    }

    /// <summary>The doors to take, in order, from one room to another; null when the map has no way.</summary>
    public List<(string room, string door)>? Route(string from, string to)
    {
        var prev = new Dictionary<string, (string room, string door)>(StringComparer.Ordinal);
        var queue = new Queue<string>();
        queue.Enqueue(from);
        prev[from] = ("", "");
        while (queue.Count > 0)
        {
            string r = queue.Dequeue();
            if (r == to)
            {
                var route = new List<(string, string)>();
                for (string k = to; k != from; k = prev[k].room) route.Add(prev[k]);
                route.Reverse();
                return route;
            }
            if (!exits.TryGetValue(r, out var list)) continue;
            foreach (var (door, next) in list)
            {
                if (prev.ContainsKey(next)) continue;
                prev[next] = (r, door);
                queue.Enqueue(next);
            }
        }
        return null;
    }
}
