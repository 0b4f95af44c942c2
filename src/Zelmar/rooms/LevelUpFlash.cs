using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>
/// The level-up and spell-upgrade banner: a text "lvl_txt" over the wave sprite "lvlUpWave". "Act"
/// (a level) and "ActU" (an upgrade) run it: the wave opens, the title shows once it has opened, the
/// new stat from 2.5 s, and after 5 s the wave closes and the text goes. Only "lvl_txt" flashes its
/// colour, every 0.1 s, between white and the banner's colour.
/// </summary>
public sealed class LevelUpFlash : Behaviour
{
    public const string Text = "lvl_txt", Wave = "lvlUpWave";
    public const float FlashEvery = 0.1f, StatAt = 2.5f, EndAt = 5f;

    TextMesh? w;
    Animator? blast;
    public Color4 blue, white, purple, orange, red, sky, yellow, green, teal, darkP, pink, upG;
    public float flip, last;
    public bool act, flashed, upgrade;

    // The texts, built again only when what they show changes.
    string titleFor = "", title = "";
    readonly NumberText pow = new("Pow: "), mpText = new("MP: ");

    protected internal override void Start()
    {
        w = gameObject.GetComponent<TextMesh>();
        SetText("");
        blue = HudColour.Rgb(74, 117, 255);
        white = HudColour.Rgb(255, 255, 255);
        purple = HudColour.Rgb(178, 74, 255);
        orange = HudColour.Rgb(255, 153, 74);
        red = HudColour.Rgb(255, 74, 74);
        sky = HudColour.Rgb(74, 248, 255);
        yellow = HudColour.Rgb(255, 250, 74);
        green = HudColour.Rgb(80, 255, 74);
        teal = HudColour.Rgb(74, 255, 188);
        darkP = HudColour.Rgb(118, 44, 173);
        pink = HudColour.Rgb(253, 142, 255);
        flip = last = now;
        blast = Find(Wave)?.GetComponent<Animator>();
        blast?.Play("0");
        act = false;
        upgrade = false;
        upG = blue;
    }

    void SetText(string s)
    {
        if (w != null && !ReferenceEquals(w.text, s)) w.text = s;
    }

    /// <summary>A level was gained.</summary>
    public void Act()
    {
        act = true;
        flip = last = now;
        blast?.Play("LevelUp1");
        SetText("");
    }

    /// <summary>The current spell was upgraded.</summary>
    public void ActU()
    {
        Act();
        upgrade = true;
        switch (CurrentSpell.Name)
        {
            case "Blast": upG = purple; break;
            case "Cut": upG = orange; break;
            case "Pyre": upG = red; break;
            case "Frost": upG = sky; break;
            case "Splash": upG = blue; break;
            case "Surge": upG = yellow; break;
            case "Bounce": upG = green; break;
            case "Decoy": upG = teal; break;
            case "Hex": upG = darkP; break;
            case "Shield": upG = pink; break;
        }
    }

    protected internal override void Step()
    {
        if (!act) return;
        if (name == Text && now - flip > FlashEvery)
        {
            flip = now;
            if (w != null) w.color = flashed ? white : upgrade ? upG : blue;
            flashed = !flashed;
        }
        float t = now - last;
        bool waving = blast != null && blast.IsPlaying("LevelUp2");
        if (t > EndAt && waving)
        {
            blast!.Play("LevelUp3");
            SetText("");
            act = false;
            upgrade = false;
            return;
        }
        if (t > StatAt && waving)
        {
            blast!.Play("LevelUp2");
            SetText(upgrade ? pow.For(Globals.atk[Slot]) : mpText.For(Globals.maxMp));
        }
        else if (t > FlashEvery && blast != null && !blast.IsPlaying("LevelUp1"))
        {
            blast.Play("LevelUp2");
            SetText(upgrade ? TitleFor(CurrentSpell.Name) : "Level Up");
        }
    }

    static int Slot => Math.Clamp(Globals.cSpell, 0, Globals.atk.Length - 1);

    string TitleFor(string spell)
    {
        if (!ReferenceEquals(spell, titleFor) && spell != titleFor)
        {
            titleFor = spell;
            title = spell + " Upgrade";
        }
        return title;
    }
}
