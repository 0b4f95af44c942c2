using Zelmar.Platform;

namespace Zelmar.Content;

/// <summary>Registers every scene and template of the game.</summary>
public static partial class Scenes
{
    public static void Register(GameContentSet set, string root)
    {
        RegisterRooms(set, Path.Combine(root, "rooms"));
        set.scenes["Overworld"] = Overworld(set.art);
        RegisterFlowScenes(set);
        RegisterPausePages(set);
        RegisterHudTemplates(set);
        RegisterSpellTemplates(set);
        RegisterObjectTemplates(set);
        RegisterCreatureTemplates(set);
        RegisterBattleRooms(set);
    }

    // Each family of scenes and templates registers itself from its own file.
    static partial void RegisterFlowScenes(GameContentSet set);
    static partial void RegisterPausePages(GameContentSet set);
    static partial void RegisterHudTemplates(GameContentSet set);
    static partial void RegisterSpellTemplates(GameContentSet set);
    static partial void RegisterObjectTemplates(GameContentSet set);
    static partial void RegisterCreatureTemplates(GameContentSet set);
    static partial void RegisterBattleRooms(GameContentSet set);

    /// <summary>Every room file under the folder becomes a template under its room path.</summary>
    static void RegisterRooms(GameContentSet set, string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.room", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            var room = RoomLoader.Parse(File.ReadAllText(file), Path.GetRelativePath(folder, file));
            if (set.templates.ContainsKey(room.path)) throw new FormatException($"{room.file}: room path {room.path} is used twice");
            set.templates[room.path] = RoomLoader.Build(room, set.art, RoomObjects.Place);
        }
    }
}
