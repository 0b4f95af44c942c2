using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Playthrough;

/// <summary>
/// The whole game from its first frame, played only through the screen: taps on the real controls
/// through the camera, the pad held, and the hero carried about only where walking would take long.
/// </summary>
public sealed class Player : IDisposable
{
    public readonly Game game;
    public readonly MemoryPrefStore store = new();
    public readonly List<string> scenes = new();

    public Player(int seed = 7)
    {
        GameDriver.ResetStatics();
        game = Boot.NewGame(store, seed, strictContent: true);
        scenes.Add(game.sceneName);
    }

    public void Dispose() => GameDriver.ResetStatics();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Frame();
            if (scenes[^1] != game.sceneName) scenes.Add(game.sceneName);
        }
    }

    public int Until(Func<bool> done, int most = 60 * 60)
    {
        for (int i = 0; i < most; i++) { if (done()) return i; Step(); }
        if (done()) return most;
        throw new Xunit.Sdk.XunitException($"never reached; scenes {string.Join(" > ", scenes)}, room {Globals.cScene}");
    }

    public GameObject Obj(string name) => game.Find(name) ?? throw new Xunit.Sdk.XunitException($"no \"{name}\" in {game.sceneName} ({Globals.cScene})");
    public GameObject Hero => Obj("2Tavrin");

    public void Hold(string control)
    {
        var (x, y) = game.mainCamera!.WorldToScreen(Obj(control).position);
        game.Input.SetTouch(true, x, y);
    }

    /// <summary>The music that sounds, named by the music player's clip field that holds it.</summary>
    public string MusicTrack()
    {
        var bgm = Obj("0sBGM").GetComponent<AudioBGM>()!;
        var source = Obj("0sBGM").GetComponent<AudioSource>()!;
        if (!source.isPlaying) return "no music";
        foreach (var f in typeof(AudioBGM).GetFields())
            if (f.FieldType == typeof(SoundClip) && ReferenceEquals(f.GetValue(bgm), source.clip)) return f.Name;
        return "another clip";
    }

    public void Release() => game.Input.SetTouch(false, 0, 0);

    /// <summary>Touch down on a control for a frame and lift, as a quick tap.</summary>
    public void Tap(string control)
    {
        Hold(control);
        Step();
        Release();
        Step();
    }

    /// <summary>A new file: file 1 picked on the title's file page, the intro held through, into the outpost.</summary>
    public void NewFile()
    {
        Until(() => game.sceneName == "MainMenu" && game.Clock.frame > 30);
        Tap("BtnLoad1");
        Tap("3Next");
        Until(() => game.sceneName == "IntroOutro");
        game.Input.SetTouch(true, 160, 90);
        Until(() => game.sceneName == "Overworld");
        Release();
        Until(() => game.Find("2Tavrin") != null);
        Step();
    }

    /// <summary>The hero put on a door; on through the transit scene into the room it leads to.</summary>
    public void ThroughDoor(string door, string room)
    {
        Hero.position = Obj(door).position with { z = -5 };
        Until(() => game.sceneName == "Loading", 300);
        Until(() => Globals.cScene == room && game.sceneName == "Overworld" && game.Find("2Tavrin") != null, 600);
        Step(2);
    }

    /// <summary>A new file out of the outpost, along the lane to the river meadow and into its troll group.</summary>
    public void IntoTheTrolls()
    {
        NewFile();
        ThroughDoor("DoorC", "0Scenes/Forest/2R_1");
        ThroughDoor("DoorB", "0Scenes/Forest/2T_2");
        ThroughDoor("DoorC", "0Scenes/Forest/2R_2");
        // The arrival's blink lets the hero walk through a group untouched: wait for it to end.
        Step(60 * 3);
        var group = Obj("Troll1").position;
        Hero.position = new Vec3(group.x - 6, group.y, -5);
        Hold("E");
        Until(() => Globals.inBattle, 300);
        Release();
        Until(() => game.sceneName == "BattleRoom" && game.Find("2Tavrin") != null, 300);
        Step(30);
    }
}
