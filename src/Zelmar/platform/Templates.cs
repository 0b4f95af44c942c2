namespace Zelmar.Platform;

/// <summary>
/// The description of an object (and its children) that scenes and templates are made of.
/// Components are given as factories, so every copy gets fresh ones.
/// </summary>
public sealed class ObjectDef
{
    public string name;
    public string tag = "";
    public Vec3 position;
    public float rotation;
    public Vec3 scale = new(1, 1, 1);
    public bool active = true;
    public bool isStatic;
    public readonly List<Func<Component>> components = new();
    public readonly List<ObjectDef> children = new();

    public ObjectDef(string name) { this.name = name; }

    public ObjectDef At(float x, float y, float z = 0) { position = new Vec3(x, y, z); return this; }
    public ObjectDef Tag(string t) { tag = t; return this; }
    public ObjectDef Scale(float x, float y, float z = 1) { scale = new Vec3(x, y, z); return this; }
    public ObjectDef Rot(float deg) { rotation = deg; return this; }
    public ObjectDef Inactive() { active = false; return this; }
    public ObjectDef Static() { isStatic = true; return this; }
    public ObjectDef With(Func<Component> factory) { components.Add(factory); return this; }
    public ObjectDef Child(ObjectDef c) { children.Add(c); return this; }

    /// <summary>The same object under another name (its components and children are shared definitions).</summary>
    public ObjectDef Copy(string newName)
    {
        var c = new ObjectDef(newName) { tag = tag, position = position, rotation = rotation, scale = scale, active = active, isStatic = isStatic };
        c.components.AddRange(components);
        c.children.AddRange(children);
        return c;
    }

    public ObjectDef? FindChild(string n)
    {
        foreach (var c in children) if (c.name == n) return c;
        return null;
    }
}

public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
}

/// <summary>Everything a game is made of: art, sounds, templates by resource path, scenes by name.</summary>
public sealed class GameContentSet
{
    public ArtLibrary art = new();
    public SoundLibrary sounds = new();
    public readonly Dictionary<string, ObjectDef> templates = new(StringComparer.Ordinal);
    /// <summary>The paths of the templates that are rooms (read from room files), arenas included.</summary>
    public readonly HashSet<string> rooms = new(StringComparer.Ordinal);
    /// <summary>A scene's objects, created in this order when the scene loads.</summary>
    public readonly Dictionary<string, List<ObjectDef>> scenes = new(StringComparer.Ordinal);

    public ObjectDef? Template(string path) => templates.TryGetValue(path, out var t) ? t : null;
}
