using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Tests.Battle;

/// <summary>
/// The battle camera: the arrival's fixed point on the first frame, then a short glide to the hero,
/// then on the hero as the pad walks it, never showing beyond the arena.
/// </summary>
public class BattleCameraTests
{
    static Vec3 Cam(BattleRig rig) => rig.game.mainCamera!.gameObject.position;

    [Fact]
    public void From_the_fixed_point_the_camera_glides_to_the_hero_and_walks_with_it()
    {
        using var rig = new BattleRig();
        Assert.Equal((-30f, 0f), (Cam(rig).x, Cam(rig).y));
        var hero = rig.Obj("2Tavrin");
        rig.Step();
        // Moving, but not in one jump.
        Assert.True(Cam(rig).x > -30 && Cam(rig).x < hero.position.x - 0.5f, $"camera at {Cam(rig).x}, hero at {hero.position.x}");
        // About three quarters of a second for the width of the view.
        rig.Step(45);
        Assert.Equal(hero.position.x, Cam(rig).x, 1);
        Assert.Equal(hero.position.y, Cam(rig).y, 1);

        rig.Hold("W");
        rig.Step(40);
        rig.Release();
        float walked = hero.position.x;
        rig.Step(45);
        Assert.True(walked < 20, $"the pad walked the hero only to {walked}");
        Assert.Equal(hero.position.x, Cam(rig).x, 1);
    }

    [Theory]
    [InlineData(1000f, 1000f)]
    [InlineData(-1000f, -1000f)]
    [InlineData(1000f, -1000f)]
    public void Beyond_the_arena_the_camera_is_held_at_its_edge(float x, float y)
    {
        using var rig = new BattleRig();
        rig.Obj("2Tavrin").position = new Vec3(x, y, -5);
        rig.Step(90);
        var cam = rig.game.mainCamera!;
        Box room = RoomBounds.current!.WorldBox();
        Vec3 c = Cam(rig);
        float hw = cam.ViewWidth / 2, hh = cam.ViewHeight / 2;
        Assert.Equal(x > 0 ? room.maxX - hw : room.minX + hw, c.x, 1);
        Assert.Equal(y > 0 ? room.maxY - hh : room.minY + hh, c.y, 1);
    }
}
