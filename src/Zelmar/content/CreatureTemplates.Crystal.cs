using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Content;

public static partial class Scenes
{
    /// <summary>The crystal with its shards, and the two battle add-ons.</summary>
    static partial void RegisterCrystalCreatures(GameContentSet set) => CrystalTemplates.Register(set);
}

/// <summary>The crystal, the orbitol and the chemball.</summary>
static class CrystalTemplates
{
    /// <summary>How far the shards stand from the crystal's centre; the diagonal ones a little nearer.</summary>
    public const float ShardReach = 3.8f, ShardReachDiag = 3.0f;

    /// <summary>
    /// The shards by heading: the four straight ones are masked and fire, the diagonal ones only
    /// guard. Each name carries its heading, the heading it is born standing at, and the mask.
    /// </summary>
    public static readonly string[] ShardNames =
    {
        "", "Shard1D1Mask", "Shard2D2", "Shard3D3Mask", "Shard4D4", "Shard5D5Mask", "Shard6D6", "Shard7D7Mask", "Shard8D8",
    };

    public static void Register(GameContentSet set)
    {
        var art = set.art;
        var crystal = EnemyTemplates.Creature("Cryyllic", art.Clips("Cryyllic"), art.Clips("MeterE"), () => new C_Cryyllic(),
            body: (3.2f, 4.0f, 0, 0), feet: (3.2f, 1.6f, 0, -1.6f), meterY: 4.6f);
        // The shards hang two levels down, under a shell, so they read the head as their parent's parent.
        var shell = new ObjectDef("Shell");
        for (int d = 1; d <= 8; d++) shell.Child(Shard(art, d));
        crystal.Child(shell);
        set.templates["Enemies/Common/Cryyllic"] = crystal;

        // No meter: it has no hit points to show.
        set.templates["Enemies/Common/Orbitol"] = new ObjectDef("Orbitol").Tag(EnemyTemplates.EnemyTag).At(0, 0, C_Orbitol.Depth)
            .With(() => new C_Orbitol())
            .With(() => new Animator(art.Clips("Orbitol")))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(2.6f, 2.6f, trigger: true))
            .With(() => new CharacterController(2.2f, 2.2f, 0, 0));

        // Rooms lay chemballs out; they carry no meter, having nothing to lose.
        set.templates["Enemies/Common/Chemball"] = new ObjectDef("Chemball").Tag(EnemyTemplates.EnemyTag).At(0, 0, C_Chemball.Depth)
            .With(() => new C_Chemball())
            .With(() => new Animator(art.Clips("Chemball")))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(2.6f, 2.6f, trigger: true));
    }

    static ObjectDef Shard(ArtLibrary art, int d)
    {
        bool mask = ShardNames[d].Contains(C_Cryyllic.MaskName, StringComparison.Ordinal);
        var clips = art.Clips((mask ? "CryMask" : "CryShard") + d);
        float r = d % 2 == 1 ? ShardReach : ShardReachDiag;
        // Heading 1 is up and the codes go round clockwise in steps of 45 degrees.
        float a = (90f - (d - 1) * 45f) * (MathF.PI / 180f);
        return new ObjectDef(ShardNames[d]).Tag(EnemyTemplates.EnemyTag).At(MathF.Cos(a) * r, MathF.Sin(a) * r, -0.1f)
            .With(() => new C_Cryyllic())
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(1.8f, 1.8f, trigger: true));
    }
}
