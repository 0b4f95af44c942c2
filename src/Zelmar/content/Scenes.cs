using Zelmar.Platform;

namespace Zelmar.Content;

/// <summary>Registers every scene and template of the game.</summary>
public static partial class Scenes
{
    public static void Register(GameContentSet set, string root)
    {
        set.scenes["Overworld"] = Overworld(set.art);
        RegisterFlowScenes(set);
        RegisterPausePages(set);
        RegisterHudTemplates(set);
        RegisterSpellTemplates(set);
        RegisterObjectTemplates(set);
        RegisterCreatureTemplates(set);
        RegisterBattleRooms(set);
        RegisterRisingSpells(set);
        RegisterGuardSpells(set);
        RegisterWalkingCreatures(set);
        RegisterStandingCreatures(set);
        RegisterCrystalCreatures(set);
        RegisterConstructs(set);
        RegisterMovingConstructs(set);
        RegisterEnemyShots(set);
        RegisterWorldObjects(set);
        RegisterMenuPages(set);
        RegisterTownObjects(set);
        // Last: rooms may lay out copies of the templates above (gems to be found).
        RegisterRooms(set, Path.Combine(root, "rooms"));
    }

    // Each family of scenes and templates registers itself from its own file.
    static partial void RegisterFlowScenes(GameContentSet set);
    static partial void RegisterPausePages(GameContentSet set);
    static partial void RegisterHudTemplates(GameContentSet set);
    static partial void RegisterSpellTemplates(GameContentSet set);
    static partial void RegisterObjectTemplates(GameContentSet set);
    static partial void RegisterCreatureTemplates(GameContentSet set);
    static partial void RegisterBattleRooms(GameContentSet set);
    static partial void RegisterRisingSpells(GameContentSet set);
    static partial void RegisterGuardSpells(GameContentSet set);
    static partial void RegisterWalkingCreatures(GameContentSet set);
    static partial void RegisterStandingCreatures(GameContentSet set);
    static partial void RegisterCrystalCreatures(GameContentSet set);
    static partial void RegisterConstructs(GameContentSet set);
    static partial void RegisterMovingConstructs(GameContentSet set);
    static partial void RegisterEnemyShots(GameContentSet set);
    static partial void RegisterWorldObjects(GameContentSet set);
    static partial void RegisterMenuPages(GameContentSet set);
    static partial void RegisterTownObjects(GameContentSet set);

    /// <summary>Every room file under the folder becomes a template under its room path.</summary>
    static void RegisterRooms(GameContentSet set, string folder)
    {
        if (!Directory.Exists(folder)) return;
        var files = Directory.EnumerateFiles(folder, "*.room", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).ToArray();
        // Each room is read and built on its own (they only read the art and the templates above),
        // side by side; they are then added, and their faults told, in file order as ever.
        var built = new (string path, string file, ObjectDef def)[files.Length];
        var faults = new Exception?[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            try
            {
                var room = RoomLoader.Parse(File.ReadAllText(files[i]), Path.GetRelativePath(folder, files[i]));
                built[i] = (room.path, room.file, RoomLoader.Build(room, set.art, (p, at) => PlaceInRoom(set, p, at)));
            }
            catch (Exception e) { faults[i] = e; }
        });
        for (int i = 0; i < files.Length; i++)
        {
            if (faults[i] is { } fault) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
            var (path, file, def) = built[i];
            if (set.templates.ContainsKey(path)) throw new FormatException($"{file}: room path {path} is used twice");
            set.templates[path] = def;
            set.rooms.Add(path);
        }
    }

    /// <summary>How the game places a room file's objects, for rooms built outside the game's own folders.</summary>
    public static Func<RoomLoader.Placed, Vec3, ObjectDef?> RoomPlacer(GameContentSet set) => (p, at) => PlaceInRoom(set, p, at);

    /// <summary>
    /// Room objects, with additions to what <see cref="RoomObjects"/> makes: "template=PATH" places a copy
    /// of a template (the constructs of a boss hall), "pickup=Topaz" lays that
    /// pickup's template under the object's name (a gem to be found), and "sprite=NAME" with an optional
    /// "solid=WxH" (in tiles) gives a prop its picture and a body spells and walkers stop at; the small
    /// props of <see cref="RoomPropPlacing"/>, and on any object the markers its "with=" names.
    /// </summary>
    static ObjectDef? PlaceInRoom(GameContentSet set, RoomLoader.Placed p, Vec3 at)
    {
        var def = PlaceObject(set, p, at);
        if (def != null) RoomPropPlacing.Attach(def, p);
        return def;
    }

    static ObjectDef? PlaceObject(GameContentSet set, RoomLoader.Placed p, Vec3 at)
    {
        if (PlaceWorldObject(set, p, at) is { } world) return world;
        if (RoomPropPlacing.Place(set, p, at) is { } prop) return prop;
        if (PlaceTownObject(set, p, at) is { } town) return town;
        if (p.settings.TryGetValue("hazard", out var hazard)) return PlaceHazard(set, p, at, hazard);
        if (p.settings.TryGetValue("boss", out var bossPath)) return BossGroup(set, p, at, bossPath);
        if (p.settings.TryGetValue("template", out var path))
        {
            // A construct or prop that comes with its room: a copy of its template under the placed name.
            var t = set.Template(path) ?? throw new FormatException($"object {p.name}: there is no template '{path}'");
            var copy = t.Copy(p.name);
            copy.position = new Vec3(at.x, at.y, t.position.z != 0 ? t.position.z : RoomObjects.ObjectDepth);
            return copy;
        }
        if (p.settings.TryGetValue("pickup", out var kind))
        {
            var t = set.Template("Objects/" + kind) ?? throw new FormatException($"object {p.name}: there is no pickup '{kind}'");
            var gem = t.Copy(p.name);
            gem.position = new Vec3(at.x, at.y, -4);
            return gem;
        }
        if (p.settings.TryGetValue("kind", out var leader)) return CreatureGroups.Build(set, p, at, leader);
        var def = RoomObjects.Place(p, at);
        if (def == null || !p.settings.TryGetValue("sprite", out var spriteName)) return def;
        var sprite = set.art.Sprite(spriteName) ?? throw new FormatException($"object {p.name}: there is no sprite '{spriteName}'");
        def.With(() => new SpriteRenderer(sprite));
        if (p.settings.TryGetValue("solid", out var solid))
        {
            var wh = solid.Split('x');
            float w = float.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture) * RoomLoader.Tile;
            float h = float.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture) * RoomLoader.Tile;
            def.Child(new ObjectDef("Boulder").Tag("Wall").With(() => new Collider(w, h)));
        }
        return def;
    }

    /// <summary>
    /// The boss of a dungeon's last room, as the overworld shows it: the construct standing in the hall
    /// (its own clips), over the trigger that pulls the hero into the boss battle. Its name is "Boss",
    /// which the hall's prize chest waits on.
    /// </summary>
    static ObjectDef BossGroup(GameContentSet set, RoomLoader.Placed p, Vec3 at, string constructPath)
    {
        var t = set.Template(constructPath) ?? throw new FormatException($"object {p.name}: there is no template '{constructPath}'");
        // A construct's clips are drawn under its template's name (one set for numbered bodies).
        string look = t.name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
        var clips = set.art.Clips(t.name) ?? set.art.Clips(look) ?? throw new FormatException($"object {p.name}: no clips named '{t.name}'");
        float w = 2.6f * RoomLoader.Tile, h = 1.6f * RoomLoader.Tile;
        return new ObjectDef(p.name).At(at.x, at.y, RoomObjects.ObjectDepth)
            .Child(new ObjectDef("BossFigure").At(0, 0.6f * RoomLoader.Tile, -0.01f)
                .With(() => new Animator(clips))
                .With(() => new SpriteRenderer()))
            .Child(new ObjectDef("Block").With(() => new Collider(w, h, trigger: true)).With(() => new Rooms.BlockScript()));
    }
}
