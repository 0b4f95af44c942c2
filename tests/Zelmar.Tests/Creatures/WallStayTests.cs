using Zelmar.Platform;

namespace Zelmar.Tests.Creatures;

/// <summary>
/// A walker whose turn at a wall was swallowed (the contact began within the turn gap of its last turn)
/// is already inside the wall when it could turn again; it must still come back out, or it walks off
/// the arena where no spell can reach it and the battle never ends.
/// </summary>
public class WallStayTests
{
    [Theory]
    // A wall ahead, touched on its near face: it turns back and walks out.
    [InlineData(4f, 0f, 6f, 20f, "Wall", true)]
    [InlineData(4f, 0f, 6f, 20f, "East", true)]
    // A wall underfoot, touched on its top face: walking along it is no reason to turn.
    [InlineData(0f, -5f, 40f, 6f, "Wall", false)]
    // Water is no wall.
    [InlineData(4f, 0f, 6f, 20f, "Water", false)]
    public void A_walker_heading_into_a_wall_it_already_touches_turns_back(float x, float y, float w, float h, string tag, bool turns)
    {
        using var fx = new BattleFixture(battle: false);
        var t = fx.Troll(x: 0, y: 0, right: true);
        // Made in the turn gap of the troll's first turn: the contact's start turns nothing.
        fx.Wall(x, y, w, h, tag);
        fx.Step();
        Assert.Equal(3, t.direction);
        fx.Step(30);
        Assert.Equal(turns ? 7 : 3, t.direction);
        Vec3 p = t.gameObject.position;
        if (turns) Assert.True(p.x < 0, $"still in the wall at x {p.x}");
    }
}
