using Zelmar.Constructs;
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.TestSupport;
using Zelmar.World;

namespace Zelmar.Tests.Content;

/// <summary>
/// Nothing the game defines is left where no player meets it: every template, every behaviour class and
/// every switch kind is placed in a room, an arena or a scene, or made by the code of a class named here,
/// whose compiled code is read to see that it does name what it is said to make.
/// </summary>
public class ReachedContentTests
{
    /// <summary>
    /// Templates made by code, by the class that makes them: an exact path, or a path ending in '*' for a
    /// family whose names the class builds from a literal start ("Attacks/" + the spell). Exact rows first.
    /// </summary>
    static readonly (string path, Type maker)[] madeByCode =
    {
        ("Attacks/Bounce", typeof(RoomControl)),
        ("Attacks/Bounce*", typeof(BounceScript)),
        ("Attacks/DecoyBlast", typeof(DecoyScript)),
        ("Attacks/DecoyCut", typeof(DecoyScript)),
        ("Attacks/FrostTwister", typeof(FrostScript)),
        ("Attacks/HexSkull", typeof(HexScript)),
        // The cast button makes the current spell.
        ("Attacks/*", typeof(RoomControl)),
        ("Effects/Boom_Med", typeof(PyreScript)),
        ("Effects/Energyball_Tiny", typeof(StraightShot)),
        ("Effects/Goop_Small", typeof(C_GoorbOrb)),
        ("Effects/Jelly_S*", typeof(C_Jelwad)),
        ("Effects/Rock", typeof(C_PsyRock)),
        ("Effects/Rock_Big", typeof(Boulder)),
        ("Effects/SliceL_Boom", typeof(LineShot)),
        ("Effects/SliceR_Boom", typeof(LineShot)),
        ("Effects/SpawnDust_Big", typeof(ConstructBase)),
        ("Effects/SpawnDust_Med", typeof(EnemySkeleton)),
        ("Effects/SpawnDust_Small", typeof(StandingEnemy)),
        ("Effects/SpawnDust_Tiny", typeof(C_Cryyllic)),
        ("Effects/TeleDust_pur*", typeof(TavrinScript)),
        ("Effects/Twink*", typeof(GemScript)),
        // The status marks, every kind in every size, that creatures and the hero show.
        ("Effects/Fire_*", typeof(StatusEffects)),
        ("Effects/Frost_*", typeof(StatusEffects)),
        ("Effects/Hex_*", typeof(StatusEffects)),
        ("Effects/Splash_*", typeof(StatusEffects)),
        ("Effects/SurgeB_*", typeof(StatusEffects)),
        ("Effects/SurgeY_*", typeof(StatusEffects)),
        ("EnemyAttacks/Bounder", typeof(B_Bounce)),
        ("EnemyAttacks/Energyball_Med", typeof(B_Splash)),
        ("EnemyAttacks/Energyball_Small", typeof(HeadTurret)),
        ("EnemyAttacks/Fire2_Med", typeof(C_Burstie)),
        ("EnemyAttacks/FireBossD*", typeof(B_Pyre)),
        ("EnemyAttacks/FireLineD*", typeof(C_Burstie)),
        ("EnemyAttacks/FireLineZD*", typeof(C_Ogre)),
        ("EnemyAttacks/Fireball_Small", typeof(C_Chemball)),
        ("EnemyAttacks/Slice*", typeof(B_Cut)),
        ("EnemyAttacks/SpitD*", typeof(C_Cruncher)),
        ("EnemyAttacks/Wattball_Big", typeof(B_Surge)),
        ("EnemyAttacks/Wattball_Med", typeof(B_SurgeArm)),
        ("EnemyAttacks/Wattball_Small", typeof(C_SurgeOrb)),
        ("EnemyAttacks/Yell_Big", typeof(EnemySkeleton)),
        ("EnemyAttacks/Yell_Med", typeof(C_Flapwick)),
        ("EnemyAttacks/Yell_Small", typeof(C_Psybat)),
        ("Items/Item*", typeof(ShopSeat)),
        // The puff makes the pickup the dropper named ("HpUp", "HpDn").
        ("Objects/Hp*", typeof(DustScript)),
        ("Objects/ItemGot", typeof(PrizeGiver)),
        ("Objects/SpawnA", typeof(EnemySkeleton)),
        ("Objects/SpawnB", typeof(DustScript)),
        ("Pause/*", typeof(PauseScript)),
        ("Text/Text*", typeof(IntroOutro)),
    };

    /// <summary>
    /// Not yet placed: what the game defines that no room, arena or scene carries yet, as "class NAME" or
    /// "switch KIND". Each must be placed where it fits and then taken off this list; the list must be
    /// exactly what is missing, so it can neither hide a newly unplaced one nor keep one placed since.
    /// </summary>
    static readonly string[] notYetPlaced = { };

    /// <summary>The game's content as it ships, built afresh: tests lay their own templates into the shared set.</summary>
    static readonly Lazy<GameContentSet> content = new(() => GameContent.Build(GameContent.Root));

    static void Walk(ObjectDef d, List<ObjectDef> into)
    {
        into.Add(d);
        foreach (var c in d.children) Walk(c, into);
    }

    /// <summary>Every object of the world: the rooms, the arenas and the scenes.</summary>
    static List<ObjectDef> World(GameContentSet set)
    {
        var all = new List<ObjectDef>();
        foreach (var (path, t) in set.templates)
            if (path.StartsWith("0Scenes/", StringComparison.Ordinal)) Walk(t, all);
        foreach (var scene in set.scenes.Values)
            foreach (var d in scene) Walk(d, all);
        return all;
    }

    /// <summary>A copy of a template (the room's "template=", a pickup, a group's creature) shares its parts.</summary>
    static bool CopyOf(ObjectDef d, ObjectDef t)
    {
        if (ReferenceEquals(d, t)) return true;
        var mine = t.components.Count > 0 ? t.components.Cast<object>().ToList() : t.children.Cast<object>().ToList();
        var theirs = t.components.Count > 0 ? d.components.Cast<object>().ToList() : d.children.Cast<object>().ToList();
        if (mine.Count == 0 || theirs.Count < mine.Count) return false;
        for (int i = 0; i < mine.Count; i++)
            if (!ReferenceEquals(mine[i], theirs[i])) return false;
        return true;
    }

    static (string path, Type maker)? Row(string path)
    {
        foreach (var r in madeByCode)
            if (r.path.EndsWith('*') ? path.StartsWith(r.path[..^1], StringComparison.Ordinal) : r.path == path) return r;
        return null;
    }

    /// <summary>The class's code names the path: the whole of it, or a start that reaches past its folder.</summary>
    static bool Names(Type maker, string path)
    {
        int folder = path.LastIndexOf('/') + 1;
        foreach (var s in CodeLiterals.Strings(maker))
            if (s == path || (s.Length >= folder && path.StartsWith(s, StringComparison.Ordinal))) return true;
        return false;
    }

    static IEnumerable<(string path, ObjectDef t)> Templates(GameContentSet set) =>
        set.templates.Where(kv => !kv.Key.StartsWith("0Scenes/", StringComparison.Ordinal)).Select(kv => (kv.Key, kv.Value));

    [Fact]
    public void Every_template_is_placed_in_the_world_or_made_by_the_class_named_for_it_whose_code_names_it()
    {
        var set = content.Value;
        var world = World(set);
        var faults = new List<string>();
        foreach (var (path, t) in Templates(set))
        {
            if (world.Any(d => CopyOf(d, t))) continue;
            var row = Row(path);
            if (row == null) faults.Add($"{path}: nothing places it and no class is named for making it");
            else if (!Names(row.Value.maker, path)) faults.Add($"{path}: {row.Value.maker.Name} is said to make it, but its code never names it");
        }
        // No row stands for nothing.
        foreach (var (path, maker) in madeByCode)
            if (!Templates(set).Any(x => Row(x.path) == (path, maker))) faults.Add($"the row {path} ({maker.Name}) matches no template");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_check_of_a_maker_catches_a_class_that_never_names_the_template()
    {
        Assert.True(Names(typeof(C_Cruncher), "EnemyAttacks/SpitD5"));
        Assert.True(Names(typeof(RoomControl), "Attacks/Frost"));
        Assert.False(Names(typeof(C_Troll), "EnemyAttacks/SpitD5"));
        Assert.False(Names(typeof(C_Cruncher), "Effects/Jelly_S1"));
    }

    /// <summary>What the game defines and the world never meets: behaviour classes and switch kinds.</summary>
    static SortedSet<string> Unmet()
    {
        var set = content.Value;
        var world = World(set);
        // Templates that come into play: placed ones and those code makes.
        var inPlay = new List<ObjectDef>(world);
        foreach (var (path, t) in Templates(set))
            if (Row(path) != null || world.Any(d => CopyOf(d, t))) Walk(t, inPlay);

        Driver.GameDriver.ResetStatics();
        // Some behaviours draw their worth as they are built, which takes a running game.
        var game = new Game(new GameOptions { Content = set, StrictContent = true });
        Engine.SetCurrent(game);
        var met = new HashSet<Type>();
        foreach (var d in inPlay)
            foreach (var f in d.components)
                met.Add(f().GetType());
        Engine.SetCurrent(null);

        var unmet = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(Behaviour).Assembly.GetTypes())
            if (type.IsSubclassOf(typeof(Behaviour)) && !type.IsAbstract && !met.Contains(type)) unmet.Add("class " + type.Name);
        foreach (var kind in SwitchCode.Kinds)
            if (!world.Any(d => d.name.StartsWith("Switch", StringComparison.Ordinal) && SwitchCode.KindOf(d.name) == kind &&
                                d.components.Any(f => f() is SwitchCode)))
                unmet.Add("switch " + kind);
        return unmet;
    }

    [Fact]
    public void Every_behaviour_class_and_switch_kind_is_met_in_the_world_but_those_not_yet_placed()
    {
        var unmet = Unmet();
        var expected = new SortedSet<string>(notYetPlaced, StringComparer.Ordinal);
        Assert.True(unmet.SetEquals(expected),
            "never met now: " + string.Join(", ", unmet) + "\nthe not-yet-placed list says: " + string.Join(", ", expected));
    }
}
