using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Pause;

/// <summary>The overworld with its pause menu, and short ways to work the menu and read what it shows.</summary>
public sealed class PauseFixture : IDisposable
{
    public readonly GameDriver d;
    public readonly PauseScript menu;

    public PauseFixture(Action? arrange = null, MemoryPrefStore? store = null)
    {
        d = new GameDriver("Overworld", arrange: arrange, prefs: store);
        var gc = d.Obj("0GameController");
        menu = gc.GetComponent<PauseScript>() ?? gc.AddComponent(new PauseScript());
        d.Step();
    }

    public void Dispose() => d.Dispose();

    public Game game => d.game;
    public GameObject Gc => d.Obj("0GameController");

    public void Send(string message) => Gc.SendMessage(message);

    /// <summary>Sends a message, then lets the frame end so destroyed pages are gone.</summary>
    public void SendAndStep(string message)
    {
        Send(message);
        d.Step();
    }

    /// <summary>Live objects whose names start so, in the scene.</summary>
    public List<GameObject> Live(string prefix) =>
        game.Objects.Where(o => o.alive && o.name.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>The one page in view; fails unless there is exactly one.</summary>
    public GameObject Page()
    {
        var pages = Live("Pause P");
        Assert.True(pages.Count == 1, "pages in view: " + string.Join(", ", pages.Select(p => p.name)));
        return pages[0];
    }

    public GameObject InPage(string name) =>
        Page().FindDescendant(name) ?? throw new Xunit.Sdk.XunitException($"no \"{name}\" on {Page().name}");

    public string Text(GameObject o) => o.GetComponent<TextMesh>()!.text;
    public string PageText(string name) => Text(InPage(name));

    /// <summary>Opens the menu straight on page n.</summary>
    public void OpenOn(int n)
    {
        Globals.pausePage = n;
        SendAndStep("Pause");
    }

    /// <summary>Presses a page object with the touch, as a player would, and lets go.</summary>
    public void Tap(GameObject target)
    {
        var cam = game.mainCamera!;
        var (x, y) = cam.WorldToScreen(target.position);
        game.Input.SetTouch(true, x, y);
        d.Step();
        d.Release();
        d.Step();
    }

    public void TapInPage(string name) => Tap(InPage(name));
}

/// <summary>A small store preloaded with files: what a player's save folder would hold.</summary>
public static class Files
{
    /// <summary>File f as new, then the given keys over it.</summary>
    public static void Make(MemoryPrefStore store, int f, params (string key, object value)[] keys)
    {
        _ = new Game(new GameOptions { Prefs = store });
        Saves.NewGame(f);
        foreach (var (key, value) in keys)
        {
            string k = f + key;
            switch (value)
            {
                case int i: store.SetInt(k, i); break;
                case float v: store.SetFloat(k, v); break;
                case string s: store.SetString(k, s); break;
                default: throw new ArgumentException(key);
            }
        }
    }
}
