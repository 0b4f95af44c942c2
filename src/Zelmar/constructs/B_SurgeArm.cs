using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>
/// One of the four rods around the Surge construct. It fires from the side its name's digit gives and
/// shows no hit points: no meter, no flinch, no hit sound, though spells and ticks still wear it down.
/// </summary>
public sealed class B_SurgeArm : ConstructBase
{
    public const float Reach = 2f;
    public float extX, extY;

    public B_SurgeArm() : base(100, 200, "Rod_Atk", "Rod_Idle", "EnemyAttacks/Wattball_Med", 4f)
    {
        immune = "Surge";
        support = true;
    }

    protected override void SetUp()
    {
        base.SetUp();
        string n = gameObject.name;
        // The digits are tried in order, so "1" wins over any other.
        if (n.Contains('1')) extY = Reach;
        else if (n.Contains('2')) extX = Reach;
        else if (n.Contains('3')) extY = -Reach;
        else if (n.Contains('4')) extX = -Reach;
    }

    protected override Vec3 ShotOffset => new(extX, extY, 0);

    public override void CallHp() { }

    protected internal override void TriggerEnter(Collider other) { }
}
