using Zelmar.Platform;

namespace Zelmar.Content;

/// <summary>
/// All of the game's content, loaded once a process: art, sounds, templates and scenes. The art and
/// the sounds are made side by side, and the templates as soon as the art is there; the result is
/// the same whichever finishes first, so a start that asks early only waits longer.
/// </summary>
public static class GameContent
{
    static Task<ArtLibrary>? art;
    static Task<GameContentSet>? shared;
    static readonly object gate = new();

    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Starts making the content on other threads, if not begun yet, and returns at once. With a cache
    /// folder the art and sounds are read from there when it holds them for this content, and kept
    /// there when made.
    /// </summary>
    public static void Preload(string? cacheFolder = null, Action<string>? log = null, bool compileAhead = false)
    {
        lock (gate)
        {
            if (shared != null) return;
            string root = Root;
            Task<SoundLibrary> sounds;
            if (cacheFolder != null)
            {
                var both = Task.Run(() => ContentCache.Load(root, cacheFolder, log));
                art = both.ContinueWith(t => Wait(t).art, TaskContinuationOptions.ExecuteSynchronously);
                sounds = both.ContinueWith(t => Wait(t).sounds, TaskContinuationOptions.ExecuteSynchronously);
            }
            else
            {
                art = Task.Run(() => LoadArt(root));
                sounds = Task.Run(() => LoadSounds(root));
            }
            // The handlers are looked up now, so no behaviour pays for it at its first message in play.
            var handlers = Task.Run(() => Messages.Prepare(typeof(GameContent).Assembly));
            var artMade = art;
            shared = Task.Run(() =>
            {
                var set = new GameContentSet { art = Wait(artMade) };
                Scenes.Register(set, root);
                set.sounds = Wait(sounds);
                Wait(handlers);
                return set;
            });
            if (compileAhead) shared.ContinueWith(_ => CompileAhead(typeof(GameContent).Assembly), TaskScheduler.Default);
        }
    }

    public static GameContentSet Shared
    {
        get
        {
            Preload();
            return Wait(shared!);
        }
    }

    /// <summary>The art alone, which is ready before the rest (the window packs it while the templates are made).</summary>
    public static ArtLibrary SharedArt
    {
        get
        {
            Preload();
            return Wait(art!);
        }
    }

    /// <summary>The content in one go on this thread, for tools and tests that load another folder.</summary>
    public static GameContentSet Build(string root)
    {
        var set = new GameContentSet();
        set.art = LoadArt(root);
        set.sounds = LoadSounds(root);
        Scenes.Register(set, root);
        return set;
    }

    /// <summary>
    /// Compiles the game's methods on spare cores while the window opens, so the title's first frame
    /// does not wait for the compiler. Nothing is run, only compiled: what the game does is unchanged.
    /// </summary>
    static void CompileAhead(System.Reflection.Assembly assembly)
    {
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.DeclaredOnly | System.Reflection.BindingFlags.Instance
            | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        Parallel.ForEach(assembly.GetTypes(), new ParallelOptions { MaxDegreeOfParallelism = 4 }, t =>
        {
            if (t.ContainsGenericParameters) return;
            foreach (var m in t.GetMethods(all))
            {
                if (m.IsAbstract || m.ContainsGenericParameters) continue;
                try { System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException)
                {
                    // A method the runtime will not compile ahead is compiled at its first call, as ever.
                }
            }
        });
    }

    // The loader's own exception (a bad line in a file), not the task's wrapper.
    static T Wait<T>(Task<T> t) => t.GetAwaiter().GetResult();
    static void Wait(Task t) => t.GetAwaiter().GetResult();

    static ArtLibrary LoadArt(string root) => ArtLoader.Load(root);
    static SoundLibrary LoadSounds(string root) => Sound.SoundLoader.Load(root);
}
