/*
 * Supplies what sets this bolt apart from other SpellObject spells: ChooseClips picks clips and
 * power by level, and TriggerEnter passes hits to HitProtocol and starts the burst, while flight
 * stays with the base class.
 */
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>The energy bolt: stops at the first enemy, wall or room edge it touches.</summary>
public sealed class BlastScript : SpellObject
{
    public BlastScript() { speed = 0.8f; }

    protected override string SpellName => "Blast";

    protected override int ChooseClips(int level)
    {
        switch (level)
        {
            case 1: SetClips("ChargeB", "AttackB", "ExplodeA"); break;
            case 2: SetClips("ChargeC", "AttackC", "ExplodeC"); break;
            case 3:
                // The big "E" bolt comes about two casts in ten.
                if (RandomRange(0, 10) >= 8)
                {
                    SetClips("ChargeE", "AttackE", "ExplodeE");
                    // Returns early so this bolt carries its own power instead of the level 3
                    // value looked up below.
                    return HitProtocol.BlastEShotPower;
                }
                SetClips("ChargeD", "AttackD", "ExplodeC");
                break;
            // Level 0 and any level outside 1 to 3 land here.
            default: SetClips("ChargeA", "AttackA", "ExplodeA"); break;
        }
        return HitProtocol.Power(SpellName, level);
    }

    protected override void CastSound() => sfx?.eBlastCast();

    protected internal override void TriggerEnter(Collider other)
    {
        string tag = other.tag;
        bool enemy = HitProtocol.IsEnemy(tag);
        // Runs before the burst check, so an enemy touched while the bolt is already exploding is
        // still struck; the check below only keeps the burst and its sound from restarting.
        if (enemy) HitProtocol.Strike(HitProtocol.Blast, other.gameObject, level, north, south, direction);
        if ((enemy || HitProtocol.IsWall(tag)) && !Playing(explode))
        {
            Explode();
            sfx?.eBlastHit();
        }
    }
}
