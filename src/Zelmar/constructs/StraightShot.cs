using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>A ball that aims once at the hero (or the decoy) by the facing rule and flies straight on.</summary>
public sealed class StraightShot : StoppingShot
{
    /// <summary>A diagonal step is this much shorter on each axis.</summary>
    public const float Diagonal = EightWay.Diagonal;

    /// <summary>The aim point: where the target stood when the shot started.</summary>
    public Vec3 tavrin;
    /// <summary>Its own position when it started.</summary>
    public Vec3 pos;

    protected override void Launch()
    {
        var target = Find(Globals.decoyOn ? EnemySkeleton.DecoyName : EnemySkeleton.HeroName);
        // A decoy already gone leaves the hero to aim at; with nothing at all it flies up.
        target ??= Find(EnemySkeleton.HeroName);
        pos = position;
        tavrin = target != null ? target.position : pos;
        speed = SpeedOf(shotName);
        direction = EnemySkeleton.FacingRule(direction, pos, tavrin);
    }

    public static float SpeedOf(string n)
    {
        if (n.Contains("Fireball", StringComparison.Ordinal)) return 3f;
        if (n.Contains("Energyball", StringComparison.Ordinal)) return 10f;
        if (n.Contains("Wattball_Big", StringComparison.Ordinal)) return 15f;
        if (n.Contains("Wattball", StringComparison.Ordinal)) return 6f;
        return 3f;
    }

    protected internal override void Step()
    {
        if (Held()) return;
        if (!dead) Fly(speed * dt);
        if (dead)
        {
            Dust();
            Destroy(gameObject);
        }
    }

    void Fly(float s) => EightWay.Move(gameObject, direction, s);

    /// <summary>The impact by name, where the ball ended.</summary>
    public void Dust()
    {
        string fx;
        if (Has("Fireball")) fx = "Effects/Fire_Tiny";
        else if (Has("Energyball")) fx = "Effects/Energyball_Tiny";
        else if (Has("Wattball")) fx = RandomRange(0, 5) > 2 ? "Effects/SurgeY_Tiny" : "Effects/SurgeB_Tiny";
        else fx = "Effects/Twink1";
        Leave(fx, ImpactDepth);
    }
}
