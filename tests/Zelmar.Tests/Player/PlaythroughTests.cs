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
    public void From_a_new_file_the_nine_constructs_are_beaten_the_outro_plays_once_and_the_title_shows_every_mark()
    {
        // The first battle that is lost is quit to the title rather than retried (this seed loses one early).
        using var bot = new Bot(seed: 7);
        var journey = new Journey(bot);
        journey.FirstBattle();
        journey.Dungeons(9);
        // Home with every construct beaten and every spell they teach in the order.
        Assert.Equal(Bot.Home, bot.Room);
        Assert.All(Globals.beatenBoss, Assert.True);
        foreach (var spell in Bot.DungeonSpells.Skip(1)) Assert.Contains(spell, Globals.spellSlot);
        var marks = journey.Outro();
        journey.Finish("outro reached");

        for (int n = 1; n <= 9; n++)
        {
            Assert.Contains(bot.log, l => l.Contains($"room 0Scenes/D{n}/2D_9"));
            Assert.Contains(bot.log, l => l.Contains($"dungeon {n} cleared"));
        }
        Assert.Equal(2, bot.log.Count(l => l.Contains("game restarted")));
        // A lost battle (the first one, or one let go after the first dungeon) is quit to the title
        // and the run goes on from the loaded file.
        Assert.Contains(bot.log, l => l.Contains("quit to the title after the loss"));
        Assert.Contains(bot.log, l => l.Contains("again from the loaded file"));
        Assert.Equal(1, bot.store.GetInt("1_Exists"));
        Assert.True(bot.cakesBought > 0, "no cake bought with the gems of three constructs");
        Assert.Equal(1, bot.outroSeen);
        Assert.Equal(1, bot.store.GetInt("1_Outro"));
        // Blast and the nine taught spells, a mark each on the title's file row.
        Assert.Equal(Bot.DungeonSpells.Skip(1).Append("Blast").Order(), marks.Order());
        Assert.StartsWith("outro reached", bot.log[^1]);
    }

    [Fact]
    public void Every_door_between_the_rooms_of_the_overworld_is_walked_to_and_leads_where_the_world_map_says()
    {
        using var bot = new Bot(seed: 3) { OpenChests = false };
        bot.NewFile();
        var faults = new List<string>();
        foreach (var (from, exits) in bot.world.exits)
        {
            if (from.Contains("/D", StringComparison.Ordinal)) continue;
            foreach (var (door, to) in exits)
            {
                if (to.Contains("/D", StringComparison.Ordinal)) continue;
                bot.GoTo(from);
                bot.ThroughDoor(door);
                if (bot.Room != to) faults.Add($"{from} {door} led to {bot.Room}, the map says {to}");
            }
        }
        bot.log.Add($"every door walked: game time {Bot.Clock(bot.GameSeconds)}, wall time {bot.WallSeconds:0.0} s");
        bot.log.AddRange(faults);
        bot.WriteLog("doors.log");
        Assert.Empty(faults);
    }
}
