/*
 * Steps a game out of its "Loading" scene and checks which scene comes next and what changes on
 * the way there. `Transit` builds that game, and its callback fills the static `Globals` and the
 * stored story marks before the first step. A test that needs other values sets them between
 * `Transit` and `Step`, because the step both picks the scene and saves the file. The results are
 * read back from `g.scenes`, `Globals`, the fader's clip and the preference store.
 */
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Flow;

public class TransitTests
{
    /// <summary>
    /// Held in a static field, so the cases of this class share one content set instead of building
    /// it for each row.
    /// </summary>
    static readonly GameContentSet content = FlowGame.WithStandIns(FlowGame.PlayScenes);

    /// <summary>File 1 in play, its story marks and bosses as given, the room's beaten list holding one name.</summary>
    static FlowGame Transit(int hp, bool inBattle, bool inMenu, bool doorUsed, bool intro, bool outro, bool bosses, bool autosave = true) =>
        new("Loading", () =>
        {
            // The record is made and loaded first and the overrides follow, so that loading cannot
            // replace the values a case asks for.
            Saves.NewGame(1);
            Globals.playFile = 1;
            Saves.LoadGame();
            Engine.Prefs.SetInt("1_Intro", intro ? 1 : 0);
            Engine.Prefs.SetInt("1_Outro", outro ? 1 : 0);
            // The whole file is written before the route is chosen, so the bosses are the record's.
            for (int k = 0; k < 9; k++) Globals.beatenBoss[k] = bosses;
            // The boss marks live in two places with different numbering: `beatenBoss[0]` to `[8]`
            // in memory, and keys `1_BossD1` to `1_BossD9` in the store. Both are set so that they
            // agree.
            for (int k = 1; k <= 9; k++) Engine.Prefs.SetInt("1_BossD" + k, bosses ? 1 : 0);
            Globals.hp = hp;
            Globals.inBattle = inBattle;
            Globals.inMenu = inMenu;
            Globals.doorUsed = doorUsed;
            Globals.autosave = autosave;
            // Page 7, the raised `fadeInB` and the one enemy name are chosen to differ from what
            // the route should leave behind, so a step that changed nothing would fail the
            // asserts.
            Globals.pausePage = 7;
            Globals.fadeInB = true;
            Globals.mapEnemies.Add("Troll2");
        }, content);

    /// <summary>
    /// The rows rank the routes: no health beats battle, battle beats menu, and menu beats
    /// overworld. A missing intro, or all bosses beaten with the outro unseen, replaces the result
    /// with "IntroOutro". The door mark is dropped whenever `inBattle` is set, so hp 0 in battle
    /// ends with false while hp -3 outside battle keeps true. The enemy list is emptied only with
    /// health left, no battle, no menu and a used door.
    /// </summary>
    [Theory]
    //          hp  battle menu   door   intro  outro  bosses  next          door after  list emptied
    [InlineData(0,  true,  false, true,  true,  false, false, "GameOver",   false,      false)]
    [InlineData(-3, false, false, true,  true,  false, false, "GameOver",   true,       false)]
    [InlineData(8,  true,  false, true,  true,  false, false, "BattleRoom", false,      false)]
    [InlineData(8,  true,  true,  true,  true,  false, false, "BattleRoom", false,      false)]
    [InlineData(8,  false, true,  true,  true,  false, false, "MainMenu",   true,       false)]
    [InlineData(8,  false, false, true,  true,  false, false, "Overworld",  true,       true)]
    [InlineData(8,  false, false, false, true,  false, false, "Overworld",  false,      false)]
    // The story goes first, and what the route did on its way still happens.
    [InlineData(8,  false, false, true,  false, false, false, "IntroOutro", true,       true)]
    [InlineData(0,  false, false, true,  false, false, false, "IntroOutro", true,       false)]
    [InlineData(8,  true,  false, true,  true,  false, true,  "IntroOutro", false,      false)]
    [InlineData(8,  false, true,  true,  true,  false, true,  "IntroOutro", true,       false)]
    [InlineData(8,  false, false, true,  true,  true,  true,  "Overworld",  true,       true)]
    public void The_transit_scene_picks_one_scene_and_does_what_the_route_asks_on_the_way(
        int hp, bool inBattle, bool inMenu, bool doorUsed, bool intro, bool outro, bool bosses, string next, bool doorAfter, bool emptied)
    {
        using var g = Transit(hp, inBattle, inMenu, doorUsed, intro, outro, bosses);
        g.Step();
        Assert.Equal(new[] { "Loading", next }, g.scenes);
        Assert.Equal(1, Globals.pausePage);
        Assert.Equal(doorAfter, Globals.doorUsed);
        Assert.Equal(emptied ? 0 : 1, Globals.mapEnemies.Count);
        // Only the way toward the overworld drops the black uncover asked for before.
        bool towardRooms = hp > 0 && !inBattle && !inMenu;
        // This follows the route and not the scene: with hp 8 and the intro unseen the game goes
        // to "IntroOutro", yet `fadeInB` must still be cleared.
        Assert.Equal(!towardRooms, Globals.fadeInB);
        // One scene asked for: nothing else is loaded in the frames after.
        g.Step(3);
        Assert.Equal(2, g.scenes.Count);
    }

    [Fact]
    public void A_battle_on_either_side_shows_white_under_the_transit()
    {
        using var g = Transit(8, inBattle: true, inMenu: false, doorUsed: true, intro: true, outro: false, bosses: false);
        var fader = g.Get<Animator>("0Fader");
        Assert.Equal("Black", fader.currentClipName);
        g.Step();
        Assert.Equal("White", fader.currentClipName);

        // The second game differs only in `inBattle`, which ties the white clip to the battle and
        // not to the step itself.
        using var h = Transit(8, inBattle: false, inMenu: false, doorUsed: true, intro: true, outro: false, bosses: false);
        var black = h.Get<Animator>("0Fader");
        h.Step();
        Assert.Equal("Black", black.currentClipName);
    }

    [Fact]
    public void With_autosave_every_piece_of_the_file_is_written_and_flushed_once()
    {
        using var g = Transit(8, false, false, true, true, false, false);
        // Set after `Transit`, whose load would otherwise overwrite them, and unlike a new file's
        // values, so a piece left out of the save shows up.
        Globals.exp = 37.5f;
        Globals.cScene = "0Scenes/Forest/2R_3";
        Globals.door = "DoorC";
        Globals.playtime = 120f;
        Globals.spellSlot[4] = "Frost";
        Globals.itemStock[15] = 6;
        Globals.gemsA[2] = 40;
        // Counted after the set-up, so that only flushes made by the step are compared.
        int flushes = g.store.FlushCount;
        g.Step();
        Assert.Equal(flushes + 1, g.store.FlushCount);
        Assert.Equal(37.5f, g.store.GetFloat("1_Exp"));
        Assert.Equal("0Scenes/Forest/2R_3", g.store.GetString("1_Scene"));
        Assert.Equal("DoorC", g.store.GetString("1_Door"));
        Assert.Equal(120f, g.store.GetFloat("1_Time"));
        Assert.Equal("Frost", g.store.GetString("1_SpellOrder4"));
        Assert.Equal(6, g.store.GetInt("1_Item15"));
        Assert.Equal(40, g.store.GetInt("1_GemsA2"));
    }

    [Fact]
    public void Without_autosave_the_store_is_left_as_it_was_and_not_flushed()
    {
        using var g = Transit(8, false, false, true, true, false, false, autosave: false);
        // These two changes exist only in memory, so a save made despite `autosave` being off
        // would alter the dump.
        Globals.exp = 99;
        Globals.cScene = "0Scenes/Forest/2R_3";
        var before = Dump(g.store);
        int flushes = g.store.FlushCount;
        g.Step();
        // Shows that the route did run; otherwise an untouched store would prove nothing.
        Assert.Equal("Overworld", g.game.sceneName);
        Assert.Equal(flushes, g.store.FlushCount);
        Assert.Equal(before, Dump(g.store));
    }

    /// <summary>
    /// A key's type is not known here, so each is read as int, float and string. Sorting by ordinal
    /// keeps the text independent of the order in which the store lists its keys.
    /// </summary>
    static string Dump(MemoryPrefStore s) =>
        string.Join("\n", s.Keys.OrderBy(k => k, StringComparer.Ordinal).Select(k => $"{k}={s.GetInt(k)}|{s.GetFloat(k)}|{s.GetString(k)}"));
}
