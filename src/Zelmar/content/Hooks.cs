using Zelmar.Platform;

namespace Zelmar.Content;

// Where the art and sound loaders plug in.
static class ArtHook
{
    public static ArtLibrary Load(string root) => ArtLoader.Load(root);
}

static class SoundHook
{
    public static SoundLibrary Load(string root) => new();
}
