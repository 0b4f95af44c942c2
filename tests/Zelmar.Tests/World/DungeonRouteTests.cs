using Zelmar.Tests.Driver;

namespace Zelmar.Tests.World;

/// <summary>Each dungeon can be walked from its entrance to its keeper through its own gates, doors and switches.</summary>
public class DungeonRouteTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_keeper_is_reached_from_the_entrance_whatever_colour_the_gates_stand_in_and_never_without_a_switch(int dungeon)
    {
        // The rooms' parts are made as the game makes them, some drawing on its random numbers.
        using var game = new GameDriver();
        var routes = new DungeonRoutes();
        Assert.True(routes.Reaches(dungeon, blue: true), $"dungeon {dungeon}: no way to the keeper with the blue gates up");
        Assert.True(routes.Reaches(dungeon, blue: false), $"dungeon {dungeon}: no way to the keeper with the yellow gates up");
        // The boss door holds at the least; a hall whose switch is not on the way fails here.
        Assert.Contains(routes.pressed, p => p.EndsWith("SwitchBoss", StringComparison.Ordinal));
        Assert.False(new DungeonRoutes().Reaches(dungeon, blue: true, switches: false), $"dungeon {dungeon}: the keeper is reached without a switch");
    }
}
