using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.CreaturesStanding;

/// <summary>
/// The creatures' battle fixture with stand-ins for the enemy shots these creatures make, and a few
/// helpers: make a creature from its template, put the hero beside it, touch it with a named box.
/// </summary>
public sealed class StandFixture : IDisposable
{
    public readonly BattleFixture fx;
    public Game game => fx.game;

    static readonly string[] shots =
    {
        "EnemyAttacks/Energyball_Small", "EnemyAttacks/Wattball_Small",
        "EnemyAttacks/FireLineD1", "EnemyAttacks/FireLineD3", "EnemyAttacks/FireLineD5", "EnemyAttacks/FireLineD7",
    };

    public StandFixture(bool battle = true)
    {
        foreach (var path in shots)
            GameContent.Shared.templates.TryAdd(path, new ObjectDef(path[(path.LastIndexOf('/') + 1)..]));
        fx = new BattleFixture(battle);
    }

    public void Dispose() => fx.Dispose();

    /// <summary>Made at (x, y) and started; in a battle it claims the first spawn point.</summary>
    public T Make<T>(string name, float x = 0, float y = 50) where T : Behaviour
    {
        var o = game.Create("Enemies/Common/" + name, new Vec3(x, y, 0))!;
        if (Globals.inBattle) game.Random.Script(0);
        fx.Step();
        return o.GetComponent<T>()!;
    }

    /// <summary>The hero moved to an offset from an object.</summary>
    public void HeroAt(GameObject near, float dx, float dy)
    {
        Vec3 p = near.position;
        fx.hero.position = new Vec3(p.x + dx, p.y + dy, -5);
    }

    /// <summary>A trigger box of that name (a spell, a fall) laid over an object.</summary>
    public GameObject Touch(string name, GameObject at, float size = 2, string tag = "")
    {
        Vec3 p = at.position;
        return game.Instantiate(new ObjectDef(name).Tag(tag).At(p.x, p.y, -6).With(() => new Collider(size, size, trigger: true)));
    }

    public void Step(int frames = 1) => fx.Step(frames);
    public void Seconds(float s) => fx.Step((int)MathF.Round(s * 60));
    public int Made(string name) => fx.Made(name);
    public void StepUntil(Func<bool> done, int most = 600) => fx.StepUntil(done, most);

    /// <summary>The children told a method, in order.</summary>
    public List<string> Told(string method) => fx.messages.Where(m => m.method == method).Select(m => m.target).ToList();

    public static Animator Ani(Component c) => c.gameObject.GetComponent<Animator>()!;
}
