/*
 * Pins down how a message finds its handlers: by method name, with the argument converted to the
 * handler's parameter type, inside the sender's own call. The nested behaviours are the targets.
 * Receiver and the Fighter family log text that the tests compare, while Counter only adds numbers
 * so that allocation can be measured. Journal and Probe supply the order of events where a test
 * needs more than one object or the engine's own hooks.
 */
using System.Globalization;
using Zelmar.Platform;

namespace Zelmar.Tests.Platform;

public class MessageTests
{
    sealed class Receiver : Behaviour
    {
        public readonly List<string> got = new();
        public void Ping() => got.Add("Ping");
        public void Take(int n) => got.Add("Take " + n.ToString(CultureInfo.InvariantCulture));
        public void Scale(float f) => got.Add("Scale " + f.ToString(CultureInfo.InvariantCulture));
        public void Say(string s) => got.Add("Say " + s);
        /// <summary>
        /// The log line is added before the count is returned, so the call shows up in the log even
        /// though the sender gets no use of the result.
        /// </summary>
        public int Count() { got.Add("Count"); return got.Count; }
        public void Flag(bool b) => got.Add("Flag " + b);
        public void Meet(GameObject? o) => got.Add("Meet " + (o?.name ?? "nobody"));
        // Not public: never a message handler.
        internal void Secret() => got.Add("Secret");
    }

    class Fighter : Behaviour
    {
        public readonly List<string> got = new();
        public void Hurt(int n) => got.Add("hurt " + n.ToString(CultureInfo.InvariantCulture));
        public virtual void Heal() => got.Add("fighter heal");
    }

    sealed class Knight : Fighter
    {
        public override void Heal() => got.Add("knight heal");
    }

    /// <summary>
    /// Hiding with new leaves two Hurt(int) methods in the type's chain, unlike the override in
    /// Knight. A lookup that walked up the base types could call both, or pick the wrong one.
    /// </summary>
    sealed class Ghost : Fighter
    {
        public new void Hurt(int n) => got.Add("ghost shrugs " + n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Its handlers only change numeric fields. Receiver would not do for the allocation test,
    /// because building its log strings allocates.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int pings, total;
        public float sum;
        public int chars;
        public void Ping() => pings++;
        public void Take(int n) => total += n;
        public void Scale(float f) => sum += f;
        public void Say(string s) => chars += s.Length;
    }

    /// <summary>
    /// Each row holds a label for the failure text, the send, and the log expected from a Receiver.
    /// Several rows fix the conversions: 2.9f reaches an int handler as 2 (cut, not rounded), the
    /// int 2 reaches a bool handler as True, and a string sent to an object handler arrives as null
    /// even when it equals the object's name.
    /// </summary>
    public static TheoryData<string, Action<GameObject>, string> Sends => new()
    {
        { "no argument", o => o.SendMessage("Ping"), "Ping" },
        { "an int", o => o.SendMessage("Take", 7), "Take 7" },
        { "a negative int", o => o.SendMessage("Take", -3), "Take -3" },
        { "a float", o => o.SendMessage("Scale", 2.5f), "Scale 2.5" },
        { "an int to a float handler", o => o.SendMessage("Scale", 3), "Scale 3" },
        { "a string", o => o.SendMessage("Say", "hi\tthere"), "Say hi\tthere" },
        { "a method that returns a value", o => o.SendMessage("Count"), "Count" },
        { "a float to an int handler", o => o.SendMessage("Take", 2.9f), "Take 2" },
        { "an int to a bool handler", o => o.SendMessage("Flag", 2), "Flag True" },
        { "no string to a string handler", o => o.SendMessage("Say", MsgArg.Of((string)null!)), "Say " },
        { "an object", o => o.SendMessage("Meet", MsgArg.OfObject(o)), "Meet Target" },
        { "a string to an object handler", o => o.SendMessage("Meet", "Target"), "Meet nobody" },
        { "a message nobody answers", o => o.SendMessage("Nope", 4), "" },
        { "a handler that is not public", o => o.SendMessage("Secret"), "" },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void A_message_reaches_the_public_method_of_that_name_with_its_argument(string what, Action<GameObject> send, string expected)
    {
        var g = Make.Game();
        var o = g.CreateEmpty("Target");
        var r = o.AddComponent(new Receiver());
        send(o);
        // The whole log is joined and compared, so a handler called twice fails as well:
        // "Ping|Ping" is not "Ping".
        Assert.True(string.Join("|", r.got) == expected, $"{what}: got \"{string.Join("|", r.got)}\"");
    }

    [Fact]
    public void A_message_is_handled_inside_the_senders_call()
    {
        var g = Make.Game();
        var j = new Journal();
        // S is made before R and steps first, so its send happens while R has yet to step in this
        // frame. R.Ping must fall between S.before and S.after; a queued message would land after
        // S.after.
        g.Probed(j, "S", p => p.onStep = q =>
        {
            j.Add("S.before");
            q.Game.Find("R")!.SendMessage("Ping");
            j.Add("S.after");
        });
        g.Probed(j, "R");
        g.Frame();
        Assert.Equal(new[] { "S.created", "R.created", "S.start", "R.start", "S.step", "S.before", "R.Ping", "S.after", "R.step" }, j.Take());
    }

    [Fact]
    public void Sending_to_nothing_is_a_no_op()
    {
        var g = Make.Game();
        Messages.Send(null, "Ping", MsgArg.None);
        Messages.Send(g.Find("Missing"), "Take", MsgArg.Of(3));
        Messages.Broadcast(null, "Ping", MsgArg.None);

        var gone = g.CreateEmpty("Gone");
        var r = gone.AddComponent(new Receiver());
        g.Destroy(gone);
        // The frame lets the destruction finish, so the sends below go to an object that has
        // already left the game. The reference r is kept to read the log afterwards.
        g.Frame();
        gone.SendMessage("Ping");
        gone.BroadcastMessage("Ping");
        Assert.Empty(r.got);
    }

    [Fact]
    public void Broadcast_reaches_the_children_and_send_does_not()
    {
        var g = Make.Game();
        // Arm and Hand form a chain two levels deep, and Bare has no behaviours at all, so the
        // broadcast also has to cope with an object that cannot answer.
        var root = g.Instantiate(new ObjectDef("Root").With(() => new Receiver())
            .Child(new ObjectDef("Arm").With(() => new Receiver()).Child(new ObjectDef("Hand").With(() => new Receiver())))
            .Child(new ObjectDef("Bare")));
        var all = new[] { root, root.FindChild("Arm")!, root.FindChild("Arm/Hand")! };

        root.SendMessage("Take", 1);
        Assert.Equal(new[] { 1, 0, 0 }, all.Select(o => o.GetComponent<Receiver>()!.got.Count));

        // Started at Arm, the broadcast reaches Arm itself and Hand below it but does not climb to
        // the root, whose count stays at 1.
        root.FindChild("Arm")!.BroadcastMessage("Take", 2);
        Assert.Equal(new[] { 1, 1, 1 }, all.Select(o => o.GetComponent<Receiver>()!.got.Count));

        root.BroadcastMessage("Ping");
        Assert.Equal(new[] { "Take 1", "Ping" }, root.GetComponent<Receiver>()!.got);
        Assert.Equal(new[] { "Take 2", "Ping" }, root.FindChild("Arm/Hand")!.GetComponent<Receiver>()!.got);
    }

    [Fact]
    public void Inherited_overridden_and_hidden_methods_answer_once_as_the_object_declares()
    {
        var g = Make.Game();
        var knight = g.CreateEmpty("Knight").AddComponent(new Knight());
        var ghost = g.CreateEmpty("Ghost").AddComponent(new Ghost());

        knight.gameObject.SendMessage("Hurt", 2);
        knight.gameObject.SendMessage("Heal");
        ghost.gameObject.SendMessage("Hurt", 5);
        ghost.gameObject.SendMessage("Heal");

        // Each list has exactly one line per send, which rules out a base method answering in
        // addition to the derived one.
        Assert.Equal(new[] { "hurt 2", "knight heal" }, knight.got);
        Assert.Equal(new[] { "ghost shrugs 5", "fighter heal" }, ghost.got);
    }

    [Fact]
    public void Every_behaviour_on_the_object_answers_in_order()
    {
        var g = Make.Game();
        var j = new Journal();
        var o = g.Instantiate(new ObjectDef("O")
            .With(() => new Probe(j, "first"))
            .With(() => new Counter())
            .With(() => new Probe(j, "second")));
        // Drops the lines written while the object was being made, leaving only the answers to
        // Ping.
        j.Take();
        o.SendMessage("Ping");
        Assert.Equal(new[] { "first.Ping", "second.Ping" }, j.Take());
        Assert.Equal(1, o.GetComponent<Counter>()!.pings);
    }

    [Fact]
    public void Sending_over_and_over_allocates_nothing()
    {
        var g = Make.Game();
        var root = g.Instantiate(new ObjectDef("Root").With(() => new Counter()).With(() => new Knight())
            .Child(new ObjectDef("Kid").With(() => new Counter())));
        var c = root.GetComponent<Counter>()!;
        Messages.trace = null;

        // One round covers an int, a float, a string, a name without a handler and a broadcast.
        // The Knight on the root declares none of these handlers, so the path past a behaviour
        // that does not answer is measured too.
        void Burst(int n)
        {
            for (int i = 0; i < n; i++)
            {
                root.SendMessage("Take", i);
                root.SendMessage("Scale", 0.5f);
                root.SendMessage("Say", "abc");
                root.SendMessage("NobodyHasThis");
                root.BroadcastMessage("Take", 1);
            }
        }

        // A warm-up, so that costs paid only on early calls are over before the measuring starts.
        Burst(200);
        int sent = c.chars;
        long bytes = Zelmar.Tests.TestSupport.Allocations.Least(() => Burst(5000));
        Assert.Equal(0, bytes);
        // Proves the messages really arrived. One burst adds 5000 times the 3 characters of "abc",
        // 15000 in all, and the remainder check accepts any whole number of bursts, so it does not
        // depend on how often the helper runs the action.
        Assert.True((c.chars - sent) % (5000 * 3) == 0 && c.chars > sent);
    }
}
