using Zelmar.Platform;

namespace Zelmar.Content;

/// <summary>All of the game's content, loaded once a process: art, sounds, templates and scenes.</summary>
public static class GameContent
{
    static GameContentSet? shared;
    static readonly object gate = new();

    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static GameContentSet Shared
    {
        get
        {
            lock (gate) return shared ??= Build(Root);
        }
    }

    public static GameContentSet Build(string root)
    {
        var set = new GameContentSet();
        set.art = LoadArt(root);
        set.sounds = LoadSounds(root);
        Scenes.Register(set, root);
        return set;
    }

    static ArtLibrary LoadArt(string root) => ArtLoader.Load(root);
    static SoundLibrary LoadSounds(string root) => Sound.SoundLoader.Load(root);
}
