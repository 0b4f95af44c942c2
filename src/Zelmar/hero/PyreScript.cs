/*
 * Chooses clips and power by level, then on contact strikes an enemy, bursts and creates fire a
 * little ahead of where it stopped; a wall brings the same end without the strike.
 */
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>The fire bolt: slow, pushes from level 2, may set the enemy burning, and leaves fire where it stops.</summary>
public sealed class PyreScript : SpellObject
{
    const float FireAhead = 1.8f;

    public PyreScript() { speed = 0.4f; }

    protected override string SpellName => "Pyre";

    protected override int ChooseClips(int level)
    {
        // Levels 2 and 3 share clips but not power, 8 against 10.
        if (level == 2 || level == 3) SetClips("ChargeA", "AttackC", "ExplodeC");
        else SetClips("ChargeA", "AttackA", "ExplodeA");
        return HitProtocol.Power(SpellName, level);
    }

    protected override void CastSound() => sfx?.ePyreCast();

    protected internal override void TriggerEnter(Collider other)
    {
        string tag = other.tag;
        bool enemy = HitProtocol.IsEnemy(tag);
        if (enemy) HitProtocol.Strike(HitProtocol.Pyre, other.gameObject, level, north, south, direction);
        // An enemy touched during the burst clip is still struck, but no second fire is left.
        if ((enemy || HitProtocol.IsWall(tag)) && !Playing(explode))
        {
            Explode();
            sfx?.ePyreHit();
            LeaveFire();
        }
    }

    void LeaveFire()
    {
        int l = level;
        Vec3 at = Ahead(FireAhead);
        Create(l == 2 || l == 3 ? "Effects/Fire_Med" : "Effects/Fire_Small", at);
        // Level 3 adds this at the same point as the medium fire.
        if (l == 3) Create("Effects/Boom_Med", at);
        sfx?.eBurn();
    }

    /// <summary>Puts the bolt out at once.</summary>
    public void Die() => dead = true;
}
