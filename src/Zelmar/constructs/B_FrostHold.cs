using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>
/// A block that slides up and down while a battle runs, reverses at walls, edges and the hero, and
/// pushes the hero the way it slides.
/// </summary>
public sealed class B_FrostHold : Behaviour
{
    public int direction = 1;
    /// <summary>Units per frame: a fixed step, as the other sliders.</summary>
    public float speed = 0.2f;
    public float bump;

    protected internal override void Start()
    {
        direction = RandomRange(0, 9) % 2 == 1 ? 5 : 1;
        Turnback();
    }

    protected internal override void Step()
    {
        if (Globals.pause || !Globals.inBattle) return;
        gameObject.Translate(0, direction == 1 ? speed : -speed);
    }

    protected internal override void TriggerEnter(Collider other)
    {
        string n = other.objectName, t = other.tag;
        bool hero = n.Contains("Tavrin", StringComparison.Ordinal);
        if (hero)
        {
            Globals.knockD = direction;
            TouchTip();
        }
        if (t.Contains("Wall", StringComparison.Ordinal) || EnemySkeleton.IsEdge(t) || hero) TouchTip();
    }

    /// <summary>Contacts arriving within 0.1 s reverse it once.</summary>
    public void TouchTip()
    {
        if (now - bump > EnemySkeleton.TurnGap) Turnback();
    }

    public void Turnback()
    {
        bump = now;
        direction = direction == 1 ? 5 : 1;
    }
}
