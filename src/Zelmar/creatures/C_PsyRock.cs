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
    const float Diagonal = 1.75f;

    public C_PsyRock()
    {
        worth = EnemySkeleton.WorthOf(10);
        // No rebounds: a thrown rock breaks at the first thing it meets.
        bnd = 0;
    }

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

    void Fly()
    {
        float s = speed, d = speed / Diagonal;
        switch (direction)
        {
            case 1: gameObject.Translate(0, s); break;
            case 3: gameObject.Translate(s, 0); break;
            case 5: gameObject.Translate(0, -s); break;
            case 7: gameObject.Translate(-s, 0); break;
            case 2: gameObject.Translate(d, 0); gameObject.Translate(0, d); break;
            case 4: gameObject.Translate(d, 0); gameObject.Translate(0, -d); break;
            case 6: gameObject.Translate(-d, 0); gameObject.Translate(0, -d); break;
            case 8: gameObject.Translate(-d, 0); gameObject.Translate(0, d); break;
        }
    }

    // Thrown along the screen's axes, whatever way the orbit left it turned.
    protected override void Launched() => gameObject.rotation = 0;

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
