namespace Zelmar.Platform;

public sealed class GameOptions
{
    public IPrefStore? Prefs;
    public int Seed = 1;
    public GameContentSet? Content;
    /// <summary>Missing templates and clips throw instead of logging once (tests).</summary>
    public bool StrictContent;
    public Action<string>? LogSink;
    public bool RecordAudio;
}

/// <summary>
/// The game loop with its scene: objects in creation order, start hooks, steps, contacts, animation,
/// deferred destroys and scene loads, all stepped one fixed frame at a time.
/// </summary>
public sealed class Game
{
    public readonly Clock Clock = new();
    public readonly GameRandom Random;
    public readonly IPrefStore Prefs;
    public readonly InputState Input = new();
    public readonly AudioQueue audio = new();
    public readonly Physics physics = new();
    public readonly GameContentSet content;
    public readonly bool strictContent;
    readonly Action<string>? logSink;

    readonly List<GameObject> objects = new(512);
    readonly NameIndex index = new();
    readonly Queue<Behaviour> startQueue = new(64);
    List<GameObject> destroyQueue = new(64);
    List<GameObject> destroyBatch = new(64);
    readonly List<Animator> animators = new(256);
    readonly List<TileLayer> tileLayers = new(8);
    readonly HashSet<string> faultsSeen = new(StringComparer.Ordinal);
    public readonly List<string> logLines = new();
    long nextId;
    int building;
    string? pendingScene;
    bool anyRemoved;

    public string sceneName { get; private set; } = "";
    public bool quitRequested { get; private set; }

    public Game(GameOptions? options = null)
    {
        options ??= new GameOptions();
        Prefs = options.Prefs ?? new MemoryPrefStore();
        Random = new GameRandom(options.Seed);
        content = options.Content ?? new GameContentSet();
        strictContent = options.StrictContent;
        logSink = options.LogSink;
        if (options.RecordAudio) audio.history = new List<AudioRequest>();
        Engine.SetCurrent(this);
    }

    /// <summary>Makes this game the one the static rules talk to.</summary>
    public void MakeCurrent() => Engine.SetCurrent(this);

    public IReadOnlyList<GameObject> Objects => objects;

    // ---- objects ----------------------------------------------------------------------------

    public GameObject CreateEmpty(string name, GameObject? parent = null)
    {
        var o = NewObject(name);
        if (parent != null) o.SetParent(parent, false);
        return o;
    }

    GameObject NewObject(string name)
    {
        var o = new GameObject(this, name, ++nextId);
        objects.Add(o);
        AddToIndex(o);
        return o;
    }

    /// <summary>A copy of a template, named after the last part of its path followed by "(Clone)".</summary>
    public GameObject? Create(string templatePath, Vec3 at, float rotation = 0)
    {
        var def = content.Template(templatePath);
        if (def == null)
        {
            ContentFault($"template \"{templatePath}\" does not exist");
            return null;
        }
        int slash = templatePath.LastIndexOf('/');
        string baseName = slash >= 0 ? templatePath[(slash + 1)..] : templatePath;
        var made = Instantiate(def, at, rotation, null, baseName + "(Clone)");
        createTrace?.Invoke(made);
        return made;
    }

    /// <summary>Told of every object made from a template, where it was made, before it starts and moves (tests).</summary>
    public Action<GameObject>? createTrace;

    /// <summary>Builds an object tree; creation hooks run before this returns, start hooks before its first step.</summary>
    public GameObject Instantiate(ObjectDef def, Vec3? at = null, float? rotation = null, GameObject? parent = null, string? rename = null)
    {
        building++;
        var made = new List<GameObject>();
        GameObject root;
        try
        {
            root = Build(def, parent, made);
            if (rename != null) root.name = rename;
            if (at.HasValue) root.position = at.Value;
            if (rotation.HasValue) root.rotation = rotation.Value;
        }
        finally { building--; }
        // Starts are queued before any creation hook runs, so an object a hook makes starts after this tree.
        foreach (var o in made)
            foreach (var b in o.behaviours) QueueStart(b);
        // Hooks run once the whole tree exists, so a parent can find its children.
        foreach (var o in made)
            foreach (var c in o.components)
                if (c is Animator a) a.Begin();
        foreach (var o in made)
        {
            var bs = o.behaviours;
            for (int k = 0; k < bs.Count; k++) bs[k].Created();
        }
        return root;
    }

    GameObject Build(ObjectDef def, GameObject? parent, List<GameObject> made)
    {
        var o = NewObject(def.name);
        made.Add(o);
        o.tag = def.tag;
        o.isStatic = def.isStatic;
        if (parent != null) o.SetParent(parent, false);
        o.localPos = def.position;
        o.localRot = def.rotation;
        o.localScl = def.scale;
        o.SetActive(def.active);
        foreach (var f in def.components) o.AddComponent(f());
        foreach (var c in def.children) Build(c, o, made);
        return o;
    }

    internal void ComponentAdded(Component c)
    {
        if (c is Collider col) physics.Add(col);
        if (c is Animator an)
        {
            an.slot = animators.Count;
            animators.Add(an);
            if (building == 0) an.Begin();
        }
        if (c is TileLayer tl) { tl.slot = tileLayers.Count; tileLayers.Add(tl); }
        if (c is Behaviour b && building == 0)
        {
            QueueStart(b);
            b.Created();
        }
    }

    void QueueStart(Behaviour b)
    {
        if (b.hookQueued) return;
        b.hookQueued = true;
        b.gameObject.unstarted++;
        startQueue.Enqueue(b);
    }

    /// <summary>Leaves at the end of the frame, with its children; its handlers this frame still run.</summary>
    public void Destroy(GameObject? o)
    {
        if (o == null || o.removed || o.destroyPending) return;
        MarkDestroy(o);
        destroyQueue.Add(o);
    }

    static void MarkDestroy(GameObject o)
    {
        o.destroyPending = true;
        foreach (var c in o.children) MarkDestroy(c);
    }

    /// <summary>The object survives scene loads (the sound players).</summary>
    public void KeepAcrossLoads(GameObject o)
    {
        var root = o;
        while (root.parentObj != null) root = root.parentObj;
        root.keepAcrossLoads = true;
    }

    /// <summary>The first object of that name that is not leaving, in creation order.</summary>
    public GameObject? Find(string name) => index.FirstAlive(name);

    void AddToIndex(GameObject o) => index.Add(o);

    void RemoveFromIndex(GameObject o, string name) => index.Remove(o, name);

    internal void Renamed(GameObject o, string old)
    {
        RemoveFromIndex(o, old);
        AddToIndex(o);
    }

    // ---- scenes -----------------------------------------------------------------------------

    /// <summary>Loads a scene after the frame; asked before the first frame, that frame loads it before anything steps.</summary>
    public void LoadScene(string name) => pendingScene = name;

    public void Quit()
    {
        quitRequested = true;
        Prefs.Flush();
    }

    void DoLoadScene(string name)
    {
        if (!content.scenes.TryGetValue(name, out var defs))
        {
            ContentFault($"scene \"{name}\" does not exist");
            return;
        }
        foreach (var o in objects)
        {
            if (o.removed) continue;
            if (IsKept(o)) continue;
            MarkDestroy(o);
        }
        foreach (var o in objects)
            if (o.destroyPending && !o.removed)
                foreach (var c in o.components)
                    if (c is Collider col) physics.EndContacts(col, report: false);
        RemoveDestroyed();
        sceneName = name;
        foreach (var d in defs) Instantiate(d);
    }

    static bool IsKept(GameObject o)
    {
        var r = o;
        while (r.parentObj != null) r = r.parentObj;
        return r.keepAcrossLoads;
    }

    // ---- the frame --------------------------------------------------------------------------

    /// <summary>One fixed step of the game: starts, buttons, steps, contacts, animation, then destroys and loads.</summary>
    public void Frame(float step = Clock.FixedStep)
    {
        Engine.SetCurrent(this);
        audio.BeginFrame();
        if (pendingScene != null && Clock.frame == 0) { var s = pendingScene; pendingScene = null; DoLoadScene(s); }
        Clock.Advance(step);
        Input.Latch();
        RunStarts();
        if (Input.touchPressed) PressButtons();
        int n = objects.Count;
        for (int i = 0; i < n; i++)
        {
            var o = objects[i];
            if (o.removed || !o.activeInHierarchy) continue;
            var bs = o.behaviours;
            for (int k = 0; k < bs.Count; k++)
            {
                var b = bs[k];
                if (b.enabled && b.hookStarted) b.Step();
            }
        }
        physics.Step();
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.gameObject.activeInHierarchy) a.Advance(step);
        }
        for (int i = 0; i < tileLayers.Count; i++)
        {
            var t = tileLayers[i];
            if (t.gameObject.activeInHierarchy) t.Advance(step);
        }
        EndFrame();
        audio.HandOut();
    }

    void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            var b = startQueue.Dequeue();
            var o = b.gameObject;
            o.unstarted--;
            if (o.removed || o.destroyPending) continue;
            b.hookStarted = true;
            b.Start();
        }
    }

    void PressButtons()
    {
        var hit = RayAtScreen(Input.touchX, Input.touchY);
        if (hit == null) return;
        foreach (var c in hit.gameObject.components)
            if (c is TouchButton tb && tb.enabled) tb.Press();
    }

    /// <summary>Applies the frame's destroys and a requested scene load.</summary>
    public void EndFrame()
    {
        int guard = 0;
        while (destroyQueue.Count > 0 && guard++ < 100)
        {
            // Exits reported here may destroy more; take them in rounds, swapping lists so nothing is allocated.
            (destroyBatch, destroyQueue) = (destroyQueue, destroyBatch);
            for (int i = 0; i < destroyBatch.Count; i++) EndContactsTree(destroyBatch[i]);
            for (int i = 0; i < destroyBatch.Count; i++) RemoveTree(destroyBatch[i]);
            destroyBatch.Clear();
        }
        if (anyRemoved) Compact();
        if (pendingScene != null)
        {
            var s = pendingScene;
            pendingScene = null;
            DoLoadScene(s);
        }
    }

    void EndContactsTree(GameObject o)
    {
        // Index loops: an exit handler may add components or children while we walk.
        var cs = o.components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Collider col) physics.EndContacts(col, report: true);
        var kids = o.children;
        for (int i = 0; i < kids.Count; i++) EndContactsTree(kids[i]);
    }

    void RemoveTree(GameObject o)
    {
        if (o.removed) return;
        RemoveWithChildren(o);
        o.parentObj?.children.Remove(o);
    }

    // The children go with their parent, so the parent's list is dropped whole rather than searched
    // for each child (a room has thousands).
    void RemoveWithChildren(GameObject o)
    {
        var kids = o.children;
        for (int i = kids.Count - 1; i >= 0; i--)
            if (!kids[i].removed) RemoveWithChildren(kids[i]);
        kids.Clear();
        RemoveOne(o);
    }

    void RemoveOne(GameObject o)
    {
        foreach (var c in o.components)
        {
            if (c is Collider col) physics.Remove(col);
            else if (c is Animator a) Unlist(animators, a, ref a.slot);
            else if (c is TileLayer t) Unlist(tileLayers, t, ref t.slot);
        }
        RemoveFromIndex(o, o.name);
        o.removed = true;
        anyRemoved = true;
    }

    /// <summary>Out of a list whose order does not matter, in constant time: the last one takes its place.</summary>
    static void Unlist<T>(List<T> list, T item, ref int slot) where T : Component
    {
        int i = slot;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) return;
        int last = list.Count - 1;
        var moved = list[last];
        list[i] = moved;
        list.RemoveAt(last);
        slot = -1;
        if (i != last) SetSlot(moved, i);
    }

    static void SetSlot(Component c, int i)
    {
        if (c is Animator a) a.slot = i;
        else if (c is TileLayer t) t.slot = i;
    }

    void RemoveDestroyed()
    {
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            if (o.destroyPending && !o.removed) RemoveOne(o);
        }
        foreach (var o in objects)
            if (o.removed && o.parentObj != null && !o.parentObj.removed) o.parentObj.children.Remove(o);
        destroyQueue.Clear();
        Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < objects.Count; r++)
            if (!objects[r].removed) objects[w++] = objects[r];
        objects.RemoveRange(w, objects.Count - w);
        anyRemoved = false;
    }

    // ---- rays, cameras, faults --------------------------------------------------------------

    /// <summary>The camera on "0Camera", else the first camera in the scene.</summary>
    public Camera2D? mainCamera
    {
        get
        {
            var cam = Find("0Camera")?.GetComponent<Camera2D>();
            if (cam != null) return cam;
            foreach (var o in objects)
            {
                if (o.removed) continue;
                var c = o.GetComponent<Camera2D>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>The first collider under a virtual-screen point, nearest the viewer first.</summary>
    public Collider? RayAtScreen(float sx, float sy)
    {
        var cam = mainCamera;
        if (cam == null) return null;
        var w = cam.ScreenToWorld(sx, sy);
        return physics.PointCast(w.x, w.y);
    }

    public void Log(string line)
    {
        if (logLines.Count < 10000) logLines.Add(line);
        logSink?.Invoke(line);
    }

    /// <summary>A piece of scene data the code asked for is missing: loud in tests, logged once in play.</summary>
    public void ContentFault(string what)
    {
        if (strictContent) throw new ContentException(what);
        if (faultsSeen.Add(what)) Log("content fault: " + what);
    }
}
