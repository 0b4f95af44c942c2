namespace Zelmar.Platform;

/// <summary>Something attached to a scene object: a behaviour, a renderer, a collider, a sound source...</summary>
public abstract class Component
{
    public GameObject gameObject { get; internal set; } = null!;
    bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public Game game => gameObject.game;
    public string name => gameObject.name;
    public string tag => gameObject.tag;
}

/// <summary>
/// Game code attached to an object. The creation hook runs inside the create call; the start hook runs
/// before the object's first step; steps run once a frame in creation order; contact hooks report
/// trigger overlaps. Public methods double as message handlers.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool hookStarted;
    internal bool hookQueued;

    protected internal virtual void Created() { }
    protected internal virtual void Start() { }
    protected internal virtual void Step() { }
    protected internal virtual void TriggerEnter(Collider other) { }
    protected internal virtual void TriggerStay(Collider other) { }
    protected internal virtual void TriggerExit(Collider other) { }

    // Short ways to the running game, as the behaviours use them everywhere.
    protected float now => gameObject.game.Clock.now;
    protected float dt => gameObject.game.Clock.dt;
    protected GameObject? Find(string n) => gameObject.game.Find(n);
    protected GameObject? Create(string templatePath, Vec3 at) => gameObject.game.Create(templatePath, at);
    protected void Destroy(GameObject? o) => gameObject.game.Destroy(o);
    protected int RandomRange(int min, int max) => gameObject.game.Random.Range(min, max);
    protected Vec3 position { get => gameObject.position; set => gameObject.position = value; }
}
