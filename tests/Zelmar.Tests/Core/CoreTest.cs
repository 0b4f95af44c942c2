using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Core;

[CollectionDefinition(Name)]
public sealed class CoreState
{
    // Globals and the running game are static: these tests must not overlap one another.
    public const string Name = "Core state";
}

/// <summary>A store that also tells which type each key was written with.</summary>
public sealed class TypedStore : MemoryPrefStore
{
    public string? KindOf(string key) => entries.TryGetValue(key, out var e) ? e.kind.ToString() : null;
}

/// <summary>Fresh record, fresh store and a running game for every test.</summary>
[Collection(CoreState.Name)]
public abstract class CoreTest
{
    protected readonly TypedStore store = new();
    protected readonly Game game;

    protected CoreTest()
    {
        Globals.ResetToStartValues();
        game = new Game(new GameOptions { Prefs = store, Seed = 1 });
    }

    /// <summary>A new file f, loaded as the file in play.</summary>
    protected static void StartFile(int f = 1)
    {
        Saves.NewGame(f);
        Globals.playFile = f;
        Saves.LoadGame();
    }

    /// <summary>Puts an order into slots 0.. and "void" into the rest.</summary>
    protected static void Order(params string[] names)
    {
        for (int i = 0; i < 10; i++) Globals.spellSlot[i] = i < names.Length ? names[i] : "void";
    }

    /// <summary>Writes an order into file f's save.</summary>
    protected void SaveOrder(int f, params string[] names)
    {
        for (int i = 0; i < 10; i++) store.SetString(f + "_SpellOrder" + i, i < names.Length ? names[i] : "void");
    }

    protected static int[] Ints(string csv) =>
        csv.Length == 0 ? Array.Empty<int>() : csv.Split(',').Select(s => int.Parse(s.Trim(), System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}

/// <summary>Stands in for the hero: records the messages the item rules send it.</summary>
public sealed class HeroEar : Behaviour
{
    public readonly List<string> heard = new();
    public void ClearHex() => heard.Add("ClearHex");
    public void ClearBurn() => heard.Add("ClearBurn");
    public void BlinkOut() => heard.Add("BlinkOut");
}
