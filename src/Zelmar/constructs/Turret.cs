using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>An emitter that fires an aimed ball every ten seconds, paused or not, in battle or not.</summary>
public sealed class Turret : Behaviour
{
    public const string ShotTemplate = "EnemyAttacks/Energyball_Small";
    public const float Muzzle = 0.95f, ShotDepth = -5.01f;

    public float lastShot;
    public float waitShoot = 10f;

    protected internal override void Start() => lastShot = now;

    protected internal override void Step()
    {
        if (now - lastShot < waitShoot) return;
        lastShot = now;
        Vec3 p = position;
        Create(ShotTemplate, new Vec3(p.x, p.y + Muzzle, ShotDepth));
    }
}
