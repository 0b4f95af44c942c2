using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>
/// Where a flying spell starts: up and turned for a northward cast, turned for a southward one,
/// else ahead of the horn and flipped for a leftward one. The bolts, the spreading spells and the
/// bouncing ball all start here.
/// </summary>
public static class CastPlacement
{
    const float SideAhead = 4f, SideRise = 1.7f, NorthRise = 3.8f, Depth = -6f;

    public static void Place(GameObject go, SpriteRenderer? sprite, bool north, bool south, int direction)
    {
        Vec3 p = go.position;
        if (north)
        {
            go.rotation = 90;
            go.position = new Vec3(p.x, p.y + NorthRise, Depth);
        }
        else if (south)
        {
            go.rotation = 270;
            go.position = new Vec3(p.x, p.y, Depth);
        }
        else
        {
            if (sprite != null) sprite.flipX = direction > 4;
            go.position = new Vec3(direction < 5 ? p.x + SideAhead : p.x - SideAhead, p.y + SideRise, Depth);
        }
    }
}
