using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>
/// What every enemy shot shares: its own object name, read once, picks its speed, placement and
/// impact; the pause holds it and its clip; <see cref="dead"/> ends it on the next unpaused frame.
/// </summary>
public abstract class EnemyShot : Behaviour
{
    public const float PlacedDepth = -6f, ImpactDepth = -6f, LeftDepth = -5.01f;
    public const string Charge = "ChargeA", Attack = "AttackA";

    /// <summary>The direction code of its flight.</summary>
    public int direction = 1;
    /// <summary>Units a second (the bouncing ball: units a frame).</summary>
    public float speed = 3f;
    public bool dead;

    protected Animator? ani;
    protected SpriteRenderer? sprite;
    /// <summary>The template's name plus "(Clone)", read at start.</summary>
    protected string shotName = "";

    protected bool Has(string part) => shotName.Contains(part, StringComparison.Ordinal);

    protected bool Playing(string clip) => ani != null && ani.IsPlaying(clip);

    protected internal override void Start()
    {
        ani = gameObject.GetComponent<Animator>();
        sprite = gameObject.GetComponent<SpriteRenderer>();
        shotName = gameObject.name;
        Launch();
    }

    /// <summary>Speed, aim and placement, once.</summary>
    protected abstract void Launch();

    /// <summary>True while paused: the clip holds and the shot does nothing else.</summary>
    protected bool Held()
    {
        if (Globals.pause) { ani?.Pause(); return true; }
        ani?.Resume();
        return false;
    }

    protected void Leave(string template, float depth)
    {
        Vec3 p = position;
        Create(template, new Vec3(p.x, p.y, depth));
    }

    public static bool IsEdge(string tag) => EnemySkeleton.IsEdge(tag);
}

/// <summary>
/// The straight and line shots: they stop at the hero (unless it is teleporting, though the push
/// direction is set either way), at "WallB", at the edges and at water, ice and surge tags, but fly
/// through plain "Wall" so they can cross the rooms' inner walls.
/// </summary>
public abstract class StoppingShot : EnemyShot
{
    /// <summary>The hero's shield ends it.</summary>
    public void Kill() => dead = true;

    protected internal override void TriggerEnter(Collider other)
    {
        if (other.objectName.Contains("Tavrin", StringComparison.Ordinal))
        {
            Globals.knockD = direction;
            if (!Globals.teleporting) dead = true;
        }
        if (Stops(other.tag)) dead = true;
    }

    public static bool Stops(string tag) =>
        tag == "WallB" || IsEdge(tag) || tag.Contains("Water", StringComparison.Ordinal) ||
        tag.Contains("Ice", StringComparison.Ordinal) || tag.Contains("Surge", StringComparison.Ordinal);
}
