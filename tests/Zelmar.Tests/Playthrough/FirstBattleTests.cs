/*
 * Plays one whole battle, from the title to the hero's return to the route. IntoTheTrolls brings
 * the game into the battle room, then a loop aims and casts until the battle ends, the gems are
 * gathered and the exit button is tapped. Casting and leaving go through the on-screen controls,
 * while the hero's position, health and mana are written directly to keep the fight short and
 * certain. The wallet and the saved position are noted before the fight for the checks at the end.
 */
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.World;

namespace Zelmar.Tests.Playthrough;

public class FirstBattleTests
{
    [Fact]
    public void From_the_title_a_new_file_walks_out_to_the_trolls_and_blasts_every_wave_with_the_cast_button()
    {
        using var p = new Player();
        p.IntoTheTrolls();
        // Overworld is listed four times because moving between rooms loads that scene again, with
        // Loading in between.
        Assert.Equal(new[] { "MainMenu", "Loading", "IntroOutro", "Loading", "Overworld", "Loading", "Overworld", "Loading", "Overworld",
            "Loading", "Overworld", "Loading", "BattleRoom" }, p.scenes.Skip(1));

        int gemsBefore = Globals.gemsA.Sum();
        Vec3 where = Globals.savedXY;
        int casts = 0;
        // A level-0 Blast takes one of a troll's forty hit points, and the next cast waits for the
        // last blast to end: many casts, each given the time its blast needs.
        for (int turn = 0; turn < 1500 && !Globals.battleEnd; turn++)
        {
            var foe = p.game.Objects.FirstOrDefault(o => o.alive && o.GetComponent<EnemySkeleton>() is { hp: > 0 });
            // With no living foe, as between waves, the turn is spent waiting ten frames.
            if (foe == null) { p.Step(10); continue; }
            // Refilled every turn, so neither an empty mana bar nor a fallen hero can stop the
            // casting.
            Globals.mp = Globals.maxMp;
            Globals.hp = Globals.maxHp;
            // Four units west of the foe and level with it, so a blast cast eastward flies at it.
            p.Hero.position = new Vec3(foe.position.x - 4, foe.position.y, -5);
            // Aim east on the pad, then cast.
            p.Hold("E");
            // The arrow needs a frame held to turn the hero and a frame released before the cast;
            // direction 3 is east.
            p.Step();
            p.Release();
            p.Step();
            Assert.Equal(3, TavrinScript.direction);
            p.Tap("1Cast");
            casts++;
            p.Until(() => p.game.Find("Blast(Clone)") == null, 120);
        }
        // The loop also ends after 1500 turns, so this tells a finished battle from one that ran
        // out of turns.
        Assert.True(Globals.battleEnd, $"the battle never ended; wave {Globals.wave} of {Globals.waveMax}, {casts} casts");
        var exit = p.Obj(WaveScript.ExitButton).GetComponent<TouchButton>()!;
        p.Until(() => exit.enabled, 60 * 30);
        // The tally's gems lie about the arena; the hero walks over each.
        p.Step(60);
        // Copied to a list first, because the gems vanish from the game as the hero collects them.
        var gems = p.game.Objects.Where(o => o.alive && o.GetComponent<GemScript>() != null).ToList();
        Assert.NotEmpty(gems);
        foreach (var gem in gems) { p.Hero.position = gem.position with { z = -5 }; p.Step(3); }
        Assert.DoesNotContain(p.game.Objects, o => o.alive && o.GetComponent<GemScript>() != null);
        p.Tap(WaveScript.ExitButton);
        p.Until(() => p.game.sceneName == "Overworld" && p.game.Find("2Tavrin") != null, 600);
        p.Step();
        Assert.Equal("0Scenes/Forest/2R_2", Globals.cScene);
        Assert.Null(p.game.Find("Troll1"));
        Assert.Equal((where.x, where.y), (p.Hero.position.x, p.Hero.position.y));
        Assert.True(Globals.gemsA.Sum() > gemsBefore, "the tally's gems never reached the wallet");
        Assert.False(Globals.inBattle);
    }
}
