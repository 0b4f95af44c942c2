using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.World;

/// <summary>
/// The prize popup over the hero: it holds the hero still, grows for about 0.3 s, chimes once at full
/// size, and goes when the text it came with closes.
/// </summary>
public sealed class CodeItemGot : Behaviour
{
    public const float StartScale = 0.1f, Growth = 3f;

    public Animator? ani;
    public AudioSFX? sfx;
    public bool acting;
    public int prize;

    protected internal override void Start()
    {
        ani = gameObject.GetComponent<Animator>();
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        Find(Globals.Hero)?.SendMessage("GotItem");
        acting = false;
        prize = Globals.itemGot;
        ani?.Play(PrizeTable.Clip(prize));
        Vec3 s = gameObject.localScale;
        gameObject.localScale = new Vec3(StartScale, StartScale, s.z);
    }

    protected internal override void Step()
    {
        Vec3 s = gameObject.localScale;
        if (s.x >= 1) Act();
        else gameObject.localScale = new Vec3(s.x + Growth * dt, s.y + Growth * dt, s.z);
        if (!Globals.tBoxOn) Die();
    }

    void Act()
    {
        if (acting) return;
        prize = Globals.itemGot;
        if (prize != PrizeTable.CrystalHeart) sfx?.oAppear();
        ani?.Play(PrizeTable.Clip(prize));
        acting = true;
    }

    void Die()
    {
        Find(Globals.Hero)?.SendMessage("EndItem");
        Destroy(gameObject);
    }
}
