using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Battle;

/// <summary>
/// The real "BattleRoom" scene on the headless game, entered as the overworld leaves it: file 1 in
/// play, a battle begun from a forest route by a creature group. The content is the game's own plus
/// stand-in creatures for the kinds not made yet, which count themselves and die when told
/// (<see cref="StubCreature"/>). Every scene loaded is written down, and every message sent.
/// </summary>
public sealed class BattleRig : IDisposable
{
    public const string Forest = "0Scenes/Battle/2Forest_B1";
    public const string Route = "0Scenes/Forest/2R_2";

    public readonly Game game;
    public readonly MemoryPrefStore store;
    public readonly List<string> scenes = new();
    public readonly List<(string target, string method)> messages = new();

    public BattleRig(string group = "Troll1", string arena = Forest, int seed = 3, Action? arrange = null, GameContentSet? content = null)
    {
        GameDriver.ResetStatics();
        store = new MemoryPrefStore();
        game = new Game(new GameOptions { Prefs = store, Seed = seed, Content = content ?? Content, StrictContent = true, RecordAudio = true });
        OpenFile();
        Globals.inBattle = true;
        Globals.mapEcurr = group;
        Globals.pScene = Route;
        Globals.cScene = arena;
        Globals.savedXY = new Vec3(-12, 3, -5);
        TavrinScript.battleRoom = arena;
        Globals.bossFight = arena.Contains("Boss", StringComparison.Ordinal);
        arrange?.Invoke();
        Messages.trace = (o, m, _) => messages.Add((o.name, m));
        game.LoadScene("BattleRoom");
        Step();
    }

    /// <summary>File 1 as a new game whose intro has been seen, so the transit scene routes as in play.</summary>
    public static void OpenFile()
    {
        Globals.playFile = 1;
        Globals.pickFile = 1;
        Saves.NewGame(1);
        Saves.SyncIntro();
        Saves.SaveAll();
        Saves.LoadGame();
    }

    public void Dispose() => Messages.trace = null;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Frame();
            if (scenes.Count == 0 || scenes[^1] != game.sceneName) scenes.Add(game.sceneName);
        }
    }

    public int StepUntil(Func<bool> done, int most = 60 * 60)
    {
        for (int i = 0; i < most; i++)
        {
            if (done()) return i;
            Step();
        }
        throw new Xunit.Sdk.XunitException($"not reached in {most} frames; scenes: {string.Join(" > ", scenes)}");
    }

    public GameObject Obj(string name) => game.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object \"{name}\" in {game.sceneName}");

    public T Get<T>(string name) where T : class =>
        Obj(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"\"{name}\" has no {typeof(T).Name}");

    public BattleControl Control => Get<BattleControl>(Scenes.Controller);
    public WaveScript Waves => Get<WaveScript>(Scenes.Controller);
    public string FaderClip => Get<Animator>("0Fader").currentClipName;

    /// <summary>The objects of the scene whose name is that, alive.</summary>
    public List<GameObject> All(string name) => game.Objects.Where(o => o.name == name && o.alive).ToList();

    /// <summary>Creatures of the wave, by the name their template gives them.</summary>
    public List<GameObject> Creatures() => game.Objects.Where(o => o.alive && o.tag == "Enemy" && o.name.EndsWith("(Clone)", StringComparison.Ordinal)).ToList();

    /// <summary>A tap on a named control: down for one frame, then up.</summary>
    public void Tap(string control)
    {
        var cam = game.mainCamera ?? throw new Xunit.Sdk.XunitException("no camera");
        var (x, y) = cam.WorldToScreen(Obj(control).position);
        game.Input.SetTouch(true, x, y);
        Step();
        game.Input.SetTouch(false, 0, 0);
    }

    /// <summary>Holds the touch on a named control until <see cref="Release"/>.</summary>
    public void Hold(string control)
    {
        var cam = game.mainCamera ?? throw new Xunit.Sdk.XunitException("no camera");
        var (x, y) = cam.WorldToScreen(Obj(control).position);
        game.Input.SetTouch(true, x, y);
    }

    public void Release() => game.Input.SetTouch(false, 0, 0);

    public int Sent(string target, string method) => messages.Count(m => m.target == target && m.method == method);

    // ---- content -----------------------------------------------------------------------------------

    static GameContentSet? content, jelly;

    /// <summary>
    /// As <see cref="Content"/>, with the jelly creatures and their Cyclops partners always stand-ins:
    /// their draws are then all the wave's own, which a test can script.
    /// </summary>
    public static GameContentSet Jelly => jelly ??= Copy(Content, set =>
    {
        set.templates["Enemies/Common/Jelwad"] = StubCreature.Template("Jelwad");
        set.templates["Enemies/Common/Cyclops"] = StubCreature.Template("Cyclops");
    });

    public static GameContentSet Copy(GameContentSet from, Action<GameContentSet> change)
    {
        var set = new GameContentSet { art = from.art, sounds = from.sounds };
        foreach (var (k, v) in from.templates) set.templates[k] = v;
        foreach (var (k, v) in from.scenes) set.scenes[k] = v;
        change(set);
        return set;
    }

    /// <summary>The game's content with a stand-in for every creature kind of the waves that has no template yet.</summary>
    public static GameContentSet Content
    {
        get
        {
            return content ??= Copy(GameContent.Shared, set =>
            {
                foreach (var (_, leader, partner) in WaveScript.Kinds)
                    foreach (var path in new[] { leader, partner })
                        if (!set.templates.ContainsKey(path)) set.templates[path] = StubCreature.Template(path[(path.LastIndexOf('/') + 1)..]);
            });
        }
    }
}

/// <summary>
/// A stand-in creature: in a battle it counts itself as a leader and takes the first free spawn point;
/// "Kill" does a creature's death bookkeeping (its worth, the leader count, the next wave or the win).
/// </summary>
public sealed class StubCreature : Behaviour
{
    public const int Worth = 1000;

    public static ObjectDef Template(string kind) =>
        new ObjectDef(kind).Tag("Enemy").At(0, 0, -5)
            .With(() => new StubCreature())
            .With(() => new Collider(3, 3, trigger: true));

    protected internal override void Start()
    {
        if (!Globals.inBattle) return;
        Globals.leaders += 1;
        for (int a = 1; a <= 7; a++)
        {
            if (Globals.occSpawn[a - 1]) continue;
            var point = Find("SpawnEnemy" + a);
            if (point == null) break;
            Globals.occSpawn[a - 1] = true;
            position = point.position;
            break;
        }
    }

    public void Kill()
    {
        if (!gameObject.alive) return;
        Globals.score += Worth;
        Globals.leaders -= 1;
        if (!Globals.bossFight && Globals.leaders <= 0 && Globals.wave >= Globals.waveMax) Globals.battleEnd = true;
        if (!Globals.bossFight && !Globals.battleEnd && Globals.leaders <= 0 && Globals.wave <= Globals.waveMax)
        {
            Find(Scenes.Controller)?.SendMessage("PrepareWave");
            Globals.wave += 1;
        }
        Destroy(gameObject);
    }
}
