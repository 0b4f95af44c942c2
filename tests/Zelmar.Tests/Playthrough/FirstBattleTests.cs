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
        Assert.Equal(new[] { "MainMenu", "Loading", "IntroOutro", "Loading", "Overworld", "Loading", "Overworld", "Loading", "Overworld",
            "Loading", "Overworld", "Loading", "BattleRoom" }, p.scenes.Skip(1));

        int gemsBefore = Globals.gemsA.Sum();
        Vec3 where = Globals.savedXY;
        int casts = 0;
        for (int frame = 0; frame < 60 * 240 && !Globals.battleEnd; frame++)
        {
            if (frame % 30 == 0)
            {
                var foe = p.game.Objects.FirstOrDefault(o => o.alive && o.GetComponent<EnemySkeleton>() is { hp: > 0 });
                if (foe != null)
                {
                    Globals.mp = Globals.maxMp;
                    Globals.hp = Globals.maxHp;
                    p.Hero.position = new Vec3(foe.position.x - 4, foe.position.y, -5);
                    TavrinScript.direction = 3;
                    p.Tap("1Cast");
                    casts++;
                    continue;
                }
            }
            p.Step();
        }
        Assert.True(Globals.battleEnd, $"the battle never ended; wave {Globals.wave} of {Globals.waveMax}, {casts} casts");
        var exit = p.Obj(WaveScript.ExitButton).GetComponent<TouchButton>()!;
        p.Until(() => exit.enabled, 60 * 30);
        // The tally's gems lie about the arena; the hero walks over each.
        p.Step(60);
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
