using Zelmar.Platform;

namespace Zelmar.Desktop;

/// <summary>
/// What to draw this frame, sorted farthest first (larger z), ties in creation order. A merge sort
/// over kept arrays: List.Sort would make a comparison delegate every frame.
/// </summary>
public sealed class DrawList
{
    public struct Entry
    {
        public float z;
        public long id;
        public GameObject obj;
        public Component what;
    }

    Entry[] items = new Entry[1024];
    Entry[] scratch = new Entry[1024];
    public int Count { get; private set; }

    public Entry this[int i] => items[i];

    public void Clear()
    {
        // Drop the references so removed objects are not kept alive by the list.
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(float z, GameObject obj, Component what)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            scratch = new Entry[items.Length];
        }
        items[Count++] = new Entry { z = z, id = obj.id, obj = obj, what = what };
    }

    static bool Before(in Entry a, in Entry b) => a.z != b.z ? a.z > b.z : a.id < b.id;

    public void Sort()
    {
        var src = items;
        var dst = scratch;
        for (int width = 1; width < Count; width *= 2)
        {
            for (int lo = 0; lo < Count; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, Count), hi = Math.Min(lo + 2 * width, Count);
                int i = lo, j = mid, k = lo;
                while (i < mid && j < hi) dst[k++] = Before(src[j], src[i]) ? src[j++] : src[i++];
                while (i < mid) dst[k++] = src[i++];
                while (j < hi) dst[k++] = src[j++];
            }
            (src, dst) = (dst, src);
        }
        if (!ReferenceEquals(src, items))
        {
            Array.Copy(src, items, Count);
        }
        Array.Clear(scratch, 0, Count);
    }
}
