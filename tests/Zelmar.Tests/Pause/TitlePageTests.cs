/*
 * Runs the title scene without a screen and checks its file page: what the rows show, and what
 * mute, erase and load do. Title writes the save files into a memory store, then builds a
 * TitleDriver, which resets the statics, loads the scene and runs the first frame. The store must
 * be filled before that, because the page is read from it at the start. Tests then tap objects by
 * name and compare the page, the static Globals and the saves.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Pause;

/// <summary>The title's file page: the pause menu's page 9, filled once by the title's start.</summary>
public class TitlePageTests
{
    /// <summary>File 1 played for a while with two spells; file 2 never saved with a play time; file 3 missing.</summary>
    static TitleDriver Title(MemoryPrefStore? store = null)
    {
        // A caller's store keeps what it already holds, such as a file 3 made beforehand; files 1
        // and 2 are always written over it.
        store ??= new MemoryPrefStore();
        Files.Make(store, 1, ("_Time", 3725.5f), ("_SpellOrder1", "Cut"), ("_Intro", 1));
        Files.Make(store, 2, ("_Time", 0f), ("_Level", 9));
        // The last file played was 2: the title still starts on file 1.
        var d = new TitleDriver(store, () => Globals.playFile = 2);
        d.Step();
        return d;
    }

    static string Text(TitleDriver d, string name) => d.Get<TextMesh>(name).text;

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the touch go down and then
    /// up.
    /// </summary>
    static void Tap(TitleDriver d, string name)
    {
        d.Hold(name);
        d.Step();
        d.Release();
        d.Step();
    }

    [Fact]
    public void The_title_shows_the_load_page_going_forward_only_on_file_1_with_every_file_s_time()
    {
        using var d = Title();

        Assert.Equal("Load Game", Text(d, "3TxtTitle"));
        // Looked up after a further frame, so an arrow destroyed at the start is gone by now.
        Assert.Null(d.game.Find("3Prev"));
        Assert.Equal(1, Globals.pickFile);
        // The cursor stands 0.09 above the middle of the picked row's button, compared to three
        // decimals.
        Assert.Equal(d.Obj("BtnLoad1").position.y + 0.09f, d.Obj("LoadCursor").position.y, 3);
        Assert.Equal("001 hrs  02 mins  05 sec", Text(d, "TxtPlayNums1"));
        Assert.Equal("000 hrs  00 mins  00 sec", Text(d, "TxtPlayNums2"));
        Assert.Equal("000 hrs  00 mins  00 sec", Text(d, "TxtPlayNums3"));
        // The clip is named after the spell stored under "_SpellOrder1"; the erase test reads the
        // same object and expects "void".
        Assert.Equal("Cut", d.Get<Animator>("1PS2").currentClipName);
        var gc = d.Obj("0GameController");
        foreach (var b in new[] { "3Next", "BtnLoad1", "BtnLoad2", "BtnLoad3", "BMute", "BErase" })
            Assert.Same(gc, d.Get<TouchButton>(b).target);
        // Only the title's page exists; the menu is not open.
        Assert.False(Globals.pause);
        Assert.Null(d.game.Find("Pause(Clone)"));
    }

    [Fact]
    public void Mute_on_the_title_silences_the_players_and_darkens_its_lamp()
    {
        using var d = Title();
        Assert.True(d.Get<SpriteRenderer>("MLight").enabled);

        Tap(d, "BMute");

        Assert.True(d.Get<AudioSFX>("0sSFX").muted && d.Get<AudioBGM>("0sBGM").muted);
        Assert.False(d.Get<SpriteRenderer>("MLight").enabled);
        Tap(d, "BMute");
        Assert.True(d.Get<SpriteRenderer>("MLight").enabled);
        Assert.False(d.Get<AudioSFX>("0sSFX").muted);
    }

    [Fact]
    public void Erase_starts_the_picked_file_over_at_one_tap_and_its_row_shows_it()
    {
        using var d = Title();

        Tap(d, "BtnLoad1");
        Tap(d, "BErase");

        // The save and the row are checked apart: the page was filled at the start, so erasing has
        // to redraw the row as well as reset the file.
        Assert.Equal(0f, Saves.GetTime(1));
        Assert.Equal("void", Saves.GetSpellOrder(1, 1));
        Assert.Equal("000 hrs  00 mins  00 sec", Text(d, "TxtPlayNums1"));
        Assert.Equal("void", d.Get<Animator>("1PS2").currentClipName);
        Assert.Equal("Blink", d.Get<Animator>("LoadCursor").currentClipName);
    }

    [Fact]
    public void A_played_file_whose_time_cannot_be_read_is_kept_and_shows_no_time()
    {
        var store = new MemoryPrefStore();
        // Comparisons with NaN are false, so a plain test for a time above zero would take this
        // file for an unplayed one. Level 9 reading back proves it was not started over.
        Files.Make(store, 3, ("_Time", float.NaN), ("_Level", 9));
        using var d = Title(store);

        Assert.Equal(9, Saves.GetLevel(3));
        Assert.Equal("000 hrs  00 mins  00 sec", Text(d, "TxtPlayNums3"));
        // Exactly one log line may name the key, so the bad time is reported, and not again on
        // each read.
        Assert.Single(d.game.logLines, l => l.Contains("3_Time"));
    }

    [Fact]
    public void Load_on_the_title_opens_the_picked_file_and_leaves_the_title()
    {
        using var d = Title();

        Tap(d, "BtnLoad1");
        Tap(d, "3Next");

        // Title set playFile to 2, so a 1 here can come only from the picked row.
        Assert.Equal(1, Globals.playFile);
        Assert.False(Globals.inMenu);
        Assert.True(Globals.doorUsed);
        Assert.Equal("DoorA", Globals.door);
        Assert.True(Globals.indoors); // the file is at home, in the outpost
        // The scene changes some frames after the tap. The limit of 120 ends the wait if it never
        // does, and the assert below then fails.
        for (int i = 0; i < 120 && d.game.sceneName == "MainMenu"; i++) d.Step();
        Assert.NotEqual("MainMenu", d.game.sceneName);
    }
}

/// <summary>
/// The title scene, run headless, with the pause menu on its controller whether or not the scene
/// data has put it there yet.
/// </summary>
public sealed class TitleDriver : IDisposable
{
    public readonly Game game;

    public TitleDriver(MemoryPrefStore store, Action? arrange = null)
    {
        // Comes first, because static state outlives a single game and would carry one test's
        // values into the next.
        GameDriver.ResetStatics();
        game = new Game(new GameOptions { Prefs = store, Content = WithMenu(GameContent.Shared), StrictContent = true, RecordAudio = true });
        game.LoadScene("MainMenu");
        // Runs between loading the scene and its first frame, so values set here are in place when
        // that frame runs.
        arrange?.Invoke();
        game.Frame();
    }

    /// <summary>
    /// Built on the first call and reused by later drivers in the same test run.
    /// </summary>
    static GameContentSet? withMenu;

    static GameContentSet WithMenu(GameContentSet shared)
    {
        if (withMenu != null) return withMenu;
        // Art and sounds are shared by reference, while templates, scenes and rooms go into
        // collections of this set's own. Replacing "MainMenu" below therefore leaves the shared
        // content as other drivers use it.
        var set = new GameContentSet { art = shared.art, sounds = shared.sounds };
        foreach (var (k, v) in shared.templates) set.templates[k] = v;
        foreach (var (k, v) in shared.scenes) set.scenes[k] = v;
        set.rooms.UnionWith(shared.rooms);
        var scene = new List<ObjectDef>(shared.scenes["MainMenu"]);
        int at = scene.FindIndex(o => o.name == "0GameController");
        var gc = scene[at];
        // The components are factories, so each is called to make an instance just to look at its
        // type. A controller that already has the menu is left as it is, which avoids a second
        // one.
        if (!gc.components.Any(make => make() is PauseScript))
        {
            // The definition belongs to the shared content, so a copy is built with the same name,
            // place, components and children. PauseScript is added last, after the components
            // already there.
            var copy = new ObjectDef(gc.name).At(gc.position.x, gc.position.y, gc.position.z);
            foreach (var make in gc.components) copy.With(make);
            foreach (var child in gc.children) copy.Child(child);
            copy.With(() => new PauseScript());
            scene[at] = copy;
        }
        set.scenes["MainMenu"] = scene;
        return withMenu = set;
    }

    public void Dispose() { }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) game.Frame();
    }

    public GameObject Obj(string name) => game.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object \"{name}\" in the scene");

    public T Get<T>(string name) where T : class =>
        Obj(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"\"{name}\" has no {typeof(T).Name}");

    /// <summary>
    /// Turns the object's world position into screen coordinates and leaves the touch down until
    /// Release.
    /// </summary>
    public void Hold(string name)
    {
        var (x, y) = game.mainCamera!.WorldToScreen(Obj(name).position);
        game.Input.SetTouch(true, x, y);
    }

    public void Release() => game.Input.SetTouch(false, 0, 0);
}
