using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>
/// The slash: the fastest bolt. Levels 0 and 1 stop at the first enemy; levels 2 and 3 cut through
/// every enemy and fly unturned; level 3 comes back once from a wall and stops at the next one.
/// </summary>
public sealed class CutScript : SpellObject
{
    /// <summary>After turning back, a wall within this time neither stops nor turns the slash.</summary>
    public const float TurnGrace = 0.1f;

    public bool walled;
    public float bump;
    public bool wr;

    public CutScript() { speed = 1f; }

    protected override string SpellName => "Cut";

    protected override int ChooseClips(int level)
    {
        switch (level)
        {
            case 1: SetClips("ChargeB", "AttackB", "ExplodeB"); break;
            case 2: SetClips("ChargeC", "AttackC", "ExplodeC"); break;
            case 3: SetClips("ChargeC", "AttackD", "ExplodeD"); break;
            default: SetClips("ChargeA", "AttackA", "ExplodeA"); break;
        }
        return HitProtocol.Power(SpellName, level);
    }

    protected override void CastSound() => sfx?.eCutCast();

    protected override void Attacking() => Align();

    /// <summary>Levels 2 and 3 fly unturned, mirrored for the headings to the left.</summary>
    void Align()
    {
        if (level < 2) return;
        gameObject.rotation = 0;
        if (sprite != null) sprite.flipX = direction > 4;
    }

    protected override void Fly()
    {
        if (level < 2) { base.Fly(); return; }
        if (north) gameObject.Translate(0, speed);
        else if (south) gameObject.Translate(0, -speed);
        else gameObject.Translate(direction < 5 ? speed : -speed, 0);
    }

    protected override void AfterStep()
    {
        if (walled && now - bump >= TurnGrace) wr = true;
        // The level-2 burst is drawn along the heading.
        if (level == 2 && Playing(explode))
        {
            if (north) gameObject.rotation = 90;
            else if (south) gameObject.rotation = 270;
            else if (sprite != null) sprite.flipX = direction > 4;
        }
    }

    protected internal override void TriggerEnter(Collider other)
    {
        string tag = other.tag;
        bool enemy = HitProtocol.IsEnemy(tag);
        int l = level;
        if (enemy)
        {
            HitProtocol.Strike(HitProtocol.Cut, other.gameObject, l, north, south, direction);
            sfx?.eCutHit();
            if (l <= 1 && !Playing(explode) && !walled) Explode();
        }
        if (!HitProtocol.IsWall(tag) || Playing(explode)) return;
        if (l <= 2)
        {
            Explode();
            sfx?.eCutHit();
        }
        else if (!walled) TurnBack();
        else if (wr) Explode();
    }

    void TurnBack()
    {
        bump = now;
        if (south) { south = false; north = true; }
        else if (north) { north = false; south = true; }
        walled = true;
        direction += 4;
        if (direction > 8) direction -= 8;
        Align();
    }
}
