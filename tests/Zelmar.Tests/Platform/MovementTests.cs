/*
 * Tests how the character controller moves its object among box colliders. World makes a fresh
 * game with the mover at the origin, Wall adds boxes given by centre and full size, and Near
 * compares the resulting position. A test usually makes one large move and checks where the mover
 * ends. Because the mover is 2 wide, its centre stops 1 unit away from the face it hits.
 */
using Zelmar.Platform;

namespace Zelmar.Tests.Platform;

/// <summary>The character controller: a 2 x 2 mover at the origin among solid boxes.</summary>
public class MovementTests
{
    static (Game g, GameObject hero, CharacterController cc) World()
    {
        var g = Make.Game();
        var hero = g.CreateEmpty("Hero");
        var cc = hero.AddComponent(new CharacterController(2, 2));
        return (g, hero, cc);
    }

    static GameObject Wall(Game g, float x, float y, float w, float h, bool trigger = false, string name = "Wall")
    {
        var o = g.CreateEmpty(name);
        o.position = new Vec3(x, y, 0);
        o.AddComponent(new Collider(w, h, trigger));
        return o;
    }

    /// <summary>
    /// The tolerance of 0.01 leaves room for float rounding and for a tiny gap kept between mover
    /// and wall.
    /// </summary>
    static void Near(float x, float y, GameObject o)
    {
        Vec3 p = o.position;
        Assert.True(MathF.Abs(p.x - x) < 0.01f && MathF.Abs(p.y - y) < 0.01f, $"expected ({x}, {y}), got {p}");
    }

    // wall centre x, y, width, height; the move; where the mover ends up
    [Theory]
    [InlineData(5, 0, 2, 2, 10, 0, 3, 0)]             // stopped coming from the left
    [InlineData(-5, 0, 2, 2, -10, 0, -3, 0)]          // from the right
    [InlineData(0, 5, 2, 2, 0, 10, 0, 3)]             // from below
    [InlineData(0, -5, 2, 2, 0, -10, 0, -3)]          // from above
    [InlineData(50, 0, 0.1f, 4, 1000, 0, 48.95f, 0)]  // a thin wall at a huge speed: no tunnelling
    [InlineData(0, -50, 4, 0.1f, 0, -1000, 0, -48.95f)]
    [InlineData(5, 10, 2, 2, 10, 0, 10, 0)]           // a wall off the path
    [InlineData(3, 0, 2, 10, 5, 4, 1, 4)]             // slides up along a wall
    [InlineData(0, -3, 20, 2, 6, -5, 6, -1)]          // slides along the floor
    [InlineData(3, 3, 2, 2, 3, 3, 3, 1)]              // diagonal at a corner: x first, then y stops
    [InlineData(2, 0, 2, 2, 1, 0, 0, 0)]              // already touching: cannot push in
    [InlineData(2, 0, 2, 2, -1, 0, -1, 0)]            // but can step away
    public void The_controller_stops_at_solid_boxes_and_slides_along_them(
        float wx, float wy, float ww, float wh, float dx, float dy, float ex, float ey)
    {
        var (g, hero, cc) = World();
        Wall(g, wx, wy, ww, wh);
        // The expected end follows from the half sizes: a wall at x 5 with width 2 has its left
        // face at 4, so the mover stops at 3. The thin wall gives 50 - 0.05 - 1 = 48.95. In the
        // corner row x goes first and reaches 3 freely, then y stops at 2 - 1 = 1; taking y first
        // would end at (1, 3).
        cc.Move(dx, dy);
        Near(ex, ey, hero);
    }

    [Fact]
    public void Repeated_small_moves_into_a_wall_never_get_inside()
    {
        var (g, hero, cc) = World();
        Wall(g, 5, 0, 2, 2);
        // The moves add up to 74 units, far beyond the wall, so most of them start in contact. Any
        // small overlap gained per move would add up and break the upper bound of 3.
        for (int i = 0; i < 200; i++) { cc.Move(0.37f, 0); g.Frame(); }
        Assert.InRange(hero.position.x, 2.99f, 3f);
    }

    [Fact]
    public void Triggers_and_the_movers_own_colliders_do_not_stop_it()
    {
        var (g, hero, cc) = World();
        Wall(g, 5, 0, 2, 2, trigger: true);
        hero.AddComponent(new Collider(2, 2));
        var shield = g.CreateEmpty("Shield", hero);
        // The shield spans x 1 to 2, right against the mover's front face, so it would block the
        // move at once if a child's collider counted.
        shield.localPosition = new Vec3(1.5f, 0, 0);
        shield.AddComponent(new Collider(1, 2));
        cc.Move(10, 0);
        Near(10, 0, hero);
    }

    [Fact]
    public void Disabled_and_inactive_solids_do_not_stop_it()
    {
        var (g, hero, cc) = World();
        Wall(g, 5, 0, 2, 2).GetComponent<Collider>()!.enabled = false;
        Wall(g, 8, 0, 2, 2).SetActive(false);
        // The move passes both walls and ends clear of the second one, whose right face is at 9.
        cc.Move(12, 0);
        Near(12, 0, hero);
    }

    /// <summary>
    /// The last value is the expected x after a move of 8: 3 when the door is solid, 8 when nothing
    /// stops the mover.
    /// </summary>
    public static TheoryData<string, Action<GameObject>, float> ChangesBetweenMoves => new()
    {
        { "a door closes", w => w.GetComponent<Collider>()!.enabled = true, 3 },
        { "a door opens", w => w.GetComponent<Collider>()!.enabled = false, 8 },
        { "a gate appears", w => w.SetActive(true), 3 },
        { "a gate vanishes", w => w.SetActive(false), 8 },
        { "a trigger turns solid", w => w.GetComponent<Collider>()!.isTrigger = false, 3 },
    };

    [Theory]
    [MemberData(nameof(ChangesBetweenMoves))]
    public void A_solid_that_changes_mid_frame_counts_at_once(string what, Action<GameObject> change, float endX)
    {
        var (g, hero, cc) = World();
        var door = Wall(g, 5, 0, 2, 2);
        var col = door.GetComponent<Collider>()!;
        // These three rows must begin with the door not blocking, so that the change has an
        // effect. The other two start from the solid wall as made.
        if (what == "a door closes") col.enabled = false;
        if (what == "a gate appears") door.SetActive(false);
        if (what == "a trigger turns solid") col.isTrigger = true;
        g.Frame();

        // A move before the change gives the controller a chance to look at the solids in this
        // frame; anything it remembers from then must not outlive the change. The step of 0.5
        // keeps the mover level with the door.
        cc.Move(0, 0.5f);
        change(door);
        cc.Move(8, 0);
        Assert.True(MathF.Abs(hero.position.x - endX) < 0.01f, $"{what}: at {hero.position}");
    }

    [Fact]
    public void Setting_the_position_places_the_mover_directly_and_it_collides_from_there()
    {
        var (g, hero, cc) = World();
        Wall(g, 5, 0, 2, 2);
        // Assigning the position does no collision check, so the mover now sits in the middle of
        // the wall.
        hero.position = new Vec3(5, 0, 0);
        Near(5, 0, hero);
        // Placed inside: it may walk out.
        cc.Move(10, 0);
        Near(15, 0, hero);
        hero.position = new Vec3(10, 0, 0);
        // Coming back from the right, it meets the wall's right face at 6 and stops at 7, so
        // having been inside does not switch the wall off for later moves.
        cc.Move(-10, 0);
        Near(7, 0, hero);
    }

    [Fact]
    public void A_disabled_controller_moves_freely()
    {
        var (g, hero, cc) = World();
        Wall(g, 5, 0, 2, 2);
        cc.enabled = false;
        cc.Move(10, 0);
        Near(10, 0, hero);
    }
}
