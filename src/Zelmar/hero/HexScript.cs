/*
 * Runs the cloud through its charge, attack and explode clips, with Act moving it on by asking
 * which clip is playing. The field hit marks the start of the end, whether by time or through Die,
 * and dead marks the finished burst. Contact with an enemy or, at row 0, with an object whose tag
 * contains "Hex" calls Die.
 */
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>
/// The curse cloud: gathers, then hangs turning over a skull it drops, and bursts at the first enemy
/// it curses or after a while; from level 3 its first curse heals the hero a quarter heart.
/// </summary>
public sealed class HexScript : SpreadingSpell
{
    public const string Charge = "ChargeA";
    const float TurnRate = 45f;

    public bool cast, spin1;
    public float lastUpdate;
    public float liveTime = 4f;
    public string charge = Charge, attack = "", explode = "";

    protected override string SpellName => "Hex";

    protected internal override void Start()
    {
        liveTime = 4f;
        spin1 = RandomRange(0, 8) % 2 == 0;
        TakeFacing();
        PlaceLikeBolt();
        bool strong = row >= 2;
        attack = strong ? "AttackC" : "AttackA";
        explode = strong ? "ExplodeC" : "ExplodeA";
        WritePower();
        ani?.Play(charge);
        sfx?.eHexCast();
    }

    protected override void Act()
    {
        if (!Playing(charge) && !Playing(explode) && !hit)
        {
            ani?.Play(attack);
            // Runs once: the life is counted from the end of the charge, not from Start, and a
            // single skull is made.
            if (!cast)
            {
                lastUpdate = now;
                Vec3 p = position;
                Create("Attacks/HexSkull", new Vec3(p.x, p.y, -6.1f));
                cast = true;
            }
        }
        if (now - lastUpdate >= liveTime && Playing(attack) && !hit)
        {
            lastUpdate = now;
            ani?.Play(explode);
            hit = true;
        }
        if (!Playing(charge)) gameObject.Rotate(spin1 ? -TurnRate * dt : TurnRate * dt);
        // Tested before it is set below, so the object goes one call after the burst clip has
        // ended.
        if (dead) Destroy(gameObject);
        if (hit && !Playing(explode)) dead = true;
    }

    /// <summary>Bursts the cloud, unless it is already bursting.</summary>
    public void Die()
    {
        sfx?.eHexed();
        if (Playing(explode)) return;
        ani?.Play(explode);
        hit = true;
    }

    protected internal override void TriggerEnter(Collider other)
    {
        string tag = other.tag;
        if (HitProtocol.IsEnemy(tag))
        {
            Strike(HitProtocol.Hex, other);
            // Has to precede Die, which sets hit: later enemies are still struck but heal nothing.
            if (level == 3 && !hit) Globals.HPChange(1);
            Die();
        }
        if (row == 0 && tag.Contains("Hex", StringComparison.Ordinal)) Die();
    }

    protected internal override void TriggerStay(Collider other)
    {
        // The skull is made at the cloud's own position, so the two may already touch when the
        // burst begins; a check on entry alone would miss that.
        if (Playing(explode) && other.objectName.Contains("HexSkull", StringComparison.Ordinal))
            other.gameObject.SendMessage("Pop");
    }
}
