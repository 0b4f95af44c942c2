using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>The skull a curse cloud leaves under itself; it lies there until the bursting cloud pops it.</summary>
public sealed class HexSkull : Behaviour
{
    public Animator? ani;
    public int spellN;

    protected internal override void Start()
    {
        ani = gameObject.GetComponent<Animator>();
        spellN = HitProtocol.SlotOf("Hex");
        int l = Core.Globals.upgrade[spellN];
        ani?.Play(l == 3 ? "SkullH" : l == 2 ? "Skull2" : "Skull1");
    }

    public void Pop() => Destroy(gameObject);
}
