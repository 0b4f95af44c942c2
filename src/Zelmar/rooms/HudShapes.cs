using System.Globalization;
using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>
/// A HUD icon that shows the clip named by the game state, asked for every frame. Asking for the
/// clip already playing leaves it running, so a steady state costs a name comparison.
/// </summary>
public abstract class StateIcon : Behaviour
{
    protected Animator? ani;

    protected internal override void Start() => ani = gameObject.GetComponent<Animator>();

    protected internal override void Step()
    {
        string? clip = ClipNow();
        if (clip != null) ani?.Play(clip);
    }

    /// <summary>The clip the state asks for now; null plays nothing.</summary>
    protected abstract string? ClipNow();
}

/// <summary>A HUD fill whose clipped width mirrors a share of the game state every frame.</summary>
public abstract class MirrorFill : Behaviour
{
    protected SpriteRenderer? rec;
    public float div;

    protected internal override void Start()
    {
        rec = gameObject.GetComponent<SpriteRenderer>();
        div = ShareNow();
        SetWidth(div);
    }

    protected internal override void Step()
    {
        div = ShareNow();
        SetWidth(div);
    }

    protected abstract float ShareNow();

    /// <summary>Only the width changes; the fill keeps its x, y and height.</summary>
    protected void SetWidth(float w)
    {
        if (rec != null) rec.clipW = w;
    }

    /// <summary>v of max; an unset maximum (before the first reset) shows an empty fill, not a broken one.</summary>
    public static float Share(float v, float max) => max > 0 ? v / max : 0;
}

/// <summary>A HUD text that mirrors the game state; it is written only when it changes.</summary>
public abstract class MirrorText : Behaviour
{
    protected TextMesh? mesh;

    protected internal override void Start() => mesh = gameObject.GetComponent<TextMesh>();

    protected internal override void Step()
    {
        if (mesh == null) return;
        string s = TextNow();
        if (!ReferenceEquals(mesh.text, s) && mesh.text != s) mesh.text = s;
    }

    protected abstract string TextNow();
}

/// <summary>
/// A number as text with a fixed lead ("Score: "), built again only when the number changes, so a
/// steady frame builds no string.
/// </summary>
public sealed class NumberText
{
    readonly string lead;
    int last;
    string text;

    public NumberText(string lead = "")
    {
        this.lead = lead;
        last = 0;
        text = lead + "0";
    }

    public string For(int v)
    {
        if (v != last)
        {
            last = v;
            text = lead + v.ToString(CultureInfo.InvariantCulture);
        }
        return text;
    }
}

/// <summary>Colours given as the game gives them, in 8-bit channels.</summary>
public static class HudColour
{
    public static Color4 Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
