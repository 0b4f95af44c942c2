using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>
/// A barrier round the hero that keeps it invincible while it holds hits (1 to 3 by level), taking at
/// most one a second from enemies and aimed shots; shots that touch it are destroyed. From level 2 it
/// pushes enemies back. A second shield or the Surge ring breaks it; so does a teleport in battle.
/// </summary>
public sealed class ShieldScript : StandingSpell
{
    public const string Clone = "Shield(Clone)";
    const float Guard = 1f, Depth = -6f;

    public bool ready = true, cast;
    public float lastHit;
    public string castA = "";
    GameObject? hero;

    public ShieldScript() { SetClips("CastA", "AttackA", "ExplodeA"); }

    protected override string SpellName => "Shield";

    /// <summary>The clips and the hits held by level; any other level counts as 0.</summary>
    protected override int ChooseClips(int level)
    {
        bool c = level == 2 || level == 3;
        castA = c ? "CastC" : "CastA";
        attack = c ? "AttackC" : "AttackA";
        explode = c ? "ExplodeC" : "ExplodeA";
        Globals.shieldHp = level switch { 1 or 2 => 2, 3 => 3, _ => 1 };
        return HitProtocol.Power(SpellName, level);
    }

    protected internal override void Start()
    {
        FindParts();
        hero = Find("2Tavrin");
        TakeHeroFacing();
        Globals.shieldHp = 3;
        PlaceBeside(north, south, direction);
        spellN = HitProtocol.SlotOf(SpellName);
        Globals.atk[spellN] = ChooseClips(Globals.upgrade[spellN]);
        Globals.AddBuffs();
        ani?.Play("ChargeA");
        sfx?.eShieldOn();
    }

    // The one-second guard between hits counts play time only.
    protected override void Resumed(float paused) => lastHit += paused;

    protected internal override void Step()
    {
        if (HeldByPause()) return;
        if (!cast && !Playing("ChargeA") && !Playing(explode))
        {
            gameObject.BroadcastMessage("Show");
            ani?.Play(castA);
            cast = true;
            gameObject.rotation = 0;
        }
        if (cast && !Playing(castA) && Globals.shieldHp > 0)
        {
            ani?.Play(attack);
            hero?.SendMessage("InvincibleOn");
        }
        if (!dead && !Playing(explode) && Globals.shieldHp <= 0)
        {
            dead = true;
            hero?.SendMessage("InvincibleOff");
        }
        if (now - lastHit > Guard && !ready)
        {
            ready = true;
            lastHit = now;
        }
        if (dead) Destroy(gameObject);
        if (cast) MoveShield();
    }

    public void MoveShield()
    {
        if (hero == null) return;
        Vec3 h = hero.position;
        position = new Vec3(h.x, h.y, Depth);
    }

    /// <summary>The push from level 2, sideways by the way the hero faces at the moment of contact.</summary>
    public void KnockOther(Collider other) =>
        HitProtocol.Strike(HitProtocol.Shield, other.gameObject, level, north, south, TavrinScript.direction);

    protected internal override void TriggerEnter(Collider other)
    {
        string n = other.objectName;
        bool enemy = HitProtocol.IsEnemy(other.tag);
        bool shot = HitProtocol.IsAimedShot(n);
        bool otherShield = n == Clone;
        if (enemy) KnockOther(other);
        if (ready && (enemy || shot))
        {
            Globals.shieldHp -= 1;
            gameObject.BroadcastMessage("Show");
            ready = false;
            lastHit = now;
        }
        if (shot) other.gameObject.SendMessage(HitProtocol.Kill);
        if (Globals.shieldHp <= 0 || otherShield || n.Contains("Surge", StringComparison.Ordinal)) Kill();
        if (otherShield) Globals.mp = Globals.costMp;
    }

    /// <summary>Starts the end: the hits are gone and the experience is paid; the step lets the hero go once the clip is over.</summary>
    public void Kill()
    {
        if (Playing(explode)) return;
        ani?.Play(explode);
        sfx?.eShieldOff();
        Globals.shieldHp = 0;
        HitProtocol.Credit(HitProtocol.Shield);
    }
}
