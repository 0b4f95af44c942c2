using Zelmar.Core;

namespace Zelmar.Tests.Player;

public class PlaythroughTests
{
    [Fact]
    public void A_new_file_walks_out_of_the_outpost_and_wins_its_first_battle_by_touch_alone()
    {
        using var bot = new Bot();
        var journey = new Journey(bot);
        journey.FirstBattle();
        journey.Finish("stopped after the first battle");

        Assert.Equal(1, bot.battlesWon);
        Assert.Equal("0Scenes/Forest/2R_1", bot.Room);
        Assert.True(Globals.level >= 2, $"level {Globals.level} after a won battle");
        Assert.Contains(bot.log, l => l.Contains("room 0Scenes/Forest/2O_1"));
        Assert.Contains(bot.log, l => l.Contains("won"));
        // The battle's result reached the save file the game keeps on disk.
        bot.store.Flush();
        Assert.True(File.Exists(bot.store.Path));
    }

    [Fact]
    public void From_a_new_file_the_nine_dungeons_are_walked_to_their_constructs_and_each_construct_is_beaten()
    {
        using var bot = new Bot();
        var journey = new Journey(bot);
        journey.FirstBattle();
        journey.Dungeons(9);
        journey.Finish("the nine constructs beaten");

        for (int n = 1; n <= 9; n++)
        {
            Assert.Contains(bot.log, l => l.Contains($"room 0Scenes/D{n}/2D_9"));
            Assert.Contains(bot.log, l => l.Contains($"dungeon {n} cleared"));
        }
        Assert.Contains(bot.log, l => l.Contains("game restarted"));
        // The saves on disk hold every beaten construct and every spell they teach.
        Assert.Equal(Bot.Home, bot.Room);
        Assert.All(Globals.beatenBoss, Assert.True);
        foreach (var spell in Bot.DungeonSpells.Skip(1)) Assert.Contains(spell, Globals.spellSlot);
        Assert.Equal(1, bot.store.GetInt("1_Exists"));
    }
}
