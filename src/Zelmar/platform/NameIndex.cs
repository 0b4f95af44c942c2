namespace Zelmar.Platform;

/// <summary>
/// Objects by name, each name's objects in creation order. A chain threaded through the objects
/// themselves, so taking one out costs the same however many share its name (a room unloads
/// thousands of one name at once).
/// </summary>
sealed class NameIndex
{
    internal sealed class Chain
    {
        public GameObject? first, last;
    }

    readonly Dictionary<string, Chain> chains = new(StringComparer.Ordinal);
    readonly Stack<Chain> spare = new();

    /// <summary>The first object of that name that is not leaving, in creation order.</summary>
    public GameObject? FirstAlive(string name)
    {
        if (!chains.TryGetValue(name, out var chain)) return null;
        for (var o = chain.first; o != null; o = o.nextSameName)
            if (!o.removed && !o.destroyPending) return o;
        return null;
    }

    public void Add(GameObject o)
    {
        if (!chains.TryGetValue(o.name, out var chain))
        {
            chain = spare.Count > 0 ? spare.Pop() : new Chain();
            chains[o.name] = chain;
        }
        // New objects go last; a renamed old one walks back to its place in creation order.
        var after = chain.last;
        while (after != null && after.id > o.id) after = after.prevSameName;
        var before = after == null ? chain.first : after.nextSameName;
        o.prevSameName = after;
        o.nextSameName = before;
        if (after == null) chain.first = o; else after.nextSameName = o;
        if (before == null) chain.last = o; else before.prevSameName = o;
        o.nameChain = chain;
    }

    public void Remove(GameObject o, string name)
    {
        var chain = o.nameChain;
        if (chain == null) return;
        if (o.prevSameName == null) chain.first = o.nextSameName; else o.prevSameName.nextSameName = o.nextSameName;
        if (o.nextSameName == null) chain.last = o.prevSameName; else o.nextSameName.prevSameName = o.prevSameName;
        o.prevSameName = o.nextSameName = null;
        o.nameChain = null;
        if (chain.first == null)
        {
            chains.Remove(name);
            spare.Push(chain);
        }
    }
}
