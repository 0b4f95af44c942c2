using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

// What hurts the hero: the damage table by attacker name, status effects and their ticks, the meter,
// the push, and the ways the hero becomes invincible.
public sealed partial class TavrinScript
{
    /// <summary>Rows in order: the first whose names the attacker's name contains gives the damage.</summary>
    static readonly (string[] names, int damage)[] damageTable =
    {
        (new[] { "Energyball", "Fire2_Med", "Wattball_Med" }, 2),
        (new[] { "Fireball_Small", "Wattball_Small", "Yell", "Sy_D", "Spit" }, 1),
        (new[] { "Bounder" }, 1),
        (new[] { "Drillor", "BossCut", "Wattball_Big" }, 3),
        (new[] { "Goorb" }, 2),
        (new[] { "HpDn" }, 1),
    };

    /// <summary>Base damage of an attacker by its object name, in quarter hearts.</summary>
    public static int BaseDamage(string n)
    {
        for (int r = 0; r < damageTable.Length; r++)
        {
            foreach (var s in damageTable[r].names)
                if (n.Contains(s, StringComparison.Ordinal)) return damageTable[r].damage;
            // A rock only hurts once a battle has begun.
            if (r == 4 && Globals.battleStart && n.Contains("Rock", StringComparison.Ordinal)) return 2;
        }
        return 0;
    }

    /// <summary>A contact by the object named <paramref name="n"/>.</summary>
    public void TakeDamage(string n)
    {
        // A critical drawn on a harmless contact waits for the next hit that lands.
        if (RandomRange(0, 100) < 2) critical = true;
        int a = BaseDamage(n);
        if (!Globals.teleporting && !invincible)
        {
            if (n.Contains("HexBad", StringComparison.Ordinal))
            {
                if (!eleStat) { ClearStatus(); hexed = true; eleStat = true; }
                Vec3 p = gameObject.position;
                Create("Effects/Hex_Small", new Vec3(p.x, p.y, -6));
            }
            else if (n.Contains("Fire", StringComparison.Ordinal) && RandomRange(0, 9) <= 4 && !eleStat)
            {
                ClearStatus();
                burned = true;
                eleStat = true;
            }
        }
        if (critical) a *= 2;
        if (wet)
        {
            if (n.Contains("Watt", StringComparison.Ordinal)) a *= 2;
            else if (n.Contains("Ice", StringComparison.Ordinal)) a += 1;
        }
        if (a > 0 && Globals.currShoe == 2) a -= 1;
        if (Globals.currRing == 1 && Globals.hp <= 5) Globals.critRate = 3;
        if (!invincible)
        {
            Globals.hp -= (int)(Globals.defM * a);
            Globals.score -= 5 * a;
        }
        if (a <= 0 || escaping || teleporting || invincible) return;
        CallHp();
        if (action != 5)
        {
            preAction = 1;
            action = 5;
        }
    }

    public static int MeterBand(int hp, int maxHp) => HpBands.Band(hp, maxHp);
    public static string MeterMessage(int hp, int maxHp, bool crit) => HpBands.Message(hp, maxHp, crit);

    /// <summary>Tells the hero's meter and starts the blinking.</summary>
    public void CallHp()
    {
        gameObject.FindChild("hpMeter")?.SendMessage(MeterMessage(Globals.hp, Globals.maxHp, critical));
        critical = false;
        StartBlink();
    }

    public void ClearStatus()
    {
        eleStat = burned = stun = wet = hexed = frozen = false;
        countBurn = 3; countStun = 3; countWet = 5; countHex = 5; countFroz = 3;
        lastBurn = lastStun = lastWet = lastHex = lastFroz = now;
    }

    /// <summary>The status tick: at most one tick a step, each more than 1.5 s after the last.</summary>
    public void CheckStatus()
    {
        if (!eleStat) return;
        Vec3 p = gameObject.position;
        if ((burned && countBurn <= 0) || (stun && countStun <= 0) || (wet && countWet <= 0) ||
            (hexed && countHex <= 0) || (frozen && countFroz <= 0))
            ClearStatus();
        var at = new Vec3(p.x, p.y, -6);
        if (burned && countBurn >= 1 && now - lastBurn > 1.5f)
        {
            countBurn--; lastBurn = now;
            TickLoss(2);
            Create("Effects/Fire_Small", at);
        }
        else if (stun && countStun >= 1 && now - lastStun > 1.5f)
        {
            countStun--; lastStun = now;
            Create(RandomRange(0, 5) < 3 ? "Effects/SurgeB_Small" : "Effects/SurgeY_Small", at);
        }
        else if (wet && countWet >= 1 && now - lastWet > 1.5f)
        {
            countWet--; lastWet = now;
            Create("Effects/Splash_Small", at);
        }
        else if (hexed && countHex >= 1 && now - lastHex > 1.5f)
        {
            countHex--; lastHex = now;
            TickLoss(1);
            Create("Effects/Hex_Small", at);
        }
        else if (frozen && countFroz >= 1 && now - lastFroz > 1.5f)
        {
            countFroz--; lastFroz = now;
            Create("Effects/Frost_Small", at);
        }
    }

    void TickLoss(int loss)
    {
        // Once a battle is won nothing may take it away again.
        if (!Globals.battleEnd) Globals.hp -= loss;
        CallHp();
    }

    /// <summary>The push along the last attacker's direction, a quarter of the hero's speed.</summary>
    public void Knockback() => MoveAlong(Globals.knockD, 0.25f * speed);

    partial void KnockBackMove() => Knockback();

    // ---- messages ----------------------------------------------------------------------------

    public void InvincibleOn() { invincible = true; shield = true; }
    public void InvincibleOff() { invincible = false; shield = false; }
    public void BlinkOut() => StartBlink();

    public void ClearHex()
    {
        if (!hexed) return;
        eleStat = hexed = false;
        countHex = 5;
        lastHex = now;
    }

    public void ClearBurn()
    {
        if (!burned) return;
        eleStat = burned = false;
        countBurn = 3;
        lastBurn = now;
    }

    void CastStatus(ref bool flag)
    {
        if (eleStat) return;
        ClearStatus();
        flag = true;
        eleStat = true;
    }

    public void CastBurn() => CastStatus(ref burned);
    public void CastStun() => CastStatus(ref stun);
    public void CastWet() => CastStatus(ref wet);
    public void CastHex() => CastStatus(ref hexed);
    public void CastFroz() => CastStatus(ref frozen);
}
