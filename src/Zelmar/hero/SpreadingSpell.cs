using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>
/// A spell that spreads or stands where it was cast instead of flying as a bolt (the wave, the ring,
/// the frost burst and its twister, the curse cloud): it takes the hero's facing and its slot's
/// level like a bolt, and each spell gives its own phases. It does nothing while the game is paused.
/// </summary>
public abstract class SpreadingSpell : Behaviour
{
    public const float Depth = -6f;

    protected AudioSFX? sfx;
    protected Animator? ani;
    protected SpriteRenderer? sprite;
    public int direction = 1;
    public bool dead, north, south, hit;
    public int spellN;

    /// <summary>The spell's name as the slots hold it.</summary>
    protected abstract string SpellName { get; }

    /// <summary>The slot's level as it stands now, which the contact rules read.</summary>
    protected int level => Globals.upgrade[spellN];

    /// <summary>The row of the level tables: a level outside 1 to 3 reads as 0.</summary>
    protected int row => level is >= 1 and <= 3 ? level : 0;

    /// <summary>The sound player, the own parts, the hero's facing (unless already copied) and the slot.</summary>
    protected void TakeFacing(bool copyHeading = true)
    {
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        ani = gameObject.GetComponent<Animator>();
        sprite = gameObject.GetComponent<SpriteRenderer>();
        if (copyHeading) CopyHeading();
        spellN = HitProtocol.SlotOf(SpellName);
    }

    protected void CopyHeading()
    {
        direction = TavrinScript.direction;
        north = TavrinScript.north;
        south = TavrinScript.south;
    }

    /// <summary>Writes the cast's power into the slot, then the ring and cake bonuses.</summary>
    protected void WritePower()
    {
        Globals.atk[spellN] = HitProtocol.Power(SpellName, level);
        Globals.AddBuffs();
    }

    /// <summary>Where a bolt would start: up and turned for a northward cast, turned for a southward one, else ahead of the horn.</summary>
    protected void PlaceLikeBolt() => CastPlacement.Place(gameObject, sprite, north, south, direction);

    protected internal override void Step()
    {
        if (Globals.pause) { ani?.Pause(); return; }
        ani?.Resume();
        Act();
    }

    /// <summary>One unpaused step.</summary>
    protected abstract void Act();

    protected bool Playing(string clip) => ani != null && ani.IsPlaying(clip);

    /// <summary>A once-clip that was started and has run out.</summary>
    protected bool Ended(string clip) => ani != null && ani.currentClipName == clip && !ani.isPlaying;

    protected void Strike(HitRule rule, Collider other) =>
        HitProtocol.Strike(rule, other.gameObject, level, north, south, direction);
}
