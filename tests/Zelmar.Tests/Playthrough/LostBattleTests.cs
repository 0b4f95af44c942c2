/*
 * Plays a battle to defeat and checks both ways out of the game over screen. Fallen leads a new
 * playthrough into the troll battle and on to that screen, and each test taps one of its buttons
 * and follows the scenes until the hero can play on.
 */
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Tests.Playthrough;

public class LostBattleTests
{
    /// <summary>
    /// Returns once the retry button is enabled, not merely once the scene has changed. The caller
    /// must dispose the player, since that resets the static game state the next test starts from.
    /// </summary>
    static Player Fallen()
    {
        var p = new Player(seed: 9);
        p.IntoTheTrolls();
        Globals.hp = 1;
        // The hero stands in a troll's lane, and it walks into him.
        var troll = p.game.Objects.First(o => o.alive && o.GetComponent<EnemySkeleton>() != null);
        p.Hero.position = troll.position with { z = -5 };
        p.Until(() => p.game.sceneName == "GameOver", 60 * 60);
        p.Until(() => p.game.Find("BtnRetry")?.GetComponent<TouchButton>() is { enabled: true }, 600);
        return p;
    }

    [Fact]
    public void Retry_after_a_lost_battle_goes_back_into_the_battle()
    {
        using var p = Fallen();
        p.Tap("BtnRetry");
        p.Until(() => p.game.sceneName == "BattleRoom" && p.game.Find("2Tavrin") != null, 600);
        p.Step(30);
        Assert.True(Globals.inBattle);
        Assert.True(Globals.hp > 0);
        // The previous room must still be the route where the trolls were met, not the battle
        // room.
        Assert.Equal("0Scenes/Forest/2R_2", Globals.pScene);
        Assert.Equal(1, Globals.wave);
        Assert.Contains(p.game.Objects, o => o.alive && o.GetComponent<EnemySkeleton>() is { hp: > 0 });
    }

    [Fact]
    public void Quit_after_a_lost_battle_goes_to_the_title()
    {
        using var p = Fallen();
        p.Tap("BtnQuit");
        p.Until(() => p.game.sceneName == "MainMenu", 600);
        p.Step(60);
        Assert.False(Globals.inBattle);
        // File 1 picked again on the title goes on from the outpost, with hit points to play on.
        p.Tap("BtnLoad1");
        p.Tap("3Next");
        p.Until(() => p.game.sceneName == "Overworld" && p.game.Find("2Tavrin") != null, 600);
        p.Step(30);
        Assert.Equal("0Scenes/Forest/2O_1", Globals.cScene);
        Assert.True(Globals.hp > 0);
        Assert.False(Globals.inBattle);
    }
}
