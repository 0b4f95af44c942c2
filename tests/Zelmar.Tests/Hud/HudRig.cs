using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Hud;

/// <summary>
/// A small scene for one test: a camera with the HUD widgets a test asks for, registered under a
/// test-only name while the test runs. File 1 is a new game and in play, as the title leaves it.
/// </summary>
public sealed class HudRig : IDisposable
{
    public const string SceneName = "zTestHud";
    public const float CameraZ = -10f;

    public readonly GameDriver d;

    /// <param name="build">Fills the camera's tree (the HUD root and its widgets); all of them by default.</param>
    /// <param name="arrange">Game state set before the scene starts.</param>
    /// <param name="before">Objects made before the camera, in that order.</param>
    public HudRig(Action<ObjectDef, ArtLibrary>? build = null, Action? arrange = null, bool battle = false, params ObjectDef[] before)
    {
        var art = GameContent.Shared.art;
        var cam = new ObjectDef("0Camera").At(0, 0, CameraZ).With(() => new Camera2D());
        if (build != null) build(cam, art);
        else HudWidgets.Attach(cam, art, battle);
        var defs = new List<ObjectDef>(before) { cam };
        GameContent.Shared.scenes[SceneName] = defs;
        try
        {
            d = new GameDriver(SceneName, arrange: () =>
            {
                NewFile();
                arrange?.Invoke();
            });
        }
        catch
        {
            GameContent.Shared.scenes.Remove(SceneName);
            throw;
        }
    }

    /// <summary>A fresh file 1 in play.</summary>
    public static void NewFile()
    {
        Globals.playFile = Globals.pickFile = 1;
        Saves.NewGame(1);
        Saves.LoadGame();
    }

    /// <summary>The camera's tree with only the HUD root, for tests that add single widgets.</summary>
    public static ObjectDef RootOf(ObjectDef cam) => HudWidgets.HudRoot(cam);

    public GameObject Obj(string name) => d.Obj(name);
    public T Get<T>(string name) where T : class => d.Get<T>(name);
    public string Clip(string name) => d.Get<Animator>(name).currentClipName;
    public string Text(string name) => d.Get<TextMesh>(name).text;
    public void Step(int frames = 1) => d.Step(frames);

    /// <summary>Steps until the clock has passed t seconds since <paramref name="from"/>.</summary>
    public void StepUntil(float from, float t)
    {
        while (d.game.Clock.now - from < t) d.Step();
    }

    public float Now => d.game.Clock.now;

    public void Dispose()
    {
        d.Dispose();
        GameContent.Shared.scenes.Remove(SceneName);
    }
}
