using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>
/// The colour of the magic fill "1FillMP": the current spell's, or "Fill_Wait" while the magic is
/// short of its cost. The room controller sets the fill's width every frame; this only sets it once.
/// </summary>
public sealed class FillMPControl : StateIcon
{
    const string Wait = "Fill_Wait";

    public string nameS = "";
    // The spell the name was built for: a new one is built only when the spell changes.
    string builtFor = "";

    string NameFor(string spell)
    {
        if (!ReferenceEquals(spell, builtFor) && spell != builtFor)
        {
            builtFor = spell;
            nameS = "Fill_" + spell;
        }
        return nameS;
    }

    protected internal override void Start()
    {
        NameFor(CurrentSpell.Name);
        base.Start();
        var rec = gameObject.GetComponent<SpriteRenderer>();
        if (rec != null)
        {
            rec.clipX = 0; rec.clipY = 0; rec.clipH = 1;
            rec.clipW = MirrorFill.Share(Globals.mp, Globals.maxMp);
        }
    }

    protected override string? ClipNow() => Globals.mp >= Globals.costMp ? NameFor(CurrentSpell.Name) : Wait;
}

/// <summary>
/// The experience fill: its width is the share of the level's experience, its colour one of four
/// bands. Between 0.8 and 0.95 the band stays what it was, so a scene that starts there shows band 1.
/// </summary>
public sealed class FillEXPControl : MirrorFill
{
    static readonly string[] bands = { "", "Fill_Exp1", "Fill_Exp2", "Fill_Exp3", "Fill_Exp4" };

    public string call = "Fill_Exp1";
    public int num = 1;
    Animator? ani;

    protected internal override void Start()
    {
        call = bands[1];
        ani = gameObject.GetComponent<Animator>();
        base.Start();
        if (rec != null) { rec.clipX = 0; rec.clipY = 0; rec.clipH = 1; }
    }

    /// <summary>The band after a share of div, from the band before.</summary>
    public static int BandFor(float div, int before)
    {
        if (div < 0.5f) return 1;
        if (div < 0.75f) return 2;
        if (div < 0.8f) return 3;
        if (div >= 0.95f) return 4;
        return before;
    }

    protected internal override void Step()
    {
        div = ShareNow();
        num = BandFor(div, num);
        call = bands[num];
        ani?.Play(call);
        SetWidth(div);
    }

    protected override float ShareNow() => Share(Globals.exp, Globals.maxExp);
}

/// <summary>The current spell's experience fill, toward its next upgrade.</summary>
public sealed class FillSpellEXP : MirrorFill
{
    protected override float ShareNow() => Share(Globals.sexp, Globals.maxSexp);
}
