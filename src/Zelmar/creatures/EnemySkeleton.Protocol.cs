using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

// The receiving side of a spell's hit: damage and critical hits, the meter message, status effects
// and their ticks, knockback, and death with its wave bookkeeping and heart drop.
public abstract partial class EnemySkeleton
{
    // ---- hits ----------------------------------------------------------------------------------------

    public virtual void HitBlast() => HitSpell("Blast");
    public virtual void HitCut() => HitSpell("Cut");
    public virtual void HitPyre() => HitSpell("Pyre");
    public virtual void HitFrost() => HitSpell("Frost");
    public virtual void HitSplash() => HitSpell("Splash");
    public virtual void HitSurge() => HitSpell("Surge");
    public virtual void HitBounce() => HitSpell("Bounce");
    public virtual void HitDecoy() => HitSpell("Decoy");
    public virtual void HitHex() => HitSpell("Hex");

    /// <summary>
    /// A critical roll, then the power of every slot holding the spell; a critical drawn for a spell in
    /// no slot waits for the next meter message.
    /// </summary>
    public virtual void HitSpell(string spell)
    {
        if (RandomRange(0, 100) < Globals.critRate * 5) critical = true;
        var slots = Globals.spellSlot;
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] != spell) continue;
            int damage = Globals.atk[i];
            if (critical) damage *= 2;
            if (wet)
            {
                if (spell == "Frost") damage += 2;
                else if (spell == "Surge") damage *= 2;
            }
            hp -= damage;
            CallHp();
        }
    }

    /// <summary>The band of hit points left (the hero's meters share it); 8 is "Percent0".</summary>
    public static int Band(int hp, int maxHp) => HpBands.Band(hp, maxHp);

    public static string BandMessage(int hp, int maxHp, bool crit) => HpBands.Message(hp, maxHp, crit);

    /// <summary>The hit sound and the meter message; a missing meter hears nothing.</summary>
    public virtual void CallHp()
    {
        HitSound();
        string message = BandMessage(hp, maxHp, critical);
        critical = false;
        gameObject.FindChild(MeterName)?.SendMessage(message);
    }

    // ---- status effects -------------------------------------------------------------------------------

    public void CastBurn() => Cast(ref burned);
    public void CastStun() => Cast(ref stun);
    public void CastWet() => Cast(ref wet);
    public void CastHex() => Cast(ref hexed);
    public void CastFroz() => Cast(ref frozen);

    void Cast(ref bool flag)
    {
        if (eleStat) return;
        ClearStatus();
        flag = true;
        eleStat = true;
    }

    /// <summary>Back to the class's pace and interval with full counts; the ring worn now sets the counts.</summary>
    public virtual void ClearStatus()
    {
        eleStat = false;
        speed = baseSpeed;
        waitShoot = baseWaitShoot;
        countFroz = 3; countBurn = 3; countStun = 3; countWet = 6; countHex = 6;
        switch (Globals.currRing)
        {
            case 2: countBurn = 5; break;
            case 3: countWet = 8; break;
            case 4: countFroz = 6; break;
            case 5: countStun = 5; break;
        }
        float t = now;
        lastBurn = lastStun = lastWet = lastHex = lastFroz = t;
        burned = stun = wet = hexed = frozen = false;
    }

    int ActiveCount() =>
        burned ? countBurn : stun ? countStun : wet ? countWet : hexed ? countHex : frozen ? countFroz : 0;

    /// <summary>At most one tick a frame, each more than 1.5 s after the last; the status ends the frame after its last tick.</summary>
    public void CheckStatus()
    {
        Vec3 p = position;
        if (ActiveCount() < 1)
        {
            ClearStatus();
            return;
        }
        var at = new Vec3(p.x, p.y, EffectDepth);
        if (burned && countBurn >= 1 && now - lastBurn > TickGap)
        {
            countBurn--;
            sfx?.eBurn();
            lastBurn = now;
            TickLoss(2);
            Create(effects.fire, at);
        }
        else if (stun && countStun >= 1 && now - lastStun > TickGap)
        {
            countStun--;
            sfx?.eStun();
            lastStun = now;
            speed *= 0.25f;
            waitShoot *= 0.25f;
            Create(SurgeMark(), at);
        }
        else if (wet && countWet >= 1 && now - lastWet > TickGap)
        {
            countWet--;
            sfx?.eWet();
            lastWet = now;
            Create(effects.splash, at);
        }
        else if (hexed && countHex >= 1 && now - lastHex > TickGap)
        {
            countHex--;
            sfx?.eHexed();
            lastHex = now;
            TickLoss(Globals.hexRate);
            Create(effects.hex, at);
        }
        else if (frozen && countFroz >= 1 && now - lastFroz > TickGap)
        {
            countFroz--;
            sfx?.eFrozen();
            lastFroz = now;
            speed = 0;
            waitShoot = 0;
            Create(effects.frost, at);
        }
    }

    /// <summary>
    /// A tick costs its points also after the battle is won: a death then starts no wave (the win is
    /// already set) and cannot undo the win, so there is nothing to guard against.
    /// </summary>
    protected virtual void TickLoss(int loss)
    {
        hp -= loss;
        CallHp();
    }

    // ---- knockback ------------------------------------------------------------------------------------

    public void KnockStart(int d) => Knock(d, 0.5f);
    public void KnockStart2(int d) => Knock(d, 1.5f);

    void Knock(int d, float k)
    {
        knocked = true;
        slowK = k;
        knockD = d;
        lastKnock = now;
    }

    /// <summary>Pushed through the character controller, 10 x slowK units a second, up, right, down or left.</summary>
    public virtual void Knockback()
    {
        float s = 10f * dt * slowK;
        float dx = 0, dy = 0;
        switch (knockD)
        {
            case 1: dy = s; break;
            case 3: dx = s; break;
            case 5: dy = -s; break;
            case 7: dx = -s; break;
            default: return;
        }
        if (cc != null) cc.Move(dx, dy);
        else gameObject.Translate(dx, dy);
    }

    // ---- death ------------------------------------------------------------------------------------------

    /// <summary>Score, wave bookkeeping, the heart drop and removal, once per object.</summary>
    public void Die()
    {
        if (gone) return;
        gone = true;
        DeathBookkeeping();
        HeartChance();
        Destroy(gameObject);
    }

    /// <summary>
    /// Its worth and its place among the leaders; the last of a wave asks for the next one (the wave
    /// controller sees the number of the wave just ended) or, after the last wave, ends the battle.
    /// </summary>
    protected virtual void DeathBookkeeping()
    {
        Globals.score += worth;
        Globals.leaders -= 1;
        DeathSound();
        if (!Globals.bossFight && Globals.leaders <= 0 && Globals.wave >= Globals.waveMax) Globals.battleEnd = true;
        if (!Globals.bossFight && !Globals.battleEnd && Globals.leaders <= 0 && Globals.wave <= Globals.waveMax)
        {
            SpawnAnother();
            Globals.wave += 1;
        }
    }

    public void SpawnAnother() => Find("0GameController")?.SendMessage("PrepareWave");

    /// <summary>11 in 20 drop a heart, 2 in 20 a bad heart, the rest nothing; the Redheart makes every drop a heart.</summary>
    public virtual void HeartChance()
    {
        int a = RandomRange(0, 20);
        if (Globals.currPend == Redheart) a = 1;
        string? drop = a <= 10 ? "HpUp" : a <= 12 ? "HpDn" : null;
        if (drop == null) return;
        Globals.obj = drop;
        Create("Objects/SpawnA", position);
    }
}

/// <summary>The effect templates an enemy leaves for status ticks and spell contacts, in one size.</summary>
public sealed class StatusEffects
{
    public readonly string fire, surgeB, surgeY, splash, hex, frost;

    StatusEffects(string size)
    {
        fire = "Effects/Fire" + size;
        surgeB = "Effects/SurgeB" + size;
        surgeY = "Effects/SurgeY" + size;
        splash = "Effects/Splash" + size;
        hex = "Effects/Hex" + size;
        frost = "Effects/Frost" + size;
    }

    public static readonly StatusEffects Med = new("_Med");
    public static readonly StatusEffects Small = new("_Small");
}
