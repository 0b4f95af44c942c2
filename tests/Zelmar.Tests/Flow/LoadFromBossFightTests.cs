using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Tests.Flow;

/// <summary>A file loaded from the pause menu in the middle of a boss fight, tapped on the screen.</summary>
public class LoadFromBossFightTests
{
    [Fact]
    public void The_loaded_file_keeps_nothing_of_the_boss_fight_or_the_boss_mode_it_was_loaded_in()
    {
        using var g = new FlowGame("BattleRoom", () =>
        {
            // File 2 was saved on the forest route of the troll group, at its west door.
            PlayedFiles.TwoFiles("0Scenes/Forest/2R_2");
            Globals.inBattle = Globals.battleStart = true;
            Globals.bossFight = Globals.bossDung = true;
            Globals.cScene = "0Scenes/Battle/2D1_Boss";
            Globals.pScene = "0Scenes/D1/2D_9";
        });
        g.Step(60);
        g.Tap("1Pause");
        for (int k = 0; k < 8 && Globals.pausePage != 6; k++) g.Tap("3Next");
        g.Tap("BtnLoad");
        g.Tap("BtnLoad2");
        g.Tap("3Next");
        g.Tap("1Pause");
        g.StepUntil(() => g.game.sceneName == "Overworld" && g.game.Find("2Tavrin") != null, 900);
        g.Step(5);
        Assert.Equal("0Scenes/Forest/2R_2", Globals.cScene);
        Assert.False(Globals.bossDung);

        // The route's trolls lead to a battle of troll waves, not to an empty boss arena.
        g.Step(60 * 3);
        var group = g.Obj("Troll1").position;
        g.Obj("2Tavrin").position = new Vec3(group.x, group.y, -5);
        g.StepUntil(() => g.game.sceneName == "BattleRoom" && g.game.Find("2Tavrin") != null, 900);
        g.Step(60);
        Assert.False(Globals.bossFight);
        Assert.Contains(g.game.Objects, o => o.alive && o.GetComponent<EnemySkeleton>() is { hp: > 0 });
        Assert.Equal("bForest", g.Get<AudioSource>("0sBGM").clip?.name);
    }
}
