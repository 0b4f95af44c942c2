using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>
/// The frost burst, and from level 2 the twister it sends off (the same class on its own template,
/// told apart by its name): the burst charges, jumps ahead and freezes what it touches; the twister
/// travels until a wall or the room's edge stops it.
/// </summary>
public sealed class FrostScript : SpreadingSpell
{
    public const string Charge = "ChargeA", Twister = "Twister", TwisterEnd = "TwisterE";
    const float Jump = 2f;

    public bool moving = true;
    public float speed = 1f;
    public string attack = "";
    bool twister;

    protected override string SpellName => "Frost";

    public bool isTwister => twister;

    protected internal override void Created()
    {
        twister = gameObject.name.Contains(Twister, StringComparison.Ordinal);
        // The twister heads the way the hero faces as it is made, not a frame later.
        if (twister) CopyHeading();
    }

    protected internal override void Start()
    {
        TakeFacing(copyHeading: !twister);
        if (!twister) PlaceLikeBolt();
        attack = row == 0 ? "AttackA" : "AttackC";
        WritePower();
        // The templates start their first clip on their own.
        if (twister) sfx?.eTwister();
        else sfx?.eFrost();
    }

    protected override void Act()
    {
        if (twister) Travel();
        else Burst();
    }

    void Burst()
    {
        if (!hit && !Playing(Charge))
        {
            ani?.Play(attack);
            hit = true;
            Vec3 p = position;
            if (north) p = new Vec3(p.x, p.y + Jump, p.z);
            else if (south) p = new Vec3(p.x, p.y - Jump, p.z);
            else p = new Vec3(direction < 5 ? p.x + Jump : p.x - Jump, p.y, p.z);
            position = p;
            if (row >= 2) Create("Attacks/FrostTwister", new Vec3(p.x, p.y, Depth));
        }
        if (hit && !Playing(attack)) Destroy(gameObject);
    }

    void Travel()
    {
        if (moving && Playing(Twister))
        {
            if (north) gameObject.Translate(0, speed);
            else if (south) gameObject.Translate(0, -speed);
            else gameObject.Translate(direction < 5 ? speed : -speed, 0);
        }
        if (Ended(TwisterEnd)) Destroy(gameObject);
        // Like the bolts: one that meets no wall would otherwise travel on for ever.
        Vec3 q = position;
        if (Field.Beyond(q, SpellObject.Bounds))
            Destroy(gameObject);
    }

    protected internal override void TriggerEnter(Collider other)
    {
        string tag = other.tag;
        if (HitProtocol.IsEnemy(tag))
        {
            Strike(twister ? HitProtocol.FrostTwister : HitProtocol.FrostBurst, other);
            sfx?.eFrozen();
        }
        if (twister && moving && HitProtocol.IsWall(tag) && !Playing(TwisterEnd))
        {
            ani?.Play(TwisterEnd);
            moving = false;
        }
    }
}
