using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>
/// A turning puff of gas that rides on a spell or effect: it swells in, and goes when its parent bursts
/// against a wall or as soon as a battle wave is cleared. Its colour follows the parent's name.
/// </summary>
public sealed class C_OrbitolGas : RidingSprite
{
    const float Rate = 2f, Smallest = 0.1f, SpinRate = 200f;

    protected override string ChooseClip()
    {
        string p = gameObject.parent?.name ?? "";
        string clip = "O_Gas";
        if (p.Contains("Decoy", StringComparison.Ordinal)) clip = "G_Gas";
        if (p.Contains("Hex", StringComparison.Ordinal)) clip = "P_Gas";
        return clip;
    }

    protected internal override void Start()
    {
        base.Start();
        Vec3 s = gameObject.localScale;
        gameObject.localScale = new Vec3(Smallest, Smallest, s.z);
    }

    public bool Growth() => ScaleToward(Rate * dt, 1);

    public bool Shrink() => ScaleToward(-Rate * dt, Smallest);

    protected override void Advance()
    {
        if (hit) Shrink();
        else
        {
            ani?.Play(attack);
            Growth();
        }
        if (!dead && !hit)
        {
            ani?.Play(attack);
            gameObject.Rotate(SpinRate * dt);
        }
        if (dead || Globals.clearWave) Destroy(gameObject);
        if (OutOfBounds()) dead = true;
        if (hit) dead = true;
    }
}
