using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>
/// What every dungeon construct does differently from a creature: its worth is fixed when it is made,
/// it faces the hero once and never turns, one clip serves for shot, flinch and throe, it shoots at
/// any range, a push is written down but never moves it, its dust is the big puff and its sounds are
/// the construct ones. The frame step is the standing one; movers put their walking in
/// <see cref="BattleAction"/> and their per-frame reading in <see cref="Track"/>.
/// </summary>
public abstract class ConstructBase : EnemySkeleton
{
    /// <summary>The spell whose hit message it ignores, or null.</summary>
    protected string? immune;
    /// <summary>A support (the rods, the turret) never counts among the leaders and never ends a battle.</summary>
    protected bool support;

    protected ConstructBase(int baseWorth, int startHp, string attackClip, string idleClip, string shot, float interval)
    {
        this.baseWorth = baseWorth;
        this.startHp = startHp;
        atk = hit = attackClip;
        idle = idleClip;
        shotTemplate = shot;
        baseWaitShoot = interval;
        dustTemplate = "Effects/SpawnDust_Big";
        direction = 1;
        // Fixed as it is made, with the bonus of that moment.
        worth = WorthOf(baseWorth);
    }

    protected internal override void Created() { }

    protected override void HitSound() => sfx?.nCryyllicDie();
    protected override void DeathSound() => sfx?.nBossDie();

    /// <summary>Faces the hero and takes its hit points; it stays where the room put it.</summary>
    protected override void SetUp()
    {
        AimAtPlayer();
        maxHp = hp = startHp;
    }

    protected override bool CountsItself => !support && Globals.inBattle && !Globals.bossFight;

    protected override void StartGate() => Globals.leaders += 1;

    /// <summary>The facing rule toward the hero, once; mirrored while the code is below 5.</summary>
    public virtual void AimAtPlayer()
    {
        direction = FacingRule(direction, pos, tavrin);
        if (sprite != null) sprite.flipX = Mirrored && direction < 5;
    }

    /// <summary>Whether the facing rule may mirror the sprite.</summary>
    protected virtual bool Mirrored => true;

    public bool NearPlayer() => false;

    protected internal override void Step()
    {
        if (Globals.pause) { ani?.Pause(); return; }
        ani?.Resume();
        Track();
        if (!Playing(SpawnClip) && !live)
        {
            live = true;
            Dust();
        }
        BattleAction();
        if (eleStat) CheckStatus();
        if (knocked && now - lastKnock >= KnockTime && !Playing(atk)) knocked = false;
        if (dead || Globals.clearWave) Die();
        ThroeEnd();
        DeathThroe();
    }

    /// <summary>Per-frame reading before the birth step; a standing construct needs none.</summary>
    protected virtual void Track() { }

    public override void BattleAction()
    {
        if (Playing(atk) || dying) return;
        if (live) Shoot();
        if (!Playing(atk) && live && !dying) ani?.Play(idle);
    }

    public override void Shoot()
    {
        if (waitShoot > now - lastShot || frozen || stun || dead || !Globals.battleStart) return;
        lastShot = now;
        ani?.Play(atk);
        Fire();
    }

    /// <summary>Where the shot starts, relative to the centre.</summary>
    protected virtual Vec3 ShotOffset => default;

    protected override void Fire()
    {
        Vec3 p = position, o = ShotOffset;
        Create(shotTemplate, new Vec3(p.x + o.x, p.y + o.y, ShotDepth));
    }

    /// <summary>Never moved by a push.</summary>
    public override void Knockback() { }
    public override void TouchTip() { }
    public override void Turnback() { }
    // Constructs keep to their own tracks and markers.
    protected override bool TurnsAtWalls => false;

    /// <summary>Only the flinch: no fall, no push on the hero, no turning.</summary>
    protected internal override void TriggerEnter(Collider other)
    {
        if (CheckSpellHit(other.objectName) && !Playing(atk))
        {
            CallHp();
            ani?.Play(atk);
        }
    }

    /// <summary>The skeleton's marks, with the flinch names a construct answers.</summary>
    public override bool CheckSpellHit(string n)
    {
        base.CheckSpellHit(n);
        return FlinchName(n);
    }

    protected virtual bool FlinchName(string n) => Flinches(n);

    protected override void ThroeEnd()
    {
        if (dying && !dead && !Playing(atk))
        {
            dead = true;
            sfx?.nDie();
            Dust();
        }
    }

    protected override void DeathThroe()
    {
        if (hp <= 0 && !Playing(atk) && !dying)
        {
            ani?.Play(atk);
            dying = true;
        }
    }

    // The immune spell's hit message does nothing: no damage, no meter.
    public override void HitBlast() { if (immune != "Blast") base.HitBlast(); }
    public override void HitCut() { if (immune != "Cut") base.HitCut(); }
    public override void HitPyre() { if (immune != "Pyre") base.HitPyre(); }
    public override void HitFrost() { if (immune != "Frost") base.HitFrost(); }
    public override void HitSplash() { if (immune != "Splash") base.HitSplash(); }
    public override void HitSurge() { if (immune != "Surge") base.HitSurge(); }
    public override void HitBounce() { if (immune != "Bounce") base.HitBounce(); }
    public override void HitDecoy() { if (immune != "Decoy") base.HitDecoy(); }
    public override void HitHex() { if (immune != "Hex") base.HitHex(); }

    /// <summary>
    /// The boss death: score, one leader less, and the battle ends or the next wave comes when it was
    /// the last leader; a support only scores.
    /// </summary>
    protected override void DeathBookkeeping()
    {
        Globals.score += worth;
        if (support)
        {
            sfx?.nCryyllicDie();
            return;
        }
        Globals.leaders -= 1;
        DeathSound();
        if (Globals.leaders <= 0 && Globals.wave >= Globals.waveMax) Globals.battleEnd = true;
        if (!Globals.battleEnd && Globals.leaders <= 0 && Globals.waveMax >= Globals.wave)
        {
            SpawnAnother();
            Globals.wave += 1;
        }
    }
}
