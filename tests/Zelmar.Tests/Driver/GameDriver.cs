using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;

namespace Zelmar.Tests.Driver;

/// <summary>
/// Runs the headless game for a test: a seed, an in-memory store, a scene, a scripted touch, N frames;
/// then read objects, positions, clips, Globals, messages and sounds.
/// </summary>
public sealed class GameDriver : IDisposable
{
    public readonly Game game;
    public readonly MemoryPrefStore store;
    public readonly List<(string target, string method, string arg)> messages = new();

    public GameDriver(string scene = "Overworld", int seed = 1, Action? arrange = null, MemoryPrefStore? prefs = null)
    {
        ResetStatics();
        store = prefs ?? new MemoryPrefStore();
        game = Boot.NewGame(store, seed, strictContent: true, recordAudio: true, firstScene: scene);
        arrange?.Invoke();
        Messages.trace = (o, m, a) => messages.Add((o.name, m, a.ToString()));
        game.Frame();
    }

    /// <summary>The static game state goes back to program start, as a new run would have it.</summary>
    public static void ResetStatics()
    {
        Globals.ResetToStartValues();
        TavrinScript.ResetStatics();
        Rooms.RoomBounds.current = null;
    }

    public void Dispose() => Messages.trace = null;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) game.Frame();
    }

    public GameObject Obj(string name) => game.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object \"{name}\" in the scene");

    public T Get<T>(string name) where T : class =>
        Obj(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"\"{name}\" has no {typeof(T).Name}");

    public GameObject Hero => Obj("2Tavrin");
    public TavrinScript Tavrin => Get<TavrinScript>("2Tavrin");
    public string HeroClip => Get<Animator>("2Tavrin").currentClipName;

    /// <summary>Holds the touch on the centre of a named control (its collider), as a finger would.</summary>
    public void Hold(string control)
    {
        var o = Obj(control);
        var cam = game.mainCamera ?? throw new Xunit.Sdk.XunitException("no camera");
        var (x, y) = cam.WorldToScreen(o.position);
        game.Input.SetTouch(true, x, y);
    }

    public void HoldAt(float screenX, float screenY) => game.Input.SetTouch(true, screenX, screenY);
    public void Release() => game.Input.SetTouch(false, 0, 0);

    public void HoldFor(string control, int frames)
    {
        Hold(control);
        Step(frames);
    }
}
