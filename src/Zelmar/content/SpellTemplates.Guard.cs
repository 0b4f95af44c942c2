using Zelmar.Hero;
using Zelmar.Platform;

namespace Zelmar.Content;

public static partial class Scenes
{
    /// <summary>The bouncing ball with its pieces and gas, the decoy with its shots, and the shield.</summary>
    static partial void RegisterGuardSpells(GameContentSet set)
    {
        var art = set.art;
        ClipSet? ball = art.Clips("SpellBounceBall"), piece = art.Clips("SpellBouncePiece");
        // The launcher only makes the ball of its level; with no box it can touch nothing meanwhile.
        set.templates["Attacks/Bounce"] = new ObjectDef("Bounce").At(0, 0, -6)
            .With(() => new BounceScript())
            .With(() => new Animator(ball))
            .With(() => new SpriteRenderer());
        // Boxes about the drawn ball, by size digit; a ball's spinner grows in from a third while it charges.
        float[] box = { 1.4f, 1.8f, 2.2f, 2.7f };
        for (int size = 1; size <= 4; size++)
        {
            var b = BounceBody("Bounce" + size, ball, box[size - 1], Spinner("Orb" + size, art, 0.3f));
            // The biggest ball trails a puff of gas.
            if (size == 4) b.Child(Gas(art));
            set.templates["Attacks/Bounce" + size] = b;
        }
        for (int size = 1; size <= 3; size++)
            set.templates["Attacks/Bounce" + size + "R"] = BounceBody("Bounce" + size + "R", piece, box[size - 1], Spinner("Orb" + size + "R", art, 1f));

        // Hidden in its puff at three times its size, the copy's box takes in the hero standing 3 units above it.
        set.templates["Attacks/Decoy"] = new ObjectDef("Decoy").At(0, 0, -6).Scale(3, 3, 20)
            .With(() => new DecoyScript())
            .With(() => new Animator(art.Clips("SpellDecoy")))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(2.4f, 2.4f, trigger: true, centerY: 0.4f));
        set.templates["Attacks/DecoyBlast"] = Bolt("DecoyBlast", art.Clips("SpellDecoyBlast"), () => new DecoyBlast(), 2.4f, 1.6f);
        set.templates["Attacks/DecoyCut"] = Bolt("DecoyCut", art.Clips("SpellDecoyCut"), () => new DecoyCut(), 2.0f, 3.2f);

        var gold = Color4.FromHex("#ffe066");
        set.templates["Attacks/Shield"] = new ObjectDef("Shield").At(0, 0, -6)
            .With(() => new ShieldScript())
            .With(() => new Animator(art.Clips("SpellShield")))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(5f, 5f, trigger: true))
            .Child(new ObjectDef("Num").At(0, 3.6f, -0.1f)
                .With(() => new TextMesh { color = gold })
                .With(() => new ShieldNum()));
    }

    static ObjectDef BounceBody(string name, ClipSet? clips, float size, ObjectDef spinner) =>
        new ObjectDef(name).At(0, 0, -6)
            .With(() => new BounceScript())
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(size, size, trigger: true))
            .Child(spinner);

    // Children are named with no spell's word, so nothing takes them for the spell itself.
    static ObjectDef Spinner(string name, ArtLibrary art, float scale) =>
        new ObjectDef(name).Scale(scale, scale)
            .With(() => new BouncePScript())
            .With(() => new Animator(art.Clips("SpellBounceOrb")))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(1f, 1f, trigger: true));

    static ObjectDef Gas(ArtLibrary art) =>
        new ObjectDef("Gas").At(0, 0, 0.05f).Scale(0.1f, 0.1f)
            .With(() => new C_OrbitolGas())
            .With(() => new Animator(art.Clips("FxGas")))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(3f, 3f, trigger: true));
}
