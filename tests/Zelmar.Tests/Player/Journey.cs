using System.Globalization;
using Zelmar.Core;

namespace Zelmar.Tests.Player;

/// <summary>The play-through in the order a player meets the game; each stage leaves a line in the log.</summary>
public sealed class Journey
{
    readonly Bot bot;
    public Journey(Bot bot) => this.bot = bot;

    /// <summary>A new file out of the outpost to the first route, and the first group there beaten.</summary>
    public void FirstBattle()
    {
        bot.NewFile();
        if (bot.Room != Bot.Home) throw bot.Stuck("a new file opened away from the outpost");
        bot.GoTo("0Scenes/Forest/2R_1");
        if (!bot.FightGroupHere()) throw bot.Stuck("no group to fight on the first route");
        bot.Note($"level {Globals.level}");
    }

    /// <summary>The first dungeon cleared, the file saved, the game quit at home and started again on the same saves.</summary>
    public void FirstDungeonAndRestart()
    {
        bot.ClearDungeon(1);
        bot.Save();
        bot.QuitGame();
        bot.Restart();
        bot.LoadFromTitle();
    }

    public void Finish(string where)
    {
        bot.Note(string.Create(CultureInfo.InvariantCulture,
            $"{where}: game time {Bot.Clock(bot.GameSeconds)}, wall time {bot.WallSeconds:0.0} s, level {Globals.level}, battles won {bot.battlesWon}, lost {bot.battlesLost}, retries {bot.retries}"));
        bot.WriteLog();
    }
}
