using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// One step along a heading code: 1 up, 3 right, 5 down, 7 left, the even codes between, where a
/// diagonal step goes the distance over <see cref="Diagonal"/> on each axis. The straight shots, the
/// thrown rock and the walking constructs all move by it.
/// </summary>
public static class EightWay
{
    public const float Diagonal = 1.75f;

    public static void Move(GameObject go, int heading, float s)
    {
        float d = s / Diagonal;
        switch (heading)
        {
            case 1: go.Translate(0, s); break;
            case 2: go.Translate(d, 0); go.Translate(0, d); break;
            case 3: go.Translate(s, 0); break;
            case 4: go.Translate(d, 0); go.Translate(0, -d); break;
            case 5: go.Translate(0, -s); break;
            case 6: go.Translate(-d, 0); go.Translate(0, -d); break;
            case 7: go.Translate(-s, 0); break;
            case 8: go.Translate(-d, 0); go.Translate(0, d); break;
        }
    }
}
