using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>The electric ring: sparks up beside the hero, then bursts once as a ring centred on the hero, stunning by chance.</summary>
public sealed class SurgeScript : SpreadingSpell
{
    public const string Charge = "ChargeA";
    static readonly float[] scales = { 3f, 4f, 2.5f, 3f };
    static readonly float[] boxes = { 10.2f, 15.3f, 17f, 20.25f };

    public string attack = "";
    GameObject? hero;

    protected override string SpellName => "Surge";

    protected internal override void Start()
    {
        TakeFacing();
        hero = Find("2Tavrin");
        Vec3 p = position;
        if (north) Side(false, p.x + 1.4f, p.y + 2f);
        else if (south) Side(true, p.x - 1.4f, p.y + 2f);
        else if (direction < 5) Side(false, p.x + 3.5f, p.y + 2.52f);
        else Side(true, p.x - 3.5f, p.y + 2.52f);
        attack = row >= 2 ? "AttackC" : "AttackA";
        WritePower();
        ani?.Play(Charge);
        sfx?.eSurgeCast();
    }

    void Side(bool flip, float x, float y)
    {
        if (sprite != null) sprite.flipX = flip;
        position = new Vec3(x, y, Depth);
    }

    /// <summary>The ring's size for the level: the sprite's scale and the box's size.</summary>
    public void SetScale()
    {
        int l = row;
        gameObject.localScale = new Vec3(scales[l], scales[l], 20);
        gameObject.GetComponent<Collider>()?.SetSize(boxes[l], boxes[l]);
    }

    protected override void Act()
    {
        if (!hit && !Playing(Charge))
        {
            ani?.Play(attack);
            SetScale();
            hit = true;
            gameObject.rotation = 0;
            // Where the hero stands now, not where the sparks gathered; it stays there after.
            Vec3 h = hero != null && hero.alive ? hero.position : position;
            position = new Vec3(h.x, h.y, Depth);
        }
        if (hit && !Playing(attack)) Destroy(gameObject);
    }

    protected internal override void TriggerEnter(Collider other)
    {
        if (!HitProtocol.IsEnemy(other.tag)) return;
        Strike(HitProtocol.Surge, other);
        sfx?.eStun();
    }
}
