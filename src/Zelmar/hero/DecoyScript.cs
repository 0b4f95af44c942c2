using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>
/// A copy of the hero that the enemies aim at instead. It is set down below the hero hidden in a puff,
/// shows itself once nobody stands in it, fires once a second while seen (from level 1), hides again
/// while the hero or an enemy stands in it, and goes after its last shot or when a new decoy is cast.
/// </summary>
public sealed class DecoyScript : StandingSpell
{
    // The facing every shot of the copy takes.
    public new static int direction = 1;
    public new static bool north, south;

    const float Below = 3f, Depth = -4.9f, ShotDepth = -5.01f;
    static readonly Vec3 small = new(1, 1, 20), big = new(3, 3, 20);

    public bool shoot, cast, hide = true;
    public float lastUpdate, waitTime = 1;
    public int shots = 6;
    int lvl;
    GameObject? hero;

    protected override string SpellName => "Decoy";

    /// <summary>Shots and power by level; any other level counts as 0.</summary>
    protected override int ChooseClips(int level)
    {
        lvl = level >= 0 && level <= 3 ? level : 0;
        shots = lvl switch { 2 => 10, 3 => 12, _ => 6 };
        return HitProtocol.Power(SpellName, lvl);
    }

    protected internal override void Start()
    {
        FindParts();
        hero = Find("2Tavrin");
        north = TavrinScript.north;
        south = TavrinScript.south;
        direction = TavrinScript.direction;
        waitTime = 1;
        Globals.liveDecoy = true;
        direction = north ? 1 : south ? 5 : direction < 5 ? 3 : 7;
        PlaceBeside(north, south, direction);
        spellN = HitProtocol.SlotOf(SpellName);
        Globals.atk[spellN] = ChooseClips(Globals.upgrade[spellN]);
        Globals.AddBuffs();
        ani?.Play("ChargeA");
        sfx?.eBlastCast();
        HitProtocol.CreditDecoyCast();
    }

    public void SetScale(bool isSmall) => gameObject.localScale = isSmall ? small : big;

    // The shot timer stands still while the menu is open, so no shot is due the moment it closes.
    protected override void Resumed(float paused) => lastUpdate += paused;

    protected internal override void Step()
    {
        if (HeldByPause()) return;
        if (!cast && !Playing("ChargeA") && !Playing("ExplodeA")) SetDown();
        if (cast)
        {
            if (!shoot && !Playing("AppearA") && !hide && !Playing("AttackS") && !Playing("AttackF") && !Playing("AttackB"))
            {
                SetScale(true);
                Stand();
            }
            else if (shoot && !Globals.liveDecoy && !Playing("AppearA") && !hide) Fire();
        }
        if (hide && cast && !Playing("ExplodeA"))
        {
            SetScale(false);
            ani?.Play("CastA");
            // The shot timer stands still while hidden.
            lastUpdate = now;
        }
        if (now - lastUpdate >= waitTime && !dead && !hit)
        {
            lastUpdate = now;
            shoot = true;
        }
        if (dead) Destroy(gameObject);
        if (hit && !Playing("ExplodeA")) dead = true;
        // Once ending it is not ended again: a spent copy still bursting must not clear the flag a
        // newer copy has set, nor play its vanishing twice.
        if (cast && !hit && Globals.liveDecoy && CurrentIsDecoy()) Die();
        if (!hit && shots <= 0) Die();
    }

    static bool CurrentIsDecoy()
    {
        int c = Globals.cSpell;
        return c >= 0 && c < Globals.spellSlot.Length && Globals.spellSlot[c] == "Decoy";
    }

    /// <summary>Below the hero, in front of the room, hidden in its puff; from now on the enemies aim at it.</summary>
    void SetDown()
    {
        Vec3 h = hero != null ? hero.position : position;
        position = h;
        position = new Vec3(h.x, h.y - Below, Depth);
        ani?.Play("CastA");
        lastUpdate = now;
        cast = true;
        Globals.liveDecoy = false;
        Globals.decoyOn = true;
    }

    void Stand()
    {
        if (south) ani?.Play("IdleF");
        else if (north) ani?.Play("IdleB");
        else
        {
            Flip(direction < 5);
            ani?.Play("IdleS");
        }
    }

    void Fire()
    {
        SetScale(true);
        shoot = false;
        if (lvl == 3) ShootCut();
        else if (lvl >= 1) ShootBlast();
        else shots -= 1;
        Flip(direction < 5);
        if (lvl >= 1) ani?.Play(south ? "AttackF" : north ? "AttackB" : "AttackS");
    }

    public void ShootBlast() => Shoot("Attacks/DecoyBlast");

    public void ShootCut() => Shoot("Attacks/DecoyCut");

    void Shoot(string path)
    {
        shots -= 1;
        Vec3 p = position;
        float dx = 0, dy;
        if (north) dy = 6.5f;
        else if (south) dy = 3.5f;
        else
        {
            dx = direction < 5 ? 4f : -4f;
            dy = 5.4f;
        }
        Create(path, new Vec3(p.x + dx, p.y + dy, ShotDepth));
    }

    public void Die()
    {
        Globals.decoyOn = false;
        if (Playing("ExplodeA")) return;
        ani?.Play("ExplodeA");
        sfx?.eTeleAway();
        hit = true;
        hide = true;
        SetScale(false);
    }

    static bool Hides(Collider other) =>
        other.objectName.Contains("Tavrin", StringComparison.Ordinal) || HitProtocol.IsEnemy(other.tag);

    protected internal override void TriggerStay(Collider other)
    {
        if (!Hides(other)) return;
        if (!hide)
        {
            SetScale(false);
            ani?.Play("ExplodeA");
            sfx?.eTeleAway();
        }
        hide = true;
    }

    protected internal override void TriggerExit(Collider other)
    {
        if (!Hides(other)) return;
        if (hide)
        {
            SetScale(false);
            ani?.Play("AppearA");
            sfx?.eTeleReturn();
        }
        hide = false;
    }
}
