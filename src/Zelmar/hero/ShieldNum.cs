/*
 * Turns the shared shield count into text at each Step while show is set; Show restarts the timer
 * that clears it.
 */
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>The shield's hits left, shown for a second after each change.</summary>
public sealed class ShieldNum : Behaviour
{
    const int Most = 6;
    const float ShowFor = 1f;
    static readonly string[] digits = { "0", "1", "2", "3", "4", "5", "6" };

    public bool show;
    public float last;
    TextMesh? text;

    protected internal override void Start()
    {
        text = gameObject.GetComponent<TextMesh>();
        if (text != null) text.text = "";
    }

    public void Show()
    {
        show = true;
        last = now;
    }

    protected internal override void Step()
    {
        // The clamped value is written back to the shared count, so the index below fits digits: 7
        // becomes 6, -1 becomes 0.
        Globals.shieldHp = Math.Clamp(Globals.shieldHp, 0, Most);
        if (text != null) text.text = show ? digits[Globals.shieldHp] : "";
        if (now - last > ShowFor) show = false;
    }
}
