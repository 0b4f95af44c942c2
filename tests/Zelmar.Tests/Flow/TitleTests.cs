using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Flow;

public class TitleTests
{
    static readonly string[] pageButtons = { "3Next", "BtnLoad1", "BtnLoad2", "BtnLoad3", "BMute", "BErase" };

    /// <summary>The title with the pause menu's file page, or without it.</summary>
    static GameContentSet WithFilePage(bool page = true)
    {
        var set = FlowGame.WithStandIns(FlowGame.PlayScenes);
        if (!page) set.templates.Remove(Scenes.TitlePage);
        return set;
    }

    /// <summary>File 1 played for 35 s, file 2 made but never played, file 3 never made.</summary>
    static void ThreeFiles()
    {
        Saves.NewGame(1);
        Engine.Prefs.SetFloat("1_Time", 35f);
        Engine.Prefs.SetFloat("1_Exp", 12f);
        Engine.Prefs.SetString("1_SpellOrder1", "Frost");
        Saves.NewGame(2);
        Engine.Prefs.SetFloat("2_Exp", 50f);
        Engine.Prefs.SetString("2_SpellOrder1", "Hex");
    }

    [Fact]
    public void The_title_keeps_a_played_file_resets_an_unplayed_one_makes_the_missing_one_and_shows_their_spells()
    {
        using var g = new FlowGame("MainMenu", ThreeFiles, WithFilePage());
        g.Step();
        Assert.Equal(12f, g.store.GetFloat("1_Exp"));
        Assert.Equal(35f, g.store.GetFloat("1_Time"));
        Assert.Equal(0f, g.store.GetFloat("2_Exp"));
        Assert.Equal("void", g.store.GetString("2_SpellOrder1"));
        Assert.True(Saves.DoesExist(3));
        Assert.Equal("Frost", g.Clip("1PS2"));
        Assert.Equal("Blast", g.Clip("3PS1"));
        Assert.Equal("void", g.Clip("2PS2"));

        Assert.True(Globals.inMenu);
        Assert.Equal(8, Globals.hp);
        Assert.Contains("mTitle", g.Sounds());
        var gc = g.Obj("0GameController");
        foreach (var b in pageButtons) Assert.Same(gc, g.Get<TouchButton>(b).target);
        Assert.NotNull(g.game.Find("RoamSlime1"));
        Assert.Equal("Load Game", g.Get<TextMesh>("3TxtTitle").text);
        // The title's page only goes forward.
        Assert.Null(g.game.Find("3Prev"));

        // A spell row follows its save at once, and a file that goes missing is made again.
        g.store.SetString("1_SpellOrder1", "Cut");
        g.store.DeleteKey("3_Exists");
        g.Step();
        Assert.Equal("Cut", g.Clip("1PS2"));
        Assert.True(Saves.DoesExist(3));
    }

    [Fact]
    public void Escape_quits_from_the_title()
    {
        using var g = new FlowGame("MainMenu", null, WithFilePage());
        g.Step(3);
        Assert.False(g.game.quitRequested);
        g.game.Input.SetKey(Key.Escape, true);
        g.Step();
        Assert.True(g.game.quitRequested);
    }

    [Fact]
    public void The_title_uncovers_and_takes_the_listed_objects_off_without_its_file_page()
    {
        using var g = new FlowGame("MainMenu", () => Globals.mapEnemies.Add("RoamBat1"), WithFilePage(page: false));
        Assert.Null(g.game.Find("1PS1"));
        g.Step();
        Assert.Equal("FadeOutB", g.Clip("0Fader"));
        Assert.False(Globals.fadeInB);
        Assert.Null(g.game.Find("RoamBat1"));
        Assert.Single(Globals.mapEnemies);
        g.Step(120);
        Assert.False(g.Get<Animator>("0Fader").isPlaying);
        Assert.Equal(new[] { "MainMenu" }, g.scenes);
    }

    [Theory]
    // A file saved with the hero down opens with the retry's hit points, and the save says so at once.
    [InlineData(0, 5, 5)]
    [InlineData(-2, 5, 5)]
    [InlineData(12, 5, 12)]
    public void Entering_a_file_from_the_title_loads_it_and_covers_then_leaves_once_the_cover_is_on(int storedHp, int preHp, int hp)
    {
        using var g = new FlowGame("MainMenu", null, WithFilePage());
        g.Step(2);
        g.store.SetInt("2_Hp", storedHp);
        g.store.SetFloat("2_Exp", 21f);
        Globals.preHp = preHp;
        Globals.playFile = Globals.pickFile = 2;
        Globals.inMenu = false;
        MenuControl.EnterGame();
        Assert.Equal(21f, Globals.exp);
        Assert.Equal(hp, Globals.hp);
        Assert.Equal(hp, g.store.GetInt("2_Hp"));
        Assert.True(Globals.fadeOutB);

        // The black cover is taken at once, though the uncover still plays; the scene goes when it is on.
        var fader = g.Get<Animator>("0Fader");
        Assert.Equal("FadeOutB", fader.currentClipName);
        g.Step();
        Assert.True(fader.IsPlaying("FadeInB"));
        Assert.True(g.Get<MenuControl>("0GameController").leaving);
        int framesCovered = 0;
        while (g.game.sceneName == "MainMenu")
        {
            if (!fader.IsPlaying("FadeInB")) framesCovered++;
            g.Step();
        }
        // It leaves in the first frame after the cover has come in, and only then.
        Assert.Equal(1, framesCovered);
        Assert.Equal("Loading", g.scenes[1]);
    }

    [Fact]
    public void A_steady_title_frame_allocates_nothing()
    {
        using var g = new FlowGame("MainMenu", ThreeFiles, WithFilePage());
        g.Step(240);
        long bytes = Zelmar.Tests.TestSupport.Allocations.Least(() => { for (int i = 0; i < 600; i++) g.game.Frame(); });
        Assert.True(bytes == 0, $"{bytes} bytes over 600 title frames");
    }
}
