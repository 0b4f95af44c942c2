using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>
/// A shot the decoy fires: it takes the decoy's facing, charges, flies a fixed distance a frame and
/// bursts at the first enemy, wall or edge.
/// </summary>
public abstract class DecoyShot : SpellObject
{
    protected DecoyShot() { speed = 0.8f; }

    protected override string SpellName => "Decoy";

    // The decoy wrote the power already; a shot changes nothing in the slots.
    protected override int ChooseClips(int level) => 0;

    protected abstract void HitSound();

    protected internal override void Start()
    {
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        ani = gameObject.GetComponent<Animator>();
        sprite = gameObject.GetComponent<SpriteRenderer>();
        direction = DecoyScript.direction;
        north = DecoyScript.north;
        south = DecoyScript.south;
        if (north) gameObject.rotation = 90;
        else if (south) gameObject.rotation = 270;
        else if (sprite != null) sprite.flipX = direction > 4;
        CastSound();
    }

    protected internal override void TriggerEnter(Collider other)
    {
        string tag = other.tag;
        bool enemy = HitProtocol.IsEnemy(tag);
        if (enemy) HitProtocol.Strike(HitProtocol.DecoyShot, other.gameObject, level, north, south, direction);
        if ((enemy || HitProtocol.IsWall(tag)) && !Playing(explode))
        {
            Explode();
            HitSound();
        }
    }
}

/// <summary>The decoy's energy bolt, at levels 1 and 2.</summary>
public sealed class DecoyBlast : DecoyShot
{
    public DecoyBlast() { SetClips("zChargeA", "zAttackA", "zExplodeA"); }

    protected override void CastSound() => sfx?.eBlastCast();

    protected override void HitSound() => sfx?.eBlastHit();
}

/// <summary>The decoy's cutting wave, at level 3.</summary>
public sealed class DecoyCut : DecoyShot
{
    public DecoyCut() { SetClips("zChargeB", "zAttackB", "zExplodeB"); }

    protected override void CastSound() => sfx?.eCutCast();

    protected override void HitSound() => sfx?.eCutHit();
}
