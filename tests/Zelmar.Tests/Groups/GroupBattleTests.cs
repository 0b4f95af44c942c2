using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Tests.Groups;

/// <summary>A group of each kind, met where the world places it, starts a battle whose first wave that kind leads.</summary>
public class GroupBattleTests
{
    public static TheoryData<string> LeaderKinds() => GroupRooms.LeaderKinds();

    static readonly string[] padArrows = { "", "N", "NE", "E", "SE", "S", "SW", "W", "NW" };

    [Theory]
    [MemberData(nameof(LeaderKinds))]
    public void Walking_into_a_creature_of_a_group_brings_a_first_wave_led_by_that_kind(string kind)
    {
        var (room, g) = GroupRooms.Where(kind);
        using var d = GroupRooms.Open(room);
        var group = d.Obj(g.name);
        var creatures = GroupRooms.Creatures(group, kind);
        // Out of the arrival's blink, which lets the hero through a group untouched.
        for (int i = 0; i < 10 * 60 && d.Tavrin.iFramed; i++) d.Step();
        Assert.False(d.Tavrin.iFramed);
        Vec3 from = GroupRooms.Beside(room, g);
        d.Hero.position = from;
        d.Step();
        Assert.False(Globals.inBattle, $"{g.name}: the hero stood in it before walking");

        // The pad held toward the nearest creature, as a player chases one.
        int heading = 3;
        for (int i = 0; i < 20 * 60 && !Globals.inBattle; i++)
        {
            Vec3 h = d.Hero.position;
            var near = creatures.OrderBy(c => MathF.Abs(c.position.x - h.x) + MathF.Abs(c.position.y - h.y)).First();
            heading = EnemySkeleton.FacingRule(heading, h, near.position);
            d.Hold(padArrows[heading]);
            d.Step();
        }
        d.Release();
        Assert.True(Globals.inBattle, $"{room.path}: walking into {g.name} started no battle");
        Assert.True(MathF.Abs(d.Hero.position.x - from.x) + MathF.Abs(d.Hero.position.y - from.y) > 0.5f, "the hero never walked");
        Assert.Equal(g.name, Globals.mapEcurr);

        List<GameObject> wave = new();
        for (int i = 0; i < 900 && wave.Count == 0; i++)
        {
            d.Step();
            if (d.game.sceneName == "BattleRoom")
                wave = d.game.Objects.Where(o => o.alive && o.GetComponent<EnemySkeleton>() != null).ToList();
        }
        Assert.True(wave.Count > 0, $"{g.name}: no wave came");
        int leaders = wave.Count(o => o.name == kind + "(Clone)");
        // Two to four leaders make every wave; partners may come beside them.
        Assert.InRange(leaders, 2, 4);
        // Beaten or fled, the group is left out when its room is built again.
        Assert.Contains(g.name, Globals.mapEnemies);
    }
}
