/*
 * Checks that message handlers are resolved before play begins. One test prepares this test
 * assembly by hand and measures what the first send to a fresh type allocates. The other loads the
 * shared game content, then walks the concrete behaviours of the game assembly by reflection and
 * asks whether their declared public methods are resolved for each argument kind.
 */
using System.Reflection;
using Zelmar.Platform;

namespace Zelmar.Tests.Platform;

/// <summary>Message handlers are found when the content loads, so the first message in play costs what any other does.</summary>
public class HandlerPreparationTests
{
    // Only this test sends to this type, so its first send really is the first.
    sealed class Sleeper : Behaviour
    {
        public int woken;
        public void Wake(int times) => woken += times;
    }

    [Fact]
    public void After_preparing_the_first_message_to_a_type_allocates_nothing_and_is_answered()
    {
        Messages.Prepare(typeof(HandlerPreparationTests).Assembly);
        Assert.True(Messages.Resolved(typeof(Sleeper), "Wake", MsgArg.Kind.Int));
        var o = Make.Game().CreateEmpty("Sleeper");
        var s = o.AddComponent(new Sleeper());
        Messages.trace = null;
        // The counter covers this thread alone, so tests running in parallel do not disturb it. It
        // is read again before the asserts, which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        o.SendMessage("Wake", 3);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(3, s.woken);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Loading_the_content_resolves_every_message_the_games_behaviours_answer()
    {
        _ = Zelmar.Content.GameContent.Shared;
        var missing = new List<string>();
        int seen = 0;
        foreach (var t in typeof(Zelmar.Boot).Assembly.GetTypes())
        {
            if (!typeof(Behaviour).IsAssignableFrom(t) || t.IsAbstract) continue;
            foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                // Property accessors and operators carry special names and are not counted as
                // handlers.
                if (m.IsSpecialName) continue;
                seen++;
                foreach (MsgArg.Kind k in Enum.GetValues<MsgArg.Kind>())
                    if (!Messages.Resolved(t, m.Name, k)) missing.Add($"{t.Name}.{m.Name}({k})");
            }
        }
        // Without this floor, a scan that found no behaviours would leave the missing list empty
        // and pass.
        Assert.True(seen > 100, $"only {seen} handlers found: the game's behaviours were not looked at");
        Assert.True(missing.Count == 0, "not resolved at load: " + string.Join(", ", missing.Take(20)));
    }
}
