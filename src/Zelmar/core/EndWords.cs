using Zelmar.Platform;

namespace Zelmar.Core;

/// <summary>
/// The game-over caption on "1BadEnd": mostly "BAD END", now and then one of eleven others. A text
/// object whose name holds a "T" (the caption's shadow) copies the caption instead, every frame.
/// </summary>
public sealed class EndWords : Behaviour
{
    public const string Caption = "1BadEnd";
    public const string Usual = "BAD END";

    /// <summary>Draws 10 to 20, in order; every other draw of [0, 200) gives <see cref="Usual"/>.</summary>
    public static readonly string[] Rare =
    {
        "TOO BAD", "POOP", "DARN", "DO OVER", "CRUD", "LAME", "FAIL", "DON'T DIE", "TRY AGAIN", "GAME OVER", "YOU DIED",
    };

    TextMesh? own;
    TextMesh? caption;
    bool copies;

    public static string ForDraw(int draw) => draw >= 10 && draw <= 20 ? Rare[draw - 10] : Usual;

    protected internal override void Start()
    {
        own = gameObject.GetComponent<TextMesh>();
        copies = gameObject.name.Contains('T');
        if (copies)
        {
            caption = Find(Caption)?.GetComponent<TextMesh>();
            Copy();
        }
        else
        {
            int draw = RandomRange(0, 200);
            if (own != null) own.text = ForDraw(draw);
        }
    }

    protected internal override void Step()
    {
        if (copies) Copy();
    }

    void Copy()
    {
        if (own != null && caption != null) own.text = caption.text;
    }
}
