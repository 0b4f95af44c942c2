using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.World;

/// <summary>
/// What the chest, the dig spot and the bought item share: a prize id, the text for it, the popup
/// above the hero and the talk that opens the dialogue box.
/// </summary>
public abstract class PrizeGiver : Behaviour
{
    public const float PopupRise = 4f, PopupDepth = -6f;

    public AudioSFX? sfx;
    public Vec3 target;
    public string chatter = "";
    public int prize;

    /// <summary>The portrait the box shows while this giver talks.</summary>
    protected abstract string Face { get; }

    protected void TakeSound() => sfx = Find("0sSFX")?.GetComponent<AudioSFX>();

    /// <summary>The prize popup, above the hero.</summary>
    protected void ShowPopup()
    {
        Globals.itemGot = prize;
        var hero = Find(Globals.Hero);
        Vec3 h = hero?.position ?? position;
        target = new Vec3(h.x, h.y + PopupRise, PopupDepth);
        Create(PrizeTable.Popup, target);
    }

    public void Talk()
    {
        if (Globals.tBoxOn) return;
        Globals.tBoxOn = true;
        Globals.talker = Globals.Hero;
        Globals.talkFace = Face;
        Find("0LineSize")?.SendMessage("HearWord", chatter);
    }
}
