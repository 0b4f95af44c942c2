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
    public void The_first_dungeon_is_walked_through_its_switches_to_its_construct_beaten_and_the_file_goes_on_after_a_restart()
    {
        using var bot = new Bot();
        var journey = new Journey(bot);
        journey.FirstBattle();
        journey.FirstDungeonAndRestart();
        journey.Finish("stopped after the first dungeon");

        Assert.Contains(bot.log, l => l.Contains("room 0Scenes/D1/2D_9"));
        Assert.Contains(bot.log, l => l.Contains("dungeon 1 cleared"));
        // The restarted game loaded the saved file: the construct stays beaten and Cut is owned.
        Assert.Equal(Bot.Home, bot.Room);
        Assert.True(Globals.beatenBoss[0]);
        Assert.Contains("Cut", Globals.spellSlot);
        Assert.Equal(1, bot.store.GetInt("1_Exists"));
    }
}
