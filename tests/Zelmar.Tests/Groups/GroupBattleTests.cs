using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Tests.Driver;
using Zelmar.Tests.World;

namespace Zelmar.Tests.Groups;

/// <summary>A group of each kind, met where the world places it, starts a battle whose first wave that kind leads.</summary>
public class GroupBattleTests
{
    public static TheoryData<string> LeaderKinds() => GroupLookTests.LeaderKinds();

    /// <summary>The first forest or cave room (in path order) with a group of the kind, and that group.</summary>
    static (RoomLoader.Room room, RoomLoader.Placed group) Where(string kind) =>
        (from r in WorldFiles.Rooms.OrderBy(r => r.path, StringComparer.Ordinal)
         where !r.path.Contains("/D", StringComparison.Ordinal)
         from o in r.objects
         where o.settings.TryGetValue("kind", out var k) && k == kind
         select (r, o)).First();

    [Theory]
    [MemberData(nameof(LeaderKinds))]
    public void Touching_a_group_of_a_kind_brings_a_first_wave_led_by_that_kind(string kind)
    {
        var (room, g) = Where(kind);
        var arrival = room.objects.First(o => o.name.StartsWith("SpawnDoor", StringComparison.Ordinal));
        using var d = new GameDriver("Overworld", seed: 5, arrange: () =>
        {
            Saves.SyncIntro();
            Globals.cScene = room.path;
            Globals.door = arrival.name["Spawn".Length..];
            Globals.doorUsed = true;
        });
        d.Step(2);
        var group = d.Obj(g.name);
        d.Tavrin.iFramed = false;
        d.Hero.position = new Vec3(group.position.x, group.position.y, -5);
        for (int i = 0; i < 30 && !Globals.inBattle; i++) d.Step();
        Assert.True(Globals.inBattle, $"{room.path}: touching {g.name} started no battle");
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
    }
}
