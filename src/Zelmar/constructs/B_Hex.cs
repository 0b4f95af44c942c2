using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>
/// The Hex dungeon's construct: it warps among the hall's four corners, at start and every 8 s, and
/// hangs upside down from the two lower ones.
/// </summary>
public sealed class B_Hex : B_WarpingBase
{
    public const float LeftX = 26.34f, RightX = 55.3f, UpperY = 74.76f, LowerY = 21.96f;

    public Vec3 loc1, loc2, loc3, loc4;

    public B_Hex() : base(300, "P_Atk", "P_Idle", 2f, 8f) { }

    protected override void Points()
    {
        float z = position.z;
        loc1 = new Vec3(LeftX, UpperY, z);
        loc2 = new Vec3(RightX, UpperY, z);
        loc3 = new Vec3(LeftX, LowerY, z);
        loc4 = new Vec3(RightX, LowerY, z);
        nextLoc = loc1;
    }

    public override void Warp()
    {
        if (!Core.Globals.battleStart) return;
        Draw();
        bool lower = randWarp >= 7;
        nextLoc = randWarp <= 2 ? loc1 : randWarp <= 6 ? loc2 : randWarp <= 9 ? loc3 : loc4;
        if (sprite != null) sprite.flipY = lower;
        WarpDust();
        position = nextLoc;
        WarpDust();
    }
}
