using System.Linq.Expressions;
using System.Reflection;

namespace Zelmar.Platform;

/// <summary>The one optional argument a message carries.</summary>
public readonly struct MsgArg
{
    public enum Kind : byte { None, Int, Float, Str, Obj }
    public readonly Kind kind;
    public readonly int i;
    public readonly float f;
    public readonly string? s;
    public readonly object? o;

    MsgArg(Kind k, int i, float f, string? s, object? o) { kind = k; this.i = i; this.f = f; this.s = s; this.o = o; }

    public static readonly MsgArg None = default;
    public static MsgArg Of(int v) => new(Kind.Int, v, v, null, null);
    public static MsgArg Of(float v) => new(Kind.Float, (int)v, v, null, null);
    public static MsgArg Of(string v) => new(Kind.Str, 0, 0, v, null);
    public static MsgArg Of(bool v) => new(Kind.Int, v ? 1 : 0, v ? 1 : 0, null, null);
    public static MsgArg OfObject(object? v) => new(Kind.Obj, 0, 0, v as string, v);

    public override string ToString() => kind switch
    {
        Kind.Int => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
        Kind.Float => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        Kind.Str => s ?? "",
        Kind.Obj => o?.ToString() ?? "null",
        _ => "",
    };
}

/// <summary>
/// Messages by method name: every behaviour on the target with a public method of that name answers,
/// at once, inside the sender's call; nobody answering drops it. Names resolve once per type and kind
/// of argument to a compiled delegate, so a send costs two dictionary look-ups.
/// </summary>
public static class Messages
{
    public delegate void Handler(Behaviour target, in MsgArg arg);

    struct Slot
    {
        public bool built;
        public Handler? handler;
    }

    const int Kinds = (int)MsgArg.Kind.Obj + 1;
    static readonly Dictionary<Type, Dictionary<string, Slot[]>> cache = new();
    static readonly object gate = new();

    /// <summary>Called for every delivered message when set (tests record the traffic).</summary>
    public static Action<GameObject, string, MsgArg>? trace;

    public static void Send(GameObject? target, string method, in MsgArg arg)
    {
        if (target == null || target.removed) return;
        trace?.Invoke(target, method, arg);
        var list = target.behaviours;
        // A handler may add behaviours; only those present at the send answer.
        int n = list.Count;
        for (int k = 0; k < n && k < list.Count; k++)
        {
            var b = list[k];
            var h = Resolve(b.GetType(), method, arg.kind);
            h?.Invoke(b, arg);
        }
    }

    public static void Broadcast(GameObject? target, string method, in MsgArg arg)
    {
        if (target == null || target.removed) return;
        Send(target, method, arg);
        var kids = target.children;
        for (int k = 0; k < kids.Count; k++) Broadcast(kids[k], method, arg);
    }

    /// <summary>Whether the type has a method that would answer this message in some form.</summary>
    public static bool Answers(Type t, string method) => Resolve(t, method, MsgArg.Kind.None) != null;

    static Handler? Resolve(Type t, string method, MsgArg.Kind kind)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(t, out var byName))
            {
                byName = new Dictionary<string, Slot[]>(StringComparer.Ordinal);
                cache[t] = byName;
            }
            if (!byName.TryGetValue(method, out var slots))
            {
                slots = new Slot[Kinds];
                byName[method] = slots;
            }
            ref var slot = ref slots[(int)kind];
            if (!slot.built)
            {
                slot.handler = Build(t, method, kind);
                slot.built = true;
            }
            return slot.handler;
        }
    }

    /// <summary>
    /// The overload that fits the argument best: Open() for a bare send and Open(int) for an int, when a
    /// type has both; between equal fits the most derived declaration (a method hidden with "new").
    /// </summary>
    static Handler? Build(Type t, string method, MsgArg.Kind kind)
    {
        MethodInfo? best = null;
        int bestScore = 0, bestDepth = -1;
        foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != method || m.IsGenericMethodDefinition || m.ReturnType.IsByRef) continue;
            var ps = m.GetParameters();
            if (ps.Length > 1) continue;
            if (ps.Length == 1 && !Convertible(ps[0].ParameterType)) continue;
            int score = Fit(ps.Length == 0 ? null : ps[0].ParameterType, kind);
            int depth = Depth(m.DeclaringType);
            if (score > bestScore || (score == bestScore && depth > bestDepth))
            {
                best = m; bestScore = score; bestDepth = depth;
            }
        }
        if (best == null) return null;

        var target = Expression.Parameter(typeof(Behaviour), "target");
        var arg = Expression.Parameter(typeof(MsgArg).MakeByRefType(), "arg");
        var self = Expression.Convert(target, t);
        var prms = best.GetParameters();
        Expression call;
        if (prms.Length == 0) call = Expression.Call(self, best);
        else call = Expression.Call(self, best, ArgAs(prms[0].ParameterType, arg));
        var lambda = Expression.Lambda<Handler>(call, target, arg);
        return lambda.Compile();
    }

    static int Fit(Type? p, MsgArg.Kind kind)
    {
        if (p == null) return kind == MsgArg.Kind.None ? 4 : 1;
        if (kind == MsgArg.Kind.None) return 2;
        bool exact = kind switch
        {
            MsgArg.Kind.Int => p == typeof(int),
            MsgArg.Kind.Float => p == typeof(float),
            MsgArg.Kind.Str => p == typeof(string),
            _ => !p.IsValueType,
        };
        if (exact) return 4;
        bool close = kind switch
        {
            MsgArg.Kind.Int => p == typeof(float) || p == typeof(bool),
            MsgArg.Kind.Float => p == typeof(int),
            MsgArg.Kind.Str => p == typeof(object),
            _ => false,
        };
        return close ? 3 : 2;
    }

    static int Depth(Type? t)
    {
        int d = 0;
        for (; t != null; t = t.BaseType) d++;
        return d;
    }

    static bool Convertible(Type p) =>
        !p.IsByRef && !p.IsPointer &&
        (p == typeof(int) || p == typeof(float) || p == typeof(string) || p == typeof(bool) || !p.IsValueType);

    static Expression ArgAs(Type p, ParameterExpression arg)
    {
        if (p == typeof(int)) return Expression.Field(arg, nameof(MsgArg.i));
        if (p == typeof(float)) return Expression.Field(arg, nameof(MsgArg.f));
        if (p == typeof(bool)) return Expression.NotEqual(Expression.Field(arg, nameof(MsgArg.i)), Expression.Constant(0));
        if (p == typeof(string)) return Expression.Coalesce(Expression.Field(arg, nameof(MsgArg.s)), Expression.Constant(""));
        return Expression.TypeAs(Expression.Field(arg, nameof(MsgArg.o)), p);
    }
}
