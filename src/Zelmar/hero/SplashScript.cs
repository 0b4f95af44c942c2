/*
 * Start fixes clips, drift and power from the slot's level; the inherited Step then runs Act,
 * which goes from charge to attack to destruction.
 */
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>The water wave: gathers, then rolls out once, drifting ahead from level 1 and passing through walls.</summary>
public sealed class SplashScript : SpreadingSpell
{
    static readonly float[] drift = { 0f, 0.1f, 0.2f, 0.4f };

    public float speed = 0.4f;
    public string charge = "", attack = "", explode = "";

    protected override string SpellName => "Splash";

    protected internal override void Start()
    {
        // Comes first: row needs the slot found here, and placing needs the sprite and heading.
        TakeFacing();
        PlaceLikeBolt();
        // Level 1 gives ChargeA, AttackB and drift 0.1; level 4 reads as row 0, which stays put.
        int l = row;
        charge = l >= 2 ? "ChargeB" : "ChargeA";
        attack = l == 0 ? "AttackA" : l == 3 ? "AttackC" : "AttackB";
        speed = drift[l];
        WritePower();
        ani?.Play(charge);
        sfx?.eSplashCast();
    }

    protected override void Act()
    {
        // Here hit marks the roll-out as begun, not a contact, so the attack clip starts once.
        if (!hit && !Playing(charge))
        {
            ani?.Play(attack);
            hit = true;
        }
        if (hit && speed > 0)
        {
            if (north || south) gameObject.TranslateLocalX(speed);
            else gameObject.Translate(direction < 5 ? speed : -speed, 0);
        }
        if (hit && !Playing(attack)) Destroy(gameObject);
    }

    protected internal override void TriggerEnter(Collider other)
    {
        // Sounds on any contact, enemy or not.
        sfx?.eWet();
        if (HitProtocol.IsEnemy(other.tag)) Strike(HitProtocol.Splash, other);
    }
}
