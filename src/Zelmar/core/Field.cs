using Zelmar.Platform;

namespace Zelmar.Core;

/// <summary>Every room lies within this square about the origin; a shot beyond it has left them all.</summary>
public static class Field
{
    public const float Edge = 100f;

    public static bool Beyond(Vec3 p, float edge = Edge) => p.x < -edge || p.x > edge || p.y < -edge || p.y > edge;
}
