using Zelmar.Platform;

namespace Zelmar.Content;

/// <summary>What each kind of object placed in a room file becomes.</summary>
public static class RoomObjects
{
    /// <summary>
    /// Spawn points are bare markers at the hero's depth. Any other object is a marker too, and with
    /// "box=WxH" (in tiles) a trigger of that size, and with "tag=..." its tag.
    /// </summary>
    public static ObjectDef? Place(RoomLoader.Placed p, Vec3 at)
    {
        var def = new ObjectDef(p.name).At(at.x, at.y, -5);
        if (p.settings.TryGetValue("tag", out var tag)) def.Tag(tag);
        if (p.settings.TryGetValue("box", out var box))
        {
            var wh = box.Split('x');
            float w = float.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture) * RoomLoader.Tile;
            float h = float.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture) * RoomLoader.Tile;
            def.With(() => new Collider(w, h, trigger: true));
        }
        return def;
    }
}
