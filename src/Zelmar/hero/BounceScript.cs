using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>
/// The bouncing ball, on three kinds of object told apart by name: the launcher, which only makes the
/// ball of its level; the ball, which charges beside the hero; and the pieces a burst leaves, which fly
/// at once. Each rebounds twice at a wall, an edge or an enemy, bursts at the third, and its pieces burst
/// again by the size digit in their names. The ball's own sprite is blank; its spinning child draws it.
/// </summary>
public sealed class BounceScript : SpellObject
{
    public const string Launcher = "Bounce(Clone)";

    /// <summary>Rebounds left before the next contact bursts it.</summary>
    public int bnd = 2;

    public BounceScript()
    {
        speed = 0.6f;
        SetClips("ChargeA", "Empty", "ExplodeA");
    }

    protected override string SpellName => "Bounce";

    protected override int ChooseClips(int level) => HitProtocol.Power(SpellName, level);

    protected override void CastSound() => sfx?.eBounceCast();

    bool isLauncher => gameObject.name == Launcher;
    bool isPiece => gameObject.name.Contains('R');

    protected internal override void Start()
    {
        FindParts();
        TakeHeroFacing();
        bool launcher = isLauncher, piece = isPiece;
        if (!launcher && !piece) PlaceLikeBlast();
        if (launcher)
        {
            spellN = HitProtocol.SlotOf(SpellName);
            Create(BallPath(Globals.upgrade[spellN]), position);
            Globals.atk[spellN] = ChooseClips(Globals.upgrade[spellN]);
            Globals.AddBuffs();
            Destroy(gameObject);
            // It is gone at the end of this frame; its step and contacts must not act meanwhile.
            dead = true;
        }
        else if (!piece) ani?.Play(charge);
        CastSound();
    }

    static readonly string[] balls = { "Attacks/Bounce1", "Attacks/Bounce2", "Attacks/Bounce3", "Attacks/Bounce4" };

    /// <summary>The ball for a level; a level outside 0 to 3 makes the smallest.</summary>
    public static string BallPath(int level) => balls[level >= 0 && level <= 3 ? level : 0];

    void PlaceLikeBlast() => CastPlacement.Place(gameObject, sprite, north, south, direction);

    protected internal override void Step()
    {
        if (isLauncher || HeldByPause()) return;
        Advance();
    }

    /// <summary>Along its own x axis, which a rebound turns; a ball cast to the left flies backwards along it.</summary>
    protected override void Fly()
    {
        if (north || south || direction < 5) gameObject.TranslateLocalX(speed);
        else gameObject.TranslateLocalX(-speed);
    }

    protected internal override void TriggerEnter(Collider other)
    {
        if (isLauncher) return;
        string tag = other.tag;
        bool enemy = HitProtocol.IsEnemy(tag);
        if (enemy) HitProtocol.Strike(HitProtocol.BounceShot, other.gameObject, level, north, south, direction);
        if (!enemy && !HitProtocol.IsWall(tag)) return;
        if (Playing(explode))
        {
            if (bnd > 0 && moving) Rebound();
        }
        else if (bnd <= 0) Die();
        else if (moving) Rebound();
    }

    protected internal override void TriggerStay(Collider other)
    {
        // A piece born inside a wall turns away at once.
        if (!isLauncher && other.tag == "Wall" && bnd > 0 && moving) Rebound();
    }

    /// <summary>One rebound: a new absolute heading drawn by the way the ball is flagged.</summary>
    public void Rebound()
    {
        bnd -= 1;
        sfx?.eBounceHit();
        gameObject.rotation = ReboundRule.NewHeading(gameObject.game.Random, ref north, ref south);
    }

    /// <summary>Explodes where it is and leaves the pieces of the next size down.</summary>
    public void Die()
    {
        sfx?.eBounceHit();
        Explode();
        string? piece = null;
        int count = BurstOf(gameObject.name, ref piece);
        for (int i = 0; i < count; i++) Create(piece!, position);
    }

    /// <summary>How many pieces, and of which template, an object of this name bursts into.</summary>
    public static int BurstOf(string objectName, ref string? piece)
    {
        if (objectName.Contains('4')) { piece = "Attacks/Bounce3R"; return 4; }
        if (objectName.Contains('3')) { piece = "Attacks/Bounce2R"; return 3; }
        if (objectName.Contains('2')) { piece = "Attacks/Bounce1R"; return 2; }
        return 0;
    }
}
