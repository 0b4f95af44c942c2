using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Tests.Flow;

/// <summary>A battle lost, Quit on the game-over screen, and a file loaded again from the title, on the real game.</summary>
public class QuitToTitleTests
{
    const string Route = "0Scenes/Forest/2R_3";

    /// <summary>File 1 fell in a battle entered from the route; file 2 was last saved in the first forest route.</summary>
    static FlowGame Fallen(string arena, Action? more = null) => new("GameOver", () =>
    {
        PlayedFiles.TwoFiles("0Scenes/Forest/2R_1");
        Globals.maxHp = 32;
        Globals.preHp = 16;
        Globals.hp = 0;
        Globals.inBattle = Globals.battleStart = true;
        Globals.cScene = arena;
        Globals.pScene = Route;
        more?.Invoke();
    }, GameContent.Shared);

    /// <summary>Quit once the buttons are on, then, on the title, file n picked and loaded into the overworld.</summary>
    static void QuitAndLoad(FlowGame g, int file)
    {
        g.StepUntil(() => g.Get<TouchButton>("BtnQuit").enabled, 600);
        g.Tap("BtnQuit");
        g.StepUntil(() => g.game.sceneName == "MainMenu", 600);
        g.Step(60);
        g.Tap("BtnLoad" + file);
        g.Tap("3Next");
        g.StepUntil(() => g.game.sceneName == "Overworld" && g.game.Find("2Tavrin") != null, 600);
        g.Step(3);
    }

    [Fact]
    public void After_a_lost_boss_fight_the_home_rooms_dungeon_door_leads_to_the_first_room_again()
    {
        using var g = Fallen("0Scenes/Battle/2D1_Boss", () => Globals.bossFight = Globals.bossDung = true);
        QuitAndLoad(g, 1);
        Assert.Equal("0Scenes/Forest/2O_1", Globals.cScene);
        Assert.False(Globals.bossDung);
        Assert.Equal(1, g.Get<DoorScript>("DoorB").roomNum);
    }

    [Theory]
    [InlineData(true)]   // fell in a battle entered from a forest route
    [InlineData(false)]  // fell in the forest route itself
    public void A_forest_file_loaded_at_the_title_after_a_quit_from_the_forest_starts_the_forest_music(bool inBattle)
    {
        using var g = Fallen(inBattle ? "0Scenes/Battle/2Forest_B1" : Route, () => Globals.inBattle = Globals.battleStart = inBattle);
        QuitAndLoad(g, 2);
        Assert.Equal("0Scenes/Forest/2R_1", Globals.cScene);
        var bgm = g.Get<AudioBGM>("0sBGM");
        Assert.Same(bgm.zwForest, g.Get<AudioSource>("0sBGM").clip);
    }
}
