using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>
/// The shape the warping constructs share: they face the hero once, stand, and every <c>waitWarp</c>
/// seconds jump to another fixed point, leaving the big dust; frozen or stunned they wait, and warp on
/// the first free frame once the time is up. Their death ends the battle without calling a next wave.
/// </summary>
public abstract class B_WarpingBase : ConstructBase
{
    public const int WarpDraws = 12;

    public float lastWarp, waitWarp;
    public Vec3 nextLoc;
    public int randWarp, randWarpOld;

    protected B_WarpingBase(int startHp, string attackClip, string idleClip, float interval, float warpEvery)
        : base(10000, startHp, attackClip, idleClip, "EnemyAttacks/Energyball_Med", interval)
    {
        baseSpeed = 0.8f;
        immune = "Hex";
        waitWarp = warpEvery;
    }

    protected override void SetUp()
    {
        base.SetUp();
        lastWarp = lastShot = now;
        Points();
        randWarp = RandomRange(0, WarpDraws);
    }

    /// <summary>Its fixed points and its first target.</summary>
    protected abstract void Points();

    /// <summary>Whether it warps as it starts.</summary>
    protected virtual bool WarpsAtStart => true;

    protected internal override void Start()
    {
        base.Start();
        if (WarpsAtStart) Warp();
    }

    public abstract void Warp();

    /// <summary>A new draw from the twelve, never the one before.</summary>
    protected void Draw()
    {
        randWarpOld = randWarp;
        do randWarp = RandomRange(0, WarpDraws);
        while (randWarp == randWarpOld);
    }

    protected void WarpDust()
    {
        Vec3 p = position;
        Create(dustTemplate, new Vec3(p.x, p.y, DustDepth));
    }

    /// <summary>Clips that keep it from idling besides its attack clip.</summary>
    protected virtual bool Busy => false;

    /// <summary>Whether its own warp timer moves it; the fakes only restart theirs.</summary>
    protected virtual bool WarpsOnTimer => true;

    public override void BattleAction()
    {
        if (Playing(atk) || dying) return;
        if (live) Shoot();
        if (!Playing(atk) && !Busy && live && !dying) ani?.Play(idle);
        if (now - lastWarp >= waitWarp && !frozen && !stun && !dead && Globals.battleStart)
        {
            lastWarp = now;
            if (WarpsOnTimer) Warp();
        }
    }

    /// <summary>Whether its death may end the battle.</summary>
    protected virtual bool EndsBattle => true;

    protected override void DeathBookkeeping()
    {
        Globals.score += worth;
        Globals.leaders -= 1;
        DeathSound();
        if (Globals.leaders <= 0 && Globals.wave >= Globals.waveMax && EndsBattle) Globals.battleEnd = true;
    }
}
