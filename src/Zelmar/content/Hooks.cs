/*
 * Forwards a content root folder to the art and sound loaders, checking first that the sound lists
 * exist.
 */
using Zelmar.Platform;

namespace Zelmar.Content;

// Where the art and sound loaders plug in.
static class ArtHook
{
    public static ArtLibrary Load(string root) => ArtLoader.Load(root);
}

static class SoundHook
{
    /// <summary>
    /// With either list missing, the loader is skipped and a new SoundLibrary is returned.
    /// </summary>
    public static SoundLibrary Load(string root) =>
        File.Exists(Path.Combine(root, "sound", "effects.txt")) && File.Exists(Path.Combine(root, "sound", "music.txt")) ? Sound.SoundLoader.Load(root) : new SoundLibrary();
}
