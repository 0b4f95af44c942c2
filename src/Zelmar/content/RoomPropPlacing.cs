using Zelmar.Constructs;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.World;

namespace Zelmar.Content;

/// <summary>
/// The small props room files lay out:
/// <list type="bullet">
/// <item>"Darkness": the veil of a deep cave, dark round a clear middle, kept on the camera focus.</item>
/// <item>"Pit…" with "box=WxH": a hole solid to a walking hero that a teleport crosses; "PitSolid…" one that
/// stays solid even then, as its scene or its messages set it.</item>
/// <item>"Grown…" with "sprite=NAME": a picture drawn at a third of its size, grown threefold at start
/// through its render object "NAME Render Data".</item>
/// <item>"with=CodeSpin" (several joined by '+') on any object: the behaviours of the small markers and
/// decorations put on it.</item>
/// </list>
/// </summary>
static class RoomPropPlacing
{
    public const string VeilSprite = "cave_veil", PitSprite = "cave_hole";
    /// <summary>In front of everything in the field, behind the HUD.</summary>
    public const float VeilDepth = -7.5f;
    /// <summary>The veil is drawn at a quarter of its size: two screens wide, so the focus can wander to a room's edge.</summary>
    public const float VeilScale = 4f;

    static readonly (string name, Func<Component> make)[] markers =
    {
        ("AlterZ", () => new AlterZ()), ("BoulderCode", () => new BoulderCode()), ("CodeSpin", () => new CodeSpin()),
        ("Creeper", () => new Creeper()), ("DeleteGP", () => new DeleteGP()), ("DungeonSelect", () => new DungeonSelect()),
        ("FireTimer", () => new FireTimer()),
    };

    public static ObjectDef? Place(GameContentSet set, RoomLoader.Placed p, Vec3 at)
    {
        string n = p.name;
        if (n == "Darkness") return Veil(set.art, at);
        if (n.StartsWith("Pit", StringComparison.Ordinal)) return Pit(set.art, p, at, n.StartsWith("PitSolid", StringComparison.Ordinal));
        if (n.StartsWith("Grown", StringComparison.Ordinal)) return Grown(set.art, p, at);
        return null;
    }

    /// <summary>The behaviours "with=" names, added to what the room made of the object.</summary>
    public static void Attach(ObjectDef def, RoomLoader.Placed p)
    {
        if (!p.settings.TryGetValue("with", out var with)) return;
        foreach (var name in with.Split('+'))
        {
            Func<Component>? make = null;
            foreach (var (m, f) in markers)
                if (m == name) make = f;
            def.With(make ?? throw new FormatException($"object {p.name}: there is no room prop '{name}'"));
        }
    }

    static ObjectDef Veil(ArtLibrary art, Vec3 at)
    {
        var sprite = art.Sprite(VeilSprite) ?? throw new FormatException($"the darkness needs its sprite '{VeilSprite}'");
        return new ObjectDef("Darkness").At(at.x, at.y, VeilDepth).Scale(VeilScale, VeilScale)
            .With(() => new SpriteRenderer(sprite))
            .With(() => new DarkScript());
    }

    static ObjectDef Pit(ArtLibrary art, RoomLoader.Placed p, Vec3 at, bool solid)
    {
        var sprite = art.Sprite(PitSprite) ?? throw new FormatException($"a pit needs its sprite '{PitSprite}'");
        var (w, h) = p.settings.TryGetValue("box", out var box) ? RoomObjects.Size(box, p) : (RoomLoader.Tile, RoomLoader.Tile);
        // One hole picture a tile, stretched over the box; the solid box and the trigger that keeps a hidden hero hidden.
        return new ObjectDef(p.name).At(at.x, at.y, RoomLoader.FloorDepth - 0.5f).Scale(w / RoomLoader.Tile, h / RoomLoader.Tile)
            .With(() => new SpriteRenderer(sprite))
            .With(() => new Collider(RoomLoader.Tile, RoomLoader.Tile))
            .With(() => new Collider(RoomLoader.Tile, RoomLoader.Tile, trigger: true))
            .With(() => solid ? new PitScript2() : new PitScript());
    }

    static ObjectDef Grown(ArtLibrary art, RoomLoader.Placed p, Vec3 at)
    {
        if (!p.settings.TryGetValue("sprite", out var name)) throw new FormatException($"object {p.name}: a grown picture needs its sprite=");
        var sprite = art.Sprite(name) ?? throw new FormatException($"object {p.name}: there is no sprite '{name}'");
        return new ObjectDef(p.name).At(at.x, at.y, RoomLoader.FloorDepth - 0.5f)
            .With(() => new GrowTiles())
            .Child(new ObjectDef(p.name + " Render Data").With(() => new SpriteRenderer(sprite)));
    }
}
