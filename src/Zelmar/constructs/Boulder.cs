using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>
/// A rock that spells crack and break: it takes the spells' damage but shows no meter, has no status
/// effects, no walk and no push, counts in no battle, and when it breaks it leaves rubble, its
/// points and, in a battle, perhaps a heart.
/// </summary>
public sealed class Boulder : EnemySkeleton
{
    public const string RubbleTemplate = "Effects/Rock_Big";
    static readonly string[] crackClips = { "Boulder1", "Boulder1", "Boulder2", "Boulder3", "Boulder4", "Boulder5", "Boulder6" };

    /// <summary>The crack stage 1 to 6, shown by the clip "Boulder" + stage.</summary>
    public int cracked = 1;

    public Boulder()
    {
        baseWorth = 10;
        startHp = 40;
    }

    public static string CrackClip(int stage) => crackClips[Math.Clamp(stage, 1, 6)];

    protected override void HitSound() { }
    protected override void DeathSound() { }

    protected override void SetUp() => maxHp = hp = startHp;

    protected override bool CountsItself => false;

    protected internal override void Step()
    {
        if (Globals.pause) { ani?.Pause(); return; }
        ani?.Resume();
        if (dead || Globals.clearWave) Die();
        string clip = CrackClip(cracked);
        if (dying && !Playing(clip)) dead = true;
        if (hp <= 0 && !Playing(clip) && !dying)
        {
            dying = true;
            sfx?.nDie();
            Vec3 p = position;
            Create(RubbleTemplate, new Vec3(p.x, p.y, EffectDepth));
        }
    }

    protected internal override void TriggerEnter(Collider other)
    {
        if (CheckSpellHit(other.objectName) && !Playing(CrackClip(cracked)))
        {
            Crack();
            ani?.Play(CrackClip(cracked));
        }
    }

    /// <summary>The stage the hit points left call for, with a crack's sound.</summary>
    public void Crack()
    {
        sfx?.nCryyllicDie();
        cracked = StageOf(hp, maxHp);
    }

    public static int StageOf(int hp, int maxHp)
    {
        float r = maxHp > 0 ? hp / (float)maxHp : 0f;
        if (r > 0.9f) return 1;
        if (r > 0.75f) return 2;
        if (r > 0.5f) return 3;
        if (r > 0.25f) return 4;
        if (r > 0f) return 5;
        return 6;
    }

    /// <summary>The skeleton's damage without a meter: a critical doubles only the hit it was drawn for.</summary>
    public override void HitSpell(string spell)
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
            critical = false;
        }
    }

    // No status effects and no push move a rock.
    public new void CastBurn() { }
    public new void CastStun() { }
    public new void CastWet() { }
    public new void CastHex() { }
    public new void CastFroz() { }
    public new void CheckStatus() { }
    public override void Knockback() { }

    /// <summary>Its points; outside a battle the hero's context action is cleared, since the rock it pointed at is gone.</summary>
    protected override void DeathBookkeeping()
    {
        Globals.score += worth;
        if (!Globals.inBattle) Globals.contextIcon = "0";
    }

    /// <summary>In a battle: 11 in 15 drop a heart, 2 in 15 a bad heart; the Redheart makes every drop a heart.</summary>
    public override void HeartChance()
    {
        if (!Globals.inBattle) return;
        int a = RandomRange(0, 15);
        if (Globals.currPend == Redheart) a = 1;
        string? drop = a <= 10 ? "HpUp" : a <= 12 ? "HpDn" : null;
        if (drop == null) return;
        Globals.obj = drop;
        Create("Objects/SpawnA", position);
    }

    public new void SpawnPos() { }
    public new void SpawnAnother() { }
}

/// <summary>A marker behaviour with nothing to do.</summary>
public sealed class BoulderCode : Behaviour
{
}
