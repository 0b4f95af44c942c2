using Zelmar.Content;
using Zelmar.Platform;

namespace Zelmar.Tests.TestSupport;

/// <summary>The checks the art tests of every family make of their templates and clips.</summary>
public static class ArtChecks
{
    /// <summary>A template made in a fresh game that refuses missing content.</summary>
    public static (GameObject o, Game g) Make(string path)
    {
        var g = new Game(new GameOptions { Content = GameContent.Shared, StrictContent = true });
        return (g.Create(path, Vec3.zero)!, g);
    }

    /// <summary>The template's clip, there, looping or not as asked, and with every frame drawn.</summary>
    public static Clip ClipOf(GameObject o, string path, string clip, bool loops)
    {
        var c = o.GetComponent<Animator>()!.clips!.Get(clip);
        Assert.True(c != null, $"{path} has no clip {clip}");
        Assert.Equal(loops, c!.loop);
        Assert.All(c.frames, fr => Assert.NotNull(fr));
        return c;
    }

    /// <summary>Clips named in level order, each bigger than the one before and none with the same first look.</summary>
    public static void GrowByLevel(ClipSet set, string byLevel)
    {
        int lastArea = 0;
        var seen = new List<uint[]>();
        foreach (string clip in byLevel.Split(' '))
        {
            var frames = set.Get(clip)!.frames;
            int area = frames.Max(fr => fr!.pixels.Count(p => p >> 24 != 0));
            Assert.True(area > lastArea, $"{clip} ({area} px) is not bigger than the level before ({lastArea} px)");
            lastArea = area;
            var look = frames[0]!.pixels;
            Assert.DoesNotContain(seen, s => s.SequenceEqual(look));
            seen.Add(look);
        }
    }

    /// <summary>A clip of a set: there, looping or ending as asked, its length in range, square frames of a size, and really moving.</summary>
    public static void TimedClip(ArtLibrary art, string set, string name, bool loops, float shortest, float longest, int size)
    {
        var clip = art.Clips(set)?.Get(name);
        Assert.True(clip != null, $"{set} has no clip {name}");
        Assert.Equal(loops, clip!.loop);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.All(clip.frames, f => Assert.Equal((size, size), (f!.width, f.height)));
        Assert.Contains(clip.frames, f => !f!.pixels.SequenceEqual(clip.frames[0]!.pixels));
    }
}
