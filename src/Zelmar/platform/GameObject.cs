namespace Zelmar.Platform;

/// <summary>
/// A scene object: name, tag, active flag, a transform in the plane (with depth), parent and children,
/// and its components. Positions read and written here are world positions unless named local.
/// </summary>
public sealed class GameObject
{
    public readonly Game game;
    /// <summary>Creation order; objects step and start in this order.</summary>
    public readonly long id;
    string _name;
    public string tag = "";
    bool activeSelf = true;

    internal Vec3 localPos;
    internal float localRot;
    internal Vec3 localScl = new(1, 1, 1);
    internal GameObject? parentObj;
    internal readonly List<GameObject> children = new();
    internal readonly List<Component> components = new();
    internal readonly List<Behaviour> behaviours = new();
    // Links of the name index: the objects of the same name made before and after this one.
    internal GameObject? prevSameName, nextSameName;
    internal NameIndex.Chain? nameChain;

    /// <summary>Destroy was asked for; the object goes at the end of the frame.</summary>
    public bool destroyPending { get; internal set; }
    /// <summary>The object has left the scene for good.</summary>
    public bool removed { get; internal set; }
    internal bool keepAcrossLoads;
    /// <summary>Behaviours waiting for their start hook.</summary>
    internal int unstarted;
    /// <summary>A room piece that never moves: its colliders are not tested against each other.</summary>
    public bool isStatic;

    internal GameObject(Game game, string name, long id)
    {
        this.game = game; _name = name; this.id = id;
    }

    public string name
    {
        get => _name;
        set
        {
            if (value == _name) return;
            string old = _name;
            _name = value ?? "";
            game.Renamed(this, old);
        }
    }

    public bool alive => !removed && !destroyPending;

    public bool activeSelfFlag => activeSelf;

    /// <summary>Active, and every parent active too.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.parentObj)
                if (!o.activeSelf || o.removed) return false;
            return true;
        }
    }

    public void SetActive(bool on) => activeSelf = on;

    // ---- hierarchy -------------------------------------------------------------------------

    public GameObject? parent => parentObj;
    public IReadOnlyList<GameObject> Children => children;
    public int childCount => children.Count;
    public GameObject GetChild(int i) => children[i];

    /// <summary>Re-parents keeping the world position.</summary>
    public void SetParent(GameObject? p, bool keepWorld = true)
    {
        if (p == parentObj) return;
        for (var o = p; o != null; o = o.parentObj)
            if (o == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        Vec3 wp = position; float wr = rotation; Vec3 ws = lossyScale;
        parentObj?.children.Remove(this);
        parentObj = p;
        p?.children.Add(this);
        if (keepWorld)
        {
            position = wp; rotation = wr;
            if (p == null) localScl = ws;
            else
            {
                Vec3 ps = p.lossyScale;
                localScl = new Vec3(ps.x != 0 ? ws.x / ps.x : ws.x, ps.y != 0 ? ws.y / ps.y : ws.y, ps.z != 0 ? ws.z / ps.z : ws.z);
            }
        }
    }

    /// <summary>A direct child by name; "a/b" walks down through children.</summary>
    public GameObject? FindChild(string childName)
    {
        int slash = childName.IndexOf('/');
        if (slash >= 0)
        {
            var first = FindChild(childName[..slash]);
            return first?.FindChild(childName[(slash + 1)..]);
        }
        foreach (var c in children)
            if (!c.removed && !c.destroyPending && c._name == childName) return c;
        return null;
    }

    /// <summary>A child, grandchild and so on, depth first.</summary>
    public GameObject? FindDescendant(string n)
    {
        foreach (var c in children)
        {
            if (c.removed || c.destroyPending) continue;
            if (c._name == n) return c;
            var d = c.FindDescendant(n);
            if (d != null) return d;
        }
        return null;
    }

    // ---- transform --------------------------------------------------------------------------

    public Vec3 localPosition { get => localPos; set => localPos = value; }
    public float localRotation { get => localRot; set => localRot = value; }
    public Vec3 localScale { get => localScl; set => localScl = value; }

    public Vec3 position
    {
        get
        {
            if (parentObj == null) return localPos;
            return parentObj.TransformPoint(localPos);
        }
        set
        {
            if (parentObj == null) { localPos = value; return; }
            localPos = parentObj.InverseTransformPoint(value);
        }
    }

    /// <summary>Degrees counterclockwise about the depth axis, in the world.</summary>
    public float rotation
    {
        get => parentObj == null ? localRot : parentObj.rotation + localRot;
        set => localRot = parentObj == null ? value : value - parentObj.rotation;
    }

    public Vec3 lossyScale
    {
        get
        {
            if (parentObj == null) return localScl;
            Vec3 p = parentObj.lossyScale;
            return new Vec3(p.x * localScl.x, p.y * localScl.y, p.z * localScl.z);
        }
    }

    public Vec3 TransformPoint(Vec3 local)
    {
        Vec3 s = lossyScale;
        float r = rotation * (MathF.PI / 180f);
        float c = MathF.Cos(r), sn = MathF.Sin(r);
        float lx = local.x * s.x, ly = local.y * s.y;
        Vec3 p = position;
        return new Vec3(p.x + lx * c - ly * sn, p.y + lx * sn + ly * c, p.z + local.z);
    }

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        Vec3 p = position;
        Vec3 s = lossyScale;
        float r = -rotation * (MathF.PI / 180f);
        float c = MathF.Cos(r), sn = MathF.Sin(r);
        float dx = world.x - p.x, dy = world.y - p.y;
        float lx = dx * c - dy * sn, ly = dx * sn + dy * c;
        return new Vec3(s.x != 0 ? lx / s.x : lx, s.y != 0 ? ly / s.y : ly, world.z - p.z);
    }

    /// <summary>The object's own x axis in the world.</summary>
    public Vec3 right
    {
        get
        {
            float r = rotation * (MathF.PI / 180f);
            return new Vec3(MathF.Cos(r), MathF.Sin(r), 0);
        }
    }

    public Vec3 up
    {
        get
        {
            float r = rotation * (MathF.PI / 180f);
            return new Vec3(-MathF.Sin(r), MathF.Cos(r), 0);
        }
    }

    public void SetPosition(float x, float y, float z) => position = new Vec3(x, y, z);
    public void SetPositionXY(float x, float y) { Vec3 p = position; position = new Vec3(x, y, p.z); }
    public void SetDepth(float z) { Vec3 p = position; position = new Vec3(p.x, p.y, z); }
    public void Translate(float dx, float dy, float dz = 0) { Vec3 p = position; position = new Vec3(p.x + dx, p.y + dy, p.z + dz); }

    /// <summary>Moves along the object's own rotated x axis.</summary>
    public void TranslateLocalX(float d) { Vec3 r = right; Translate(r.x * d, r.y * d); }

    /// <summary>Turns by a delta, in degrees counterclockwise.</summary>
    public void Rotate(float degrees) => localRot += degrees;

    /// <summary>Turns position and orientation together about a world point.</summary>
    public void RotateAround(Vec3 point, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        Vec3 p = position;
        float dx = p.x - point.x, dy = p.y - point.y;
        position = new Vec3(point.x + dx * c - dy * s, point.y + dx * s + dy * c, p.z);
        localRot += degrees;
    }

    // ---- components -------------------------------------------------------------------------

    public T AddComponent<T>(T c) where T : Component
    {
        if (c.gameObject != null) throw new InvalidOperationException("component already attached");
        c.gameObject = this;
        components.Add(c);
        if (c is Behaviour b) behaviours.Add(b);
        game.ComponentAdded(c);
        return c;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            var f = c.GetComponentInChildren<T>();
            if (f != null) return f;
        }
        return null;
    }

    public IReadOnlyList<Component> Components => components;

    // ---- messages -----------------------------------------------------------------------------

    public void SendMessage(string method) => Messages.Send(this, method, MsgArg.None);
    public void SendMessage(string method, int arg) => Messages.Send(this, method, MsgArg.Of(arg));
    public void SendMessage(string method, float arg) => Messages.Send(this, method, MsgArg.Of(arg));
    public void SendMessage(string method, string arg) => Messages.Send(this, method, MsgArg.Of(arg));
    public void SendMessage(string method, MsgArg arg) => Messages.Send(this, method, arg);

    /// <summary>To this object and every child below it.</summary>
    public void BroadcastMessage(string method) => Messages.Broadcast(this, method, MsgArg.None);
    public void BroadcastMessage(string method, int arg) => Messages.Broadcast(this, method, MsgArg.Of(arg));
    public void BroadcastMessage(string method, MsgArg arg) => Messages.Broadcast(this, method, arg);

    public override string ToString() => _name;
}
