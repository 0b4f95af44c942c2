using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>
/// The Decoy dungeon's construct and its two fakes, three bodies of one class: a name with an "F" is a
/// fake. At each warp the real one picks its point and sends the fakes to the other two, so the three
/// always stand on the three points. A spell on a fake only shows its fake clip.
/// </summary>
public sealed class B_Decoy : B_WarpingBase
{
    public const string Fake1 = "BossDecoyF1", Fake2 = "BossDecoyF2", FakeClip = "G_Fake";
    public static readonly Vec3 Point1 = new(30.274f, 37.86932f, -5f), Point2 = new(45.65717f, 37.7848f, -5f), Point3 = new(60.9557f, 37.86932f, -5f);

    // Set before any start hook, so a fake that has not started yet still knows where to go.
    public Vec3 loc1 = Point1, loc2 = Point2, loc3 = Point3;

    public B_Decoy() : base(50, "G_Atk", "G_Idle", 4f, 4.5f) { }

    public bool Fake => gameObject.name.Contains('F');

    protected override void Points()
    {
        loc1 = Point1;
        loc2 = Point2;
        loc3 = Point3;
        nextLoc = loc1;
    }

    protected override bool WarpsAtStart => !Fake;
    protected override bool WarpsOnTimer => !Fake;
    protected override bool EndsBattle => !Fake;
    protected override bool Busy => Playing(FakeClip);

    public override void Warp()
    {
        if (!Globals.battleStart) return;
        lastShot = now;
        // A fake sent off before its own start hook has not looked up its animator yet.
        ani ??= gameObject.GetComponent<Animator>();
        ani?.Play(idle);
        Draw();
        if (!Fake)
        {
            if (randWarp <= 3) { nextLoc = loc1; Send(Fake1, "Go2"); Send(Fake2, "Go3"); }
            else if (randWarp <= 7) { nextLoc = loc3; Send(Fake1, "Go1"); Send(Fake2, "Go2"); }
            else { nextLoc = loc2; Send(Fake1, "Go1"); Send(Fake2, "Go3"); }
        }
        position = nextLoc;
        WarpDust();
    }

    void Send(string fake, string message) => Find(fake)?.SendMessage(message);

    public void Go1() { nextLoc = loc1; Warp(); }
    public void Go2() { nextLoc = loc2; Warp(); }
    public void Go3() { nextLoc = loc3; Warp(); }

    // A body caught in its fake clip holds its fire too.
    public override void Shoot()
    {
        if (Playing(FakeClip)) return;
        base.Shoot();
    }

    protected internal override void TriggerEnter(Collider other)
    {
        if (!Fake)
        {
            base.TriggerEnter(other);
            return;
        }
        if (CheckSpellHit(other.objectName) && !Playing(atk)) ani?.Play(FakeClip);
    }
}
