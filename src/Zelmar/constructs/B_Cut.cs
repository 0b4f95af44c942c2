using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>
/// The Cut dungeon's construct: it patrols its lane up and down, reversing at walls, edges, enemies and
/// the hero, and throws slices right and left in turn. A fall puts it back on its lane.
/// </summary>
public sealed class B_Cut : B_WalkingBase
{
    public static readonly Vec3 ReturnPoint = new(41.12f, 40.26f, -5f);
    const string SliceRight = "EnemyAttacks/Slice3", SliceLeft = "EnemyAttacks/Slice7";

    public int sl = 3;

    public B_Cut() : base(140, "Atk", "Idle", SliceRight, 1f, "Cut") { }

    protected override void Heading()
    {
        direction = RandomRange(0, 9) % 2 == 1 ? 5 : 1;
        Turnback();
        sl = 3;
    }

    protected override void Walk(bool walking)
    {
        if (!Globals.inBattle) return;
        // The throe drifts it upwards, whichever way it walked.
        if (!walking) gameObject.Translate(0, speed);
        else if (direction == 1) gameObject.Translate(0, speed);
        else if (direction == 5) gameObject.Translate(0, -speed);
    }

    protected override void Fire()
    {
        Vec3 p = position;
        Create(sl == 3 ? SliceRight : SliceLeft, new Vec3(p.x, p.y, ShotDepth));
        sl = sl == 3 ? 7 : 3;
    }

    protected override int NextHeading(int heading) => heading + 4 > 8 ? heading - 4 : heading + 4;

    protected internal override void TriggerEnter(Collider other)
    {
        string n = other.objectName, t = other.tag;
        if (n.Contains("Void", StringComparison.Ordinal)) position = ReturnPoint;
        // The flinch does not turn it.
        base.TriggerEnter(other);
        bool hero = n.Contains("Tavrin", StringComparison.Ordinal);
        if (hero)
        {
            Globals.knockD = direction;
            TouchTip();
        }
        if (t.Contains("Wall", StringComparison.Ordinal) || IsEdge(t) || hero || t.Contains("Enemy", StringComparison.Ordinal)) TouchTip();
    }
}
