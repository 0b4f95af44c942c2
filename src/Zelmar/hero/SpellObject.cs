using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>
/// A bolt the hero casts: it takes the hero's facing, reads its slot's level, writes its power,
/// charges where it was placed, flies a fixed distance each frame, explodes where it stops and goes
/// when the explosion ends. Each spell gives its name, speed, clips by level and contact rules.
/// </summary>
public abstract class SpellObject : Behaviour
{
    /// <summary>Bolts that fly this far from the origin have left every room.</summary>
    public const float Bounds = Field.Edge;
    const float Depth = -6f;

    protected AudioSFX? sfx;
    protected Animator? ani;
    protected SpriteRenderer? sprite;
    public int direction = 1;
    public bool dead, moving, north, south, hit;
    public float speed;
    public string charge = "", attack = "", explode = "";
    public int spellN;

    /// <summary>The spell's name as the slots hold it.</summary>
    protected abstract string SpellName { get; }

    /// <summary>The slot's level as it stands now, which the contact rules read.</summary>
    protected int level => Globals.upgrade[spellN];

    /// <summary>Sets the three clips for a level and returns the power to write.</summary>
    protected abstract int ChooseClips(int level);

    protected abstract void CastSound();

    protected void SetClips(string c, string a, string e) { charge = c; attack = a; explode = e; }

    /// <summary>The sound player and the object's own animator and sprite.</summary>
    protected void FindParts()
    {
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        ani = gameObject.GetComponent<Animator>();
        sprite = gameObject.GetComponent<SpriteRenderer>();
    }

    /// <summary>The way the hero faces as the spell is cast.</summary>
    protected void TakeHeroFacing()
    {
        direction = TavrinScript.direction;
        north = TavrinScript.north;
        south = TavrinScript.south;
    }

    protected internal override void Start()
    {
        FindParts();
        TakeHeroFacing();
        Place();
        spellN = HitProtocol.SlotOf(SpellName);
        Globals.atk[spellN] = ChooseClips(Globals.upgrade[spellN]);
        Globals.AddBuffs();
        ani?.Play(charge);
        CastSound();
    }

    /// <summary>From where it was made: up and turned for a northward cast, turned for a southward one, else ahead of the horn.</summary>
    void Place() => CastPlacement.Place(gameObject, sprite, north, south, direction);

    protected internal override void Step()
    {
        if (HeldByPause()) return;
        Advance();
    }

    float heldFor;

    /// <summary>
    /// True while the menu is open: the clips hold and the step is skipped. On the first frame after
    /// it, <see cref="Resumed"/> is told how long the game stood still, so timers kept as a start
    /// time do not count the pause as time gone by.
    /// </summary>
    protected bool HeldByPause()
    {
        if (Globals.pause)
        {
            ani?.Pause();
            heldFor += dt;
            return true;
        }
        ani?.Resume();
        if (heldFor > 0)
        {
            Resumed(heldFor);
            heldFor = 0;
        }
        return false;
    }

    /// <summary>The game has just come out of a pause that lasted this long.</summary>
    protected virtual void Resumed(float paused) { }

    /// <summary>One unpaused step of the cast.</summary>
    protected void Advance()
    {
        if (!Playing(charge) && !Playing(explode) && !hit)
        {
            ani?.Play(attack);
            moving = true;
            Attacking();
        }
        if (moving && !hit) Fly();
        if (dead) Destroy(gameObject);
        // Blast included: a bolt that meets nothing would otherwise fly on for ever.
        Vec3 p = position;
        if (Field.Beyond(p, Bounds)) dead = true;
        if (hit && !Playing(explode)) dead = true;
        AfterStep();
    }

    /// <summary>Every step of the attack phase, just after the attack clip is asked for.</summary>
    protected virtual void Attacking() { }

    protected virtual void AfterStep() { }

    /// <summary>One frame's flight: along the turned x axis when facing up or down, else right or left by the heading.</summary>
    protected virtual void Fly()
    {
        if (north || south) gameObject.TranslateLocalX(speed);
        else gameObject.Translate(direction < 5 ? speed : -speed, 0);
    }

    protected bool Playing(string clip) => ani != null && ani.IsPlaying(clip);

    /// <summary>Stops the bolt where it is and starts the explosion.</summary>
    protected void Explode()
    {
        ani?.Play(explode);
        hit = true;
        moving = false;
    }

    /// <summary>A point a distance ahead of the bolt along its heading.</summary>
    protected Vec3 Ahead(float d)
    {
        Vec3 p = position;
        if (north) return new Vec3(p.x, p.y + d, Depth);
        if (south) return new Vec3(p.x, p.y - d, Depth);
        return new Vec3(direction < 5 ? p.x + d : p.x - d, p.y, Depth);
    }
}
