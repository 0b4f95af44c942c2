using System.Globalization;
using Zelmar.Core;

namespace Zelmar.Tests.Player;

/// <summary>The play-through in the order a player meets the game; each stage leaves a line in the log.</summary>
public sealed class Journey
{
    readonly Bot bot;
    public Journey(Bot bot) => this.bot = bot;
    /// <summary>The level the file ended on, kept before the game is quit for the last time.</summary>
    int finalLevel;

    /// <summary>The level the player earns on the first route before walking into dungeon n.</summary>
    public static int LevelFor(int n) => n == 1 ? 2 : n + 4;

    /// <summary>A new file out of the outpost to the first route, and the first group there beaten.</summary>
    public void FirstBattle()
    {
        bot.NewFile();
        if (bot.Room != Bot.Home) throw bot.Stuck("a new file opened away from the outpost");
        bot.QuitOnALoss = true;
        Stage("the first battle", () =>
        {
            bot.GoTo("0Scenes/Forest/2R_1");
            if (!bot.FightGroupHere()) throw bot.Stuck("no group to fight on the first route");
        });
        bot.Note($"level {Globals.level}");
    }

    /// <summary>A part of the run, played again from the loaded file when a lost battle was quit to the title.</summary>
    void Stage(string name, Action play)
    {
        while (true)
        {
            try { play(); return; }
            catch (Bot.BackAtSave) { bot.Note(name + " again from the loaded file"); }
        }
    }

    /// <summary>
    /// Dungeons one to <paramref name="last"/>, each after earning its level, saved after its prize;
    /// after the first the game is quit at home and started again on the same saves.
    /// </summary>
    public void Dungeons(int last)
    {
        for (int n = 1; n <= last; n++)
        {
            int d = n;
            Stage("dungeon " + n, () =>
            {
                bot.GrindTo(LevelFor(d));
                bot.ClearDungeon(d);
            });
            // The gems of the first constructs buy cakes for the fights ahead.
            if (n == 3) Stage("the cake shop", () => bot.BuyCakes(3));
            // The spell to fight the next dungeon with goes next to Blast in the order.
            if (n < 9) bot.OrderSpell(Bot.BestSpell("construct " + Bot.DungeonSpells[n + 1]));
            bot.Save();
            // The run quits to the title once: if no battle was lost so far, one is let go.
            if (n == 1 && !bot.quitToTitle)
                Stage("a battle given up", () =>
                {
                    if (bot.quitToTitle) return;
                    bot.QuitOnALoss = bot.GiveUp = true;
                    bot.GoTo("0Scenes/Forest/2R_1");
                    if (!bot.FightGroupHere()) throw bot.Stuck("no group on the first route to give a battle up to");
                });
            if (n == 1)
            {
                bot.QuitGame();
                bot.Restart();
                bot.LoadFromTitle();
            }
        }
    }

    /// <summary>
    /// After the ninth prize the outro has played; out to the first route and home again it does not
    /// come back; the game is quit and started once more, and the title's file row shows its marks.
    /// </summary>
    public List<string> Outro()
    {
        if (bot.outroSeen != 1 || !bot.storyPages.Contains(9) || !bot.storyPages.Contains(10))
            throw bot.Stuck($"the outro played {bot.outroSeen} times, pages {string.Join(" ", bot.storyPages)}");
        bot.GoTo("0Scenes/Forest/2R_1");
        bot.GoTo(Bot.Home);
        finalLevel = Globals.level;
        bot.QuitGame();
        bot.Restart();
        bot.Until(() => bot.Scene == "MainMenu" && bot.ButtonOn("BtnLoad1"), 60 * 20, "the title");
        bot.Step(30);
        var marks = bot.TitleMarks(1);
        bot.Note("the title's file 1 shows " + string.Join(" ", marks));
        return marks;
    }

    public void Finish(string where)
    {
        bot.log.Add(string.Create(CultureInfo.InvariantCulture,
            $"{where}: game time {Bot.Clock(bot.GameSeconds)}, wall time {bot.WallSeconds:0.0} s, level {(finalLevel > 0 ? finalLevel : Globals.level)}, battles won {bot.battlesWon}, lost {bot.battlesLost}, retries {bot.retries}"));
        bot.WriteLog();
    }
}
