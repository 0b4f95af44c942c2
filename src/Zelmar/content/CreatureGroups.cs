using System.Globalization;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Content;

/// <summary>
/// The overworld's creature groups, <c>object Troll1 30 12 kind=Troll area=6x4</c>: a group object named
/// for its leader kind (the battle reads the name of the touched creature's parent), holding live creatures
/// made from the battle's own template, each marked by <see cref="BlockScript"/> so that the hero's touch
/// starts the battle. Outside a battle they walk and turn but never shoot. A pen of low walls around the
/// group's area (by kind, unless "area=" says otherwise) keeps the walkers there, away from the doors and
/// the arrivals; it holds "Wall" in its tag, which walkers turn at, while spells, orbs and shots, which
/// stop only at the exact tag, and the hero pass through it.
/// </summary>
public static class CreatureGroups
{
    public const string PenTag = "WalkWall", PenName = "Pen";
    public const float PenThickness = 1f;
    /// <summary>The least area, in tiles, that holds its creatures with room to turn.</summary>
    public const float LeastWidth = 4, LeastHeight = 3;
    /// <summary>How far the creatures of a group stand above or below its middle row, in units.</summary>
    public const float RowStagger = 0.9f;

    /// <summary>The kinds with missiles or shards circling them, or a barrier: two of these fill a group.</summary>
    static readonly string[] wideKinds = { "Cryyllic", "Goorb", "Sentry", "Psybat", "SurgeOrb" };

    /// <summary>How many creatures a group of the kind holds.</summary>
    public static int CountOf(string kind) => Array.IndexOf(wideKinds, kind) >= 0 ? 2 : 3;

    /// <summary>
    /// The walking area a kind gets unless the room says otherwise, in tiles: odd sizes, so that a group set
    /// on a tile's centre fills whole tiles. Room to walk up and down for the walkers that may, room between
    /// the circling missiles for the wide kinds, a lane for the rest.
    /// </summary>
    public static (float w, float h) DefaultArea(string kind) =>
        kind is "Spinner" or "Cyclops" ? (5, 5) : Array.IndexOf(wideKinds, kind) >= 0 ? (7, 3) : (5, 3);

    /// <summary>The group's walking area in tiles: "area=WxH", else its kind's.</summary>
    public static (float w, float h) Area(RoomLoader.Placed p)
    {
        if (!p.settings.TryGetValue("area", out var area)) return DefaultArea(p.settings.TryGetValue("kind", out var k) ? k : "");
        var wh = area.Split('x');
        if (wh.Length != 2 ||
            !float.TryParse(wh[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float w) ||
            !float.TryParse(wh[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float h))
            throw new FormatException($"group {p.name}: area '{area}' is not WxH in tiles");
        if (w < LeastWidth || h < LeastHeight)
            throw new FormatException($"group {p.name}: area {area} is below {LeastWidth}x{LeastHeight} tiles, too small to walk in");
        return (w, h);
    }

    /// <summary>
    /// Where creature i of n stands, from the group's middle. Three small ones a quarter of the area apart,
    /// rows staggered: a creature's first turn, at its birth, leaves it deaf to walls for a tenth of a
    /// second, so the outer walkers must not reach the pen sooner. Two wide ones half the area apart on its
    /// middle row, so their circling missiles keep apart and inside the pen: a missile that grazes a wall
    /// spends a rebound, and breaks once they are spent.
    /// </summary>
    public static Vec3 Place(int i, int n, float width)
    {
        bool small = n >= 3;
        float spacing = small ? width / (n + 1) : width / n;
        float x = (i - (n - 1) / 2f) * spacing;
        float y = !small ? 0 : i % 2 == 0 ? RowStagger : -RowStagger;
        // Each a little nearer the viewer than the last, so crossing walkers do not flicker.
        return new Vec3(x, y, -0.01f * i);
    }

    public static ObjectDef Build(GameContentSet set, RoomLoader.Placed p, Vec3 at, string kind)
    {
        int row = RowOf(kind);
        if (row < 0) throw new FormatException($"group {p.name}: '{kind}' is no leader kind of the waves");
        if (!p.name.Contains(kind, StringComparison.Ordinal)) throw new FormatException($"group {p.name}: its name must hold its kind '{kind}'");
        // The battle reads the name by the first word of the table it holds, so no earlier kind may hide in it.
        int named = NamedRow(p.name);
        if (named != row) throw new FormatException($"group {p.name}: its name calls up '{WaveScript.Kinds[named].part}' before '{kind}'");
        string path = WaveScript.Kinds[row].leader;
        var creature = set.Template(path) ?? throw new FormatException($"group {p.name}: there is no template '{path}'");

        var (tw, th) = Area(p);
        float w = tw * RoomLoader.Tile, h = th * RoomLoader.Tile;
        var group = new ObjectDef(p.name).At(at.x, at.y, RoomObjects.ObjectDepth);
        int n = CountOf(kind);
        for (int i = 0; i < n; i++)
        {
            var one = creature.Copy(creature.name);
            one.position = Place(i, n, w);
            one.With(() => new BlockScript());
            group.Child(one);
        }
        float t = PenThickness;
        Pen(group, 0, (h + t) / 2, w + 2 * t, t);
        Pen(group, 0, -(h + t) / 2, w + 2 * t, t);
        Pen(group, -(w + t) / 2, 0, t, h);
        Pen(group, (w + t) / 2, 0, t, h);
        return group;
    }

    static void Pen(ObjectDef group, float x, float y, float w, float h) =>
        group.Child(new ObjectDef(PenName).Tag(PenTag).At(x, y, 0).Static().With(() => new Collider(w, h, trigger: true)));

    /// <summary>The row of the battle table whose leader is the creature of that name.</summary>
    static int RowOf(string kind)
    {
        var kinds = WaveScript.Kinds;
        for (int r = 0; r < kinds.Length; r++)
            if (kinds[r].leader.Length == WaveScript.CreaturePath.Length + kind.Length && kinds[r].leader.EndsWith(kind, StringComparison.Ordinal)) return r;
        return -1;
    }

    static int NamedRow(string name)
    {
        var kinds = WaveScript.Kinds;
        for (int r = 0; r < kinds.Length; r++)
            if (name.Contains(kinds[r].part, StringComparison.Ordinal)) return r;
        return -1;
    }
}
