using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Flow;

public class GameOverTests
{
    static readonly GameContentSet content = FlowGame.WithStandIns(FlowGame.PlayScenes);
    const string Arena = "0Scenes/Battle/2Forest_B1", Route = "0Scenes/Forest/2R_3";

    /// <summary>File 1, played and past its intro, lost in a battle (or out of one) with 250 experience.</summary>
    static FlowGame Fallen(bool inBattle = true, Action? more = null) => new("GameOver", () =>
    {
        // The order matters: the file must exist and be picked before LoadGame, and the values of
        // the fight come after it, or loading would overwrite them.
        Saves.NewGame(1);
        Engine.Prefs.SetInt("1_Intro", 1);
        Globals.playFile = 1;
        Saves.LoadGame();
        Globals.playtime = 50;
        Globals.exp = 250;
        Globals.maxHp = 32;
        Globals.preHp = 16;
        Globals.hp = 0;
        Globals.inBattle = inBattle;
        Globals.cScene = inBattle ? Arena : Route;
        Globals.pScene = Route;
        more?.Invoke();
    }, content);

    static void ButtonsOn(FlowGame g) => g.StepUntil(() => g.Get<TouchButton>("BtnRetry").enabled, 600);

    /// <summary>
    /// 250 less a fifth is 200, and 16 of the 32 hit points come back. Whether the hero fell in
    /// battle picks the scene to return to, while cScene keeps the room.
    /// </summary>
    [Theory]
    [InlineData(true, "BattleRoom", Arena)]
    [InlineData(false, "Overworld", Route)]
    public void Retry_costs_a_fifth_of_the_experience_gives_back_half_the_hearts_and_goes_back_where_the_hero_fell(bool inBattle, string next, string room)
    {
        using var g = Fallen(inBattle);
        ButtonsOn(g);
        g.Tap("BtnRetry");
        Assert.Equal("GameOver", g.game.sceneName);
        Assert.Equal(200, Globals.exp);
        Assert.Equal(16, Globals.hp);
        Assert.Equal(16, g.store.GetInt("1_Hp"));
        Assert.False(g.Get<TouchButton>("BtnRetry").enabled);
        Assert.False(g.Get<TouchButton>("BtnQuit").enabled);
        Assert.Contains("eTeleAway", g.Sounds());
        // A second press on a button that is off does nothing.
        g.Tap("BtnRetry");
        g.Tap("BtnQuit");
        // A second charge would have left 160.
        Assert.Equal(200, Globals.exp);
        Assert.False(Globals.inMenu);

        g.StepUntil(() => g.game.sceneName != "GameOver" && g.game.sceneName != "Loading", 600);
        Assert.Equal(new[] { "GameOver", "Loading", next }, g.scenes);
        Assert.Equal(room, Globals.cScene);
        Assert.Equal(inBattle, Globals.inBattle);
    }

    [Fact]
    public void Quit_sends_the_file_home_and_the_player_to_the_title_with_the_same_losses()
    {
        // These values start as the opposite of what Quit must leave, so their checks below pass
        // only if Quit really writes them.
        using var g = Fallen(more: () =>
        {
            Globals.bossFight = Globals.battleStart = true;
            Globals.bossDung = Globals.ranDung = true;
            Globals.door = "DoorC";
            Globals.indoors = false;
            Globals.doorUsed = false;
        });
        ButtonsOn(g);
        g.Tap("BtnQuit");
        Assert.Equal("0Scenes/Forest/2O_1", Globals.cScene);
        Assert.Equal("DoorA", Globals.door);
        Assert.True(Globals.inMenu && Globals.doorUsed && Globals.indoors);
        Assert.False(Globals.inBattle || Globals.bossFight || Globals.battleStart);
        // As the pause menu's quit: the dungeon mode ends, and the room left is the one the battle began in.
        Assert.False(Globals.bossDung || Globals.ranDung);
        Assert.Equal(Route, Globals.pScene);
        Assert.Equal(200, Globals.exp);
        Assert.Equal(16, g.store.GetInt("1_Hp"));
        Assert.Contains("hBtnExit", g.Sounds());

        g.StepUntil(() => g.game.sceneName == "MainMenu", 600);
        Assert.Equal(new[] { "GameOver", "Loading", "MainMenu" }, g.scenes);
        // The new room and the losses must be in the record too, because a later load from the
        // title reads them from there.
        Assert.Equal("0Scenes/Forest/2O_1", g.store.GetString("1_Scene"));
        Assert.Equal("DoorA", g.store.GetString("1_Door"));
        Assert.Equal(200f, g.store.GetFloat("1_Exp"));
    }

    /// <summary>
    /// 0.5 gives G_ and 0.25 gives R_, while both 1.0 and 0 fall to B_. The prefix must hold from
    /// the hit through to the fall.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "G_")]
    [InlineData(0.25f, "R_")]
    [InlineData(1.0f, "B_")]
    [InlineData(0f, "B_")]
    public void The_hero_falls_in_the_colours_of_the_pendant_it_wore(float defM, string prefix)
    {
        using var g = Fallen(more: () => Globals.defM = defM);
        g.Step();
        Assert.Equal(prefix + "Hit", g.Clip("2Tavrin"));
        g.StepUntil(() => g.Get<GameOverCode>("0GameController").started, 600);
        Assert.Equal(prefix + "Die", g.Clip("2Tavrin"));
    }

    /// <summary>The cover's clips with the white uncover lasting the given time.</summary>
    static ClipSet FaderWithUncover(float seconds)
    {
        var real = Zelmar.Content.GameContent.Shared.art.Clips("Fader")!;
        var set = new ClipSet("Fader");
        foreach (var c in real.All)
        {
            if (c.name != "FadeOutW") { set.Add(c); continue; }
            // At 12 frames a second, 3.0 s takes 36 frames and 1.0 s takes 12. All of them repeat
            // the clip's first image, and the clip does not loop, so it ends and the buttons can
            // come on.
            var frames = new Sprite?[(int)Math.Round(seconds * 12)];
            Array.Fill(frames, c.frames[0]);
            set.Add(new Clip("FadeOutW", frames, 12, loop: false));
        }
        return set;
    }

    /// <summary>
    /// The buttons come at the later of the uncover's end and two seconds: 3.0 gives 3.0, but 1.0
    /// gives 2.0. The pixie follows half a second after, at 3.5 or 2.5.
    /// </summary>
    [Theory]
    // white uncover  buttons on at  pixie back at
    [InlineData(3.0f, 3.0f, 3.5f)]
    [InlineData(1.0f, 2.0f, 2.5f)]
    public void The_buttons_wait_for_the_uncover_and_two_seconds_and_the_pixie_comes_half_a_second_later(float uncover, float buttons, float pixie)
    {
        using var g = Fallen();
        // The clips are swapped before the first step, while the scene's start hooks have yet to
        // run, so the uncover plays from the new set.
        g.Get<Animator>("0Fader").clips = FaderWithUncover(uncover);
        g.Step();
        float start = g.Now;
        var code = g.Get<GameOverCode>("0GameController");
        var retry = g.Get<TouchButton>("BtnRetry");
        Assert.False(retry.enabled);
        Assert.Equal("Away", g.Clip("Parax"));

        g.StepUntil(() => retry.enabled, 600);
        Assert.InRange(g.Now - start, buttons, buttons + 0.04f);
        Assert.True(g.Get<TouchButton>("BtnQuit").enabled);
        Assert.True(g.Get<SpriteRenderer>("BtnRetry").enabled);
        Assert.Equal("Empty", g.Clip("0Flash"));
        Assert.True(code.started);
        if (uncover > 2) Assert.InRange(g.Now - start, uncover, uncover + 0.04f);

        g.StepUntil(() => g.Clip("Parax") == "TeleportB", 600);
        Assert.InRange(g.Now - start, pixie, pixie + 0.04f);
        g.StepUntil(() => g.Clip("Parax") == "Sad", 600);
        Assert.InRange(g.Now - start, pixie + 0.5f, pixie + 0.54f);
    }

    [Fact]
    public void A_black_uncover_left_over_from_the_battle_never_shows_after_the_white_one()
    {
        using var g = Fallen(more: () => Globals.fadeInB = true);
        var fader = g.Get<Animator>("0Fader");
        var played = new HashSet<string>();
        // Each frame is looked at, as a wrong clip might show only for a moment. The fadeInB
        // request set above is the one that would play FadeOutB.
        for (int i = 0; i < 240; i++)
        {
            g.Step();
            played.Add(fader.currentClipName);
        }
        Assert.Contains("FadeOutW", played);
        Assert.DoesNotContain("FadeOutB", played);
    }

    /// <summary>
    /// 17, 20 and 10 have captions of their own and the other draws here give BAD END; 9 and 21 sit
    /// just outside that range.
    /// </summary>
    [Theory]
    [InlineData(17, "DON'T DIE")]
    [InlineData(20, "YOU DIED")]
    [InlineData(10, "TOO BAD")]
    [InlineData(9, "BAD END")]
    [InlineData(21, "BAD END")]
    [InlineData(199, "BAD END")]
    public void The_caption_is_drawn_once_and_its_shadow_copies_it(int draw, string caption)
    {
        using var g = Fallen(more: () => Engine.Random.Script(draw));
        g.Step();
        Assert.Equal(caption, g.Get<TextMesh>("1BadEnd").text);
        Assert.Equal(caption, g.Get<TextMesh>("1BadEndT").text);
        // Changing the caption by hand tests both halves: a new draw would overwrite it, and a
        // shadow copied only once would keep the old text.
        g.Get<TextMesh>("1BadEnd").text = "GAME OVER";
        g.Step();
        Assert.Equal("GAME OVER", g.Get<TextMesh>("1BadEndT").text);
    }
}
