using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// The Psybat's rocks: they circle it clockwise; thrown, a rock flies along the screen's axes
/// toward where the target was and breaks at the first wall, edge or flinching spell.
/// </summary>
public sealed class C_PsyRock : OrbitingMissile
{
    public const string Shards = "Effects/Rock";

    public C_PsyRock() => worth = EnemySkeleton.WorthOf(10);

    protected internal override void Step()
    {
        if (Paused()) return;
        moving = !hit;
        if (!act)
        {
            Orbit(-150f);
            return;
        }
        if (Gone()) return;
        if (!hit) Fly();
        MarkDead();
    }

    void Fly() => EightWay.Move(gameObject, direction, speed);

    protected override void Launched()
    {
        // Thrown along the screen's axes, whatever way the orbit left it turned.
        gameObject.rotation = 0;
        // No rebounds once thrown: it breaks at the first thing it meets. While it circles, its
        // rebounds are left, so a spell or a wall it grazes does not break it.
        bnd = 0;
    }

    protected internal override void TriggerEnter(Collider other)
    {
        string n = other.objectName;
        if (n.Contains("Tavrin", StringComparison.Ordinal)) Globals.knockD = direction;
        if (IsWallTag(other.tag) || FlinchName(n))
            if (!hit && bnd <= 0) Die();
    }

    public void Die()
    {
        sfx?.gBump();
        Break(Shards);
    }
}
