using Zelmar.Content;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Flow;

/// <summary>
/// The headless game for the scene flow: the real content, strict, with a scene list that records
/// every scene the run passes through. Scenes other areas own can be stood in for by an empty scene,
/// so a route is checked without running what lies at its end.
/// </summary>
public sealed class FlowGame : IDisposable
{
    public readonly Game game;
    public readonly MemoryPrefStore store;
    /// <summary>Every scene loaded, in order, the first included.</summary>
    public readonly List<string> scenes = new();

    public FlowGame(string scene, Action? arrange = null, GameContentSet? content = null, MemoryPrefStore? prefs = null)
    {
        GameDriver.ResetStatics();
        store = prefs ?? new MemoryPrefStore();
        game = new Game(new GameOptions { Prefs = store, Seed = 1, Content = content ?? GameContent.Shared, StrictContent = true, RecordAudio = true });
        arrange?.Invoke();
        Enter(scene);
    }

    public void Dispose() { }

    /// <summary>Loads a scene now, before its start hooks run, so a test can look at it or change it first.</summary>
    public void Enter(string scene)
    {
        game.LoadScene(scene);
        game.EndFrame();
        Note();
    }

    void Note()
    {
        if (scenes.Count == 0 || scenes[^1] != game.sceneName) scenes.Add(game.sceneName);
    }

    public float Now => game.Clock.now;

    public void Step(int frames = 1, float dt = Clock.FixedStep)
    {
        for (int i = 0; i < frames; i++)
        {
            string before = game.sceneName;
            game.Frame(dt);
            if (game.sceneName != before) scenes.Add(game.sceneName);
        }
    }

    /// <summary>Steps until the condition holds; fails after the given number of frames.</summary>
    public int StepUntil(Func<bool> done, int most = 60 * 120, float dt = Clock.FixedStep)
    {
        for (int i = 0; i < most; i++)
        {
            if (done()) return i;
            Step(1, dt);
        }
        throw new Xunit.Sdk.XunitException($"not reached in {most} frames; scenes: {string.Join(" > ", scenes)}");
    }

    public GameObject Obj(string name) => game.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object \"{name}\" in {game.sceneName}");

    public T Get<T>(string name) where T : class =>
        Obj(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"\"{name}\" has no {typeof(T).Name}");

    public string Clip(string name) => Get<Animator>(name).currentClipName;

    /// <summary>A tap on a named control: down for one frame, then up.</summary>
    public void Tap(string control)
    {
        var cam = game.mainCamera ?? throw new Xunit.Sdk.XunitException("no camera");
        var (x, y) = cam.WorldToScreen(Obj(control).position);
        game.Input.SetTouch(true, x, y);
        Step();
        game.Input.SetTouch(false, 0, 0);
        Step();
    }

    public void Hold(bool held) => game.Input.SetTouch(held, 4, 4);

    /// <summary>The music and effects asked for so far, by clip name.</summary>
    public List<string> Sounds() => game.audio.history!.Where(r => r.clip != null).Select(r => r.clip!.name).ToList();

    /// <summary>The real content with some scenes replaced by an empty stand-in.</summary>
    public static GameContentSet WithStandIns(params string[] scenesToStandIn)
    {
        var real = GameContent.Shared;
        var set = new GameContentSet { art = real.art, sounds = real.sounds };
        foreach (var (k, v) in real.templates) set.templates[k] = v;
        foreach (var (k, v) in real.scenes) set.scenes[k] = v;
        foreach (var s in scenesToStandIn) set.scenes[s] = new List<ObjectDef> { new ObjectDef("0StandIn") };
        return set;
    }

    /// <summary>The scenes of other areas that a route may end in.</summary>
    public static readonly string[] PlayScenes = { "Overworld", "BattleRoom" };
}
