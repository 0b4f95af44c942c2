using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.World;

/// <summary>A darkness overlay that keeps to the camera focus, wherever the focus is sent.</summary>
public sealed class DarkScript : Behaviour
{
    public GameObject? camFoc;

    protected internal override void Step()
    {
        camFoc = Find("zzCamFocus");
        if (camFoc == null) return;
        Vec3 f = camFoc.position;
        position = new Vec3(f.x - 0.26f, f.y + 0.58f, position.z);
    }
}

/// <summary>A decoration that spins about the view axis.</summary>
public sealed class CodeSpin : Behaviour
{
    public const float DegreesPerSecond = 200;

    protected internal override void Step() => gameObject.Rotate(DegreesPerSecond * dt);
}

/// <summary>Scales its tile map's render object ("NAME Render Data") up threefold.</summary>
public sealed class GrowTiles : Behaviour
{
    public string tiledata = "";

    protected internal override void Start()
    {
        tiledata = name + " Render Data";
        var render = Find(tiledata);
        if (render != null) render.localScale = new Vec3(3, 3, 1);
    }
}

/// <summary>Pushes its object back in depth by its height, for whatever calls it.</summary>
public sealed class AlterZ : Behaviour
{
    public void UpdateZ()
    {
        Vec3 p = position;
        position = new Vec3(p.x, p.y, p.z + p.y * 0.0001f);
    }
}

/// <summary>A trigger that only notes the hero passing.</summary>
public sealed class Creeper : Behaviour
{
    protected internal override void TriggerEnter(Collider other)
    {
        if (other.objectName.Contains("Tavrin", StringComparison.Ordinal)) game.Log("Butts");
    }
}

/// <summary>Removes its object at start while <see cref="Globals.notGP"/> is set.</summary>
public sealed class DeleteGP : Behaviour
{
    protected internal override void Start()
    {
        if (Globals.notGP) Destroy(gameObject);
    }
}

/// <summary>Marks the dungeon arch; the choice itself is the pause menu's dungeon page.</summary>
public sealed class DungeonSelect : Behaviour
{
    public void OpenSelect() { }
}

/// <summary>A marker with no behaviour of its own.</summary>
public sealed class FireTimer : Behaviour { }
