using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.World;

/// <summary>
/// A heart an enemy dropped: "HpUp" heals a quarter heart, "HpDn" hurts (the hero's own contact rule
/// takes the quarter). It pops after 10 s, and that time runs on while the game is paused.
/// </summary>
public sealed class ObjHeart : Behaviour
{
    public const float Life = 10f;

    public Animator? ani;
    public AudioSFX? sfx;
    public bool dead;
    public string n = "HpUp";
    public float timer;

    bool up, down;

    protected internal override void Start()
    {
        timer = now;
        ani = gameObject.GetComponent<Animator>();
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        string name = gameObject.name;
        up = name.Contains("Up", StringComparison.Ordinal);
        down = !up && name.Contains("Dn", StringComparison.Ordinal);
        if (up) n = "HpUp";
        else if (down) n = "HpDn";
    }

    protected internal override void Step()
    {
        if (now - timer > Life) Pop();
        if (dead) Destroy(gameObject);
        // Its clip plays once; playing it again each time it ends makes the loop.
        if (ani != null && !ani.IsPlaying(n)) ani.Play(n);
    }

    void Pop()
    {
        if (up) Effect("Effects/Twink1");
        else if (down) Effect("Effects/Hex_Tiny");
        dead = true;
    }

    void Effect(string template) => Create(template, position);

    protected internal override void TriggerEnter(Collider other)
    {
        if (!other.objectName.Contains("Tavrin", StringComparison.Ordinal)) return;
        if (up)
        {
            Globals.HPChange(1);
            sfx?.oHpUp();
            Effect("Effects/Twink1");
            dead = true;
        }
        else if (down)
        {
            sfx?.gBump();
            Effect("Effects/Hex_Tiny");
            dead = true;
        }
    }
}
