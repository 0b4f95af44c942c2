using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>
/// A spell that stands rather than flies (the decoy, the shield): it charges beside the hero's horn and
/// then keeps its own state.
/// </summary>
public abstract class StandingSpell : SpellObject
{
    const float NorthAside = 1.4f, Rise = 2f, SideAhead = 3.5f, SideRise = 2.52f, Depth = -6f;

    protected override void CastSound() { }

    /// <summary>Beside the hero by the facing: a little right when up, a little left when down, ahead when sideways.</summary>
    protected void PlaceBeside(bool up, bool down, int heading)
    {
        Vec3 p = position;
        if (up)
        {
            Flip(false);
            position = new Vec3(p.x + NorthAside, p.y + Rise, Depth);
        }
        else if (down)
        {
            Flip(true);
            position = new Vec3(p.x - NorthAside, p.y + Rise, Depth);
        }
        else
        {
            Flip(heading > 4);
            position = new Vec3(heading < 5 ? p.x + SideAhead : p.x - SideAhead, p.y + SideRise, Depth);
        }
    }

    protected void Flip(bool on)
    {
        if (sprite != null) sprite.flipX = on;
    }
}
