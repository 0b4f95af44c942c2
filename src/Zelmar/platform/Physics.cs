namespace Zelmar.Platform;

/// <summary>An axis-aligned box in world units.</summary>
public struct Box
{
    public float minX, minY, maxX, maxY;
    public Box(float minX, float minY, float maxX, float maxY) { this.minX = minX; this.minY = minY; this.maxX = maxX; this.maxY = maxY; }
    public readonly bool Overlaps(in Box o) => minX < o.maxX && o.minX < maxX && minY < o.maxY && o.minY < maxY;
    public readonly bool Contains(float x, float y) => x >= minX && x <= maxX && y >= minY && y <= maxY;
    public readonly float width => maxX - minX;
    public readonly float height => maxY - minY;
}

/// <summary>
/// A box collider in the object's local frame (centre and size), solid or a trigger.
/// Depth plays no part in contacts.
/// </summary>
public sealed class Collider : Component
{
    public float centerX, centerY;
    public float sizeX = 1, sizeY = 1;
    bool triggerFlag;
    /// <summary>Passed through by movers, and makes contacts; a solid stops movers.</summary>
    public bool isTrigger
    {
        get => triggerFlag;
        set
        {
            if (triggerFlag == value) return;
            triggerFlag = value;
            if (slot >= 0) gameObject.game.physics.KindChanged(this);
        }
    }
    /// <summary>Only the touch ray sees it: screen controls that must not meet what moves in the field.</summary>
    public bool touchOnly;
    internal int slot = -1;
    // Where the physics files it among the solids: 0 not at all, 1 with those that move, 2 with the room's fixed pieces.
    internal int solidSlot = -1;
    internal byte solidKind;
    internal readonly int uid;
    static int nextUid;

    public Collider() { uid = ++nextUid; }

    /// <summary>A screen control's box: the touch ray finds it, contacts never do.</summary>
    public static Collider Control(float sizeX, float sizeY) => new(sizeX, sizeY, trigger: true) { touchOnly = true };

    public Collider(float sizeX, float sizeY, bool trigger = false, float centerX = 0, float centerY = 0) : this()
    {
        this.sizeX = sizeX; this.sizeY = sizeY; isTrigger = trigger; this.centerX = centerX; this.centerY = centerY;
    }

    public void SetSize(float x, float y) { sizeX = x; sizeY = y; }
    public void SetCenter(float x, float y) { centerX = x; centerY = y; }

    /// <summary>Takes part in contacts, rays and solid checks right now.</summary>
    public bool live => enabled && !gameObject.removed && gameObject.activeInHierarchy;

    /// <summary>The world box: the local box turned with the object and bounded again.</summary>
    public Box WorldBox()
    {
        var go = gameObject;
        Vec3 s = go.lossyScale;
        float hx = MathF.Abs(sizeX * s.x) * 0.5f, hy = MathF.Abs(sizeY * s.y) * 0.5f;
        Vec3 c = go.TransformPoint(new Vec3(centerX, centerY, 0));
        float rot = go.rotation;
        if (rot != 0)
        {
            float r = rot * (MathF.PI / 180f);
            float cs = MathF.Abs(MathF.Cos(r)), sn = MathF.Abs(MathF.Sin(r));
            float ex = hx * cs + hy * sn, ey = hx * sn + hy * cs;
            hx = ex; hy = ey;
        }
        return new Box(c.x - hx, c.y - hy, c.x + hx, c.y + hy);
    }

    // What a contact handler reads of the other side.
    public string objectName => gameObject.name;
    public GameObject? parentObject => gameObject.parent;
    public Vec3 objectPosition => gameObject.position;
}

/// <summary>
/// Moves its object by a vector, stopping at solid colliders (triggers are passed through; the
/// object's own trigger then reports what it overlaps). Moves x first, then y, so it slides along walls.
/// </summary>
public sealed class CharacterController : Component
{
    public float sizeX = 2, sizeY = 2, centerX, centerY;
    const float Skin = 0.001f;
    // How far past the path a solid is still looked at: more than the skin, so none that counts is missed.
    const float Reach = 0.01f;

    public CharacterController() { }
    public CharacterController(float sx, float sy, float cx = 0, float cy = 0) { sizeX = sx; sizeY = sy; centerX = cx; centerY = cy; }

    Box OwnBox()
    {
        Vec3 p = gameObject.position;
        float hx = sizeX * 0.5f, hy = sizeY * 0.5f;
        return new Box(p.x + centerX - hx, p.y + centerY - hy, p.x + centerX + hx, p.y + centerY + hy);
    }

    public void Move(Vec3 v) => Move(v.x, v.y);

    public void Move(float dx, float dy)
    {
        if (!enabled) { gameObject.Translate(dx, dy); return; }
        // Looked at afresh on every move: a door shut or opened earlier in this frame counts at once.
        var physics = game.physics;
        var all = physics.all;
        if (dx != 0)
        {
            Box b = OwnBox();
            int n = physics.SolidsNear(new Box(MathF.Min(b.minX, b.minX + dx) - Reach, b.minY - Reach, MathF.Max(b.maxX, b.maxX + dx) + Reach, b.maxY + Reach));
            var near = physics.near;
            for (int i = 0; i < n; i++)
            {
                var s = all[near[i]];
                if (!Blocks(s)) continue;
                Box o = s.WorldBox();
                if (!(b.minY < o.maxY && o.minY < b.maxY)) continue;
                if (b.Overlaps(o)) continue; // already inside: let it walk out
                if (dx > 0 && b.maxX <= o.minX + Skin && b.maxX + dx > o.minX) dx = MathF.Max(0, o.minX - b.maxX - Skin);
                else if (dx < 0 && b.minX >= o.maxX - Skin && b.minX + dx < o.maxX) dx = MathF.Min(0, o.maxX - b.minX + Skin);
            }
            gameObject.Translate(dx, 0);
        }
        if (dy != 0)
        {
            Box b = OwnBox();
            int n = physics.SolidsNear(new Box(b.minX - Reach, MathF.Min(b.minY, b.minY + dy) - Reach, b.maxX + Reach, MathF.Max(b.maxY, b.maxY + dy) + Reach));
            var near = physics.near;
            for (int i = 0; i < n; i++)
            {
                var s = all[near[i]];
                if (!Blocks(s)) continue;
                Box o = s.WorldBox();
                if (!(b.minX < o.maxX && o.minX < b.maxX)) continue;
                if (b.Overlaps(o)) continue;
                if (dy > 0 && b.maxY <= o.minY + Skin && b.maxY + dy > o.minY) dy = MathF.Max(0, o.minY - b.maxY - Skin);
                else if (dy < 0 && b.minY >= o.maxY - Skin && b.minY + dy < o.maxY) dy = MathF.Min(0, o.maxY - b.minY + Skin);
            }
            gameObject.Translate(0, dy);
        }
    }

    /// <summary>A live solid that is not part of the mover itself (its own or its children's boxes travel with it).</summary>
    bool Blocks(Collider s)
    {
        if (s.isTrigger || !s.live) return false;
        for (var o = s.gameObject; o != null; o = o.parentObj)
            if (o == gameObject) return false;
        return true;
    }
}

/// <summary>
/// Trigger contacts between overlapping colliders where at least one is a trigger: enter when an overlap
/// begins, stay every frame for every overlapping pair (still ones too), exit when it ends or when either
/// side is destroyed or disabled. Both sides are told.
/// </summary>
public sealed class Physics
{
    internal readonly List<Collider> all = new();
    internal readonly List<Collider> liveList = new(256);
    internal readonly List<Box> liveBoxes = new(256);

    internal struct Pair { public Collider a, b; }
    Dictionary<long, Pair> prev = new(1024), cur = new(1024);
    internal readonly List<Pair> pending = new(256);
    readonly List<long> exitKeys = new(64);

    // Solids on their own, so a move looks at them alone: the room's fixed pieces filed in a grid, the others all.
    readonly List<Collider> movingSolids = new(64), fixedSolids = new(256);
    readonly SolidGrid grid = new();
    readonly ContactGrid broad = new();
    /// <summary>The solids a move must look at, as places in <see cref="all"/>, in that list's order.</summary>
    internal int[] near = new int[256];

    internal void Add(Collider c)
    {
        c.slot = all.Count;
        all.Add(c);
        File(c);
    }

    internal void KindChanged(Collider c)
    {
        Unfile(c);
        File(c);
    }

    void File(Collider c)
    {
        if (c.isTrigger) return;
        bool fixedPiece = c.gameObject.isStatic;
        var list = fixedPiece ? fixedSolids : movingSolids;
        c.solidKind = (byte)(fixedPiece ? 2 : 1);
        c.solidSlot = list.Count;
        list.Add(c);
        if (fixedPiece) grid.stale = true;
    }

    void Unfile(Collider c)
    {
        if (c.solidKind == 0) return;
        var list = c.solidKind == 2 ? fixedSolids : movingSolids;
        if (c.solidKind == 2) grid.stale = true;
        int i = c.solidSlot, last = list.Count - 1;
        if (i >= 0 && i <= last && list[i] == c)
        {
            list[i] = list[last];
            list[i].solidSlot = i;
            list.RemoveAt(last);
        }
        c.solidKind = 0;
        c.solidSlot = -1;
    }

    /// <summary>
    /// Fills <see cref="near"/> with every solid that may lie in the box (the fixed pieces filed near
    /// it, every other solid) in the order of the collider list, and returns how many. A move that
    /// looks at them in that order stops exactly where a look at every collider would stop it.
    /// </summary>
    internal int SolidsNear(Box b)
    {
        int count = 0;
        if (grid.stale) grid.Refile(fixedSolids);
        if (float.IsFinite(b.minX) && float.IsFinite(b.minY) && float.IsFinite(b.maxX) && float.IsFinite(b.maxY))
            grid.Near(b, ref near, ref count);
        else
            foreach (var c in fixedSolids) SolidGrid.Push(ref near, ref count, c.slot);
        foreach (var c in movingSolids) SolidGrid.Push(ref near, ref count, c.slot);
        if (count < 2) return count;
        Array.Sort(near, 0, count);
        int w = 1;
        for (int i = 1; i < count; i++)
            if (near[i] != near[w - 1]) near[w++] = near[i];
        return w;
    }

    internal void Remove(Collider c)
    {
        int i = c.slot;
        if (i < 0 || i >= all.Count || all[i] != c) return;
        Unfile(c);
        int last = all.Count - 1;
        all[i] = all[last];
        all[i].slot = i;
        all.RemoveAt(last);
        c.slot = -1;
    }

    public IReadOnlyList<Collider> Colliders => all;

    static long Key(Collider a, Collider b) => a.uid < b.uid ? ((long)a.uid << 32) | (uint)b.uid : ((long)b.uid << 32) | (uint)a.uid;

    /// <summary>Finds this frame's overlaps and reports enter, stay and exit.</summary>
    internal void Step()
    {
        liveList.Clear();
        liveBoxes.Clear();
        // An object whose start hook has not run yet joins next frame, so it sees its first enter.
        foreach (var c in all)
        {
            if (!c.live || c.touchOnly || c.gameObject.unstarted != 0) continue;
            liveList.Add(c);
            liveBoxes.Add(c.WorldBox());
        }
        cur.Clear();
        pending.Clear();
        // Pairs where at least one side is a trigger, of two objects, not both fixed room pieces.
        broad.Find(liveList, liveBoxes);
        for (int k = 0; k < broad.Count; k++)
        {
            var (i, j) = broad[k];
            var p = new Pair { a = liveList[i], b = liveList[j] };
            cur[Key(p.a, p.b)] = p;
            pending.Add(p);
        }
        // Report after finding, so handlers that move or make objects do not change this frame's set.
        foreach (var p in pending)
        {
            bool had = prev.ContainsKey(Key(p.a, p.b));
            Report(p.a, p.b, had ? 1 : 0);
        }
        exitKeys.Clear();
        foreach (var kv in prev)
            if (!cur.ContainsKey(kv.Key)) exitKeys.Add(kv.Key);
        foreach (var k in exitKeys)
        {
            var p = prev[k];
            Report(p.a, p.b, 2);
        }
        (prev, cur) = (cur, prev);
    }

    /// <summary>Ends every contact of a collider that leaves the scene, telling both sides.</summary>
    internal void EndContacts(Collider c, bool report)
    {
        exitKeys.Clear();
        foreach (var kv in prev)
            if (kv.Value.a == c || kv.Value.b == c) exitKeys.Add(kv.Key);
        foreach (var k in exitKeys)
        {
            var p = prev[k];
            prev.Remove(k);
            if (report) Report(p.a, p.b, 2);
        }
    }

    internal void ForgetAll() { prev.Clear(); cur.Clear(); }

    static void Report(Collider a, Collider b, int kind)
    {
        Tell(a.gameObject, b, kind);
        Tell(b.gameObject, a, kind);
    }

    static void Tell(GameObject who, Collider other, int kind)
    {
        if (who.removed) return;
        var list = who.behaviours;
        int n = list.Count;
        for (int k = 0; k < n && k < list.Count; k++)
        {
            var beh = list[k];
            if (!beh.enabled || !beh.hookStarted) continue;
            switch (kind)
            {
                case 0: beh.TriggerEnter(other); break;
                case 1: beh.TriggerStay(other); break;
                default: beh.TriggerExit(other); break;
            }
        }
    }

    /// <summary>The enabled collider under a world point nearest the viewer (lowest depth), or null.</summary>
    internal Collider? PointCast(float x, float y)
    {
        Collider? best = null;
        float bestZ = float.MaxValue;
        foreach (var c in all)
        {
            if (!c.live) continue;
            if (!c.WorldBox().Contains(x, y)) continue;
            float z = c.gameObject.position.z;
            if (best == null || z < bestZ || (z == bestZ && c.gameObject.id < best.gameObject.id)) { best = c; bestZ = z; }
        }
        return best;
    }
}
