using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>
/// The Splash dungeon's construct: it roams eight ways inside a fixed arena, bent back by markers,
/// and is put back in the middle with a splash whenever it gets out.
/// </summary>
public sealed class B_Splash : B_WalkingBase
{
    public const float Left = 38.5f, Right = 52f, Bottom = 33.5f, Top = 52f, CentreX = 45.65f, CentreY = 43f;
    public const string SplashTemplate = "Effects/Splash_Med";

    public B_Splash() : base(100, "Splash_Atk", "Splash_Idle", "EnemyAttacks/Energyball_Med", 4f, "Splash") { }

    protected override void Heading() => direction = RandomRange(1, 8);

    protected override void Track()
    {
        Vec3 p = position;
        if (!Globals.battleStart) return;
        if (p.x > Right || p.x < Left || p.y > Top || p.y < Bottom)
        {
            direction = RandomRange(1, 8);
            position = new Vec3(CentreX, CentreY, p.z);
            Water();
        }
    }

    public void Water()
    {
        Vec3 p = position;
        Create(SplashTemplate, new Vec3(p.x, p.y, EffectDepth));
    }

    protected override void Walk(bool walking)
    {
        if (walking && Globals.battleStart) Step(direction);
        else direction = 3;
    }

    protected override int NextHeading(int heading)
    {
        int h = heading + (RandomRange(0, 9) % 2 == 0 ? 5 : 4);
        return h > 8 ? h - 8 : h;
    }

    protected override string? TurnMarker => "SplashTurn";

    protected override bool FlinchName(string n) => FlinchesNoFire(n);

    // Water and fire leave no mark on it.
    public override bool CheckSpellHit(string n)
    {
        if (!n.Contains("Pyre", StringComparison.Ordinal) && !n.Contains("Splash", StringComparison.Ordinal)) base.CheckSpellHit(n);
        return FlinchName(n);
    }
}
