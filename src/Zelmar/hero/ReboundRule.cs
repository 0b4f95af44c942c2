using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>
/// A bouncing ball's new absolute heading after a rebound, drawn away from the half it flew in:
/// a northward ball turns south, a southward one north, and a sideways one may be flagged north or
/// south by how steep its new heading is. The hero's ball and the construct's ball share it.
/// </summary>
public static class ReboundRule
{
    public static int NewHeading(GameRandom random, ref bool north, ref bool south)
    {
        int a;
        if (north)
        {
            a = random.Range(190, 370);
            north = false;
            south = true;
        }
        else if (south)
        {
            a = random.Range(10, 170);
            south = false;
            north = true;
        }
        else
        {
            a = random.Range(100, 260);
            if (a <= 129) south = true;
            else if (a >= 231) north = true;
        }
        return a;
    }
}
