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
/// of argument to a delegate, so a send costs two dictionary look-ups; <see cref="Prepare"/> resolves
/// a whole assembly's behaviours at load, so the first message in play costs no more than the next.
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

    /// <summary>
    /// Resolves, for every behaviour type of the assembly, each message its own public methods answer,
    /// for every kind of argument. Safe beside sends on other threads; a send that comes first resolves
    /// the same handler itself.
    /// </summary>
    public static void Prepare(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t != null)!; }
        foreach (var t in types)
        {
            if (!typeof(Behaviour).IsAssignableFrom(t) || t.IsAbstract || t.ContainsGenericParameters) continue;
            foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                // The platform's own methods (GetComponent and the like) are not messages.
                var d = m.DeclaringType;
                if (m.IsSpecialName || d == null || d == typeof(Behaviour) || !typeof(Behaviour).IsAssignableFrom(d)) continue;
                for (int k = 0; k < Kinds; k++) Resolve(t, m.Name, (MsgArg.Kind)k);
            }
        }
    }

    /// <summary>Whether a send of this name and kind of argument to the type needs no lookup any more.</summary>
    public static bool Resolved(Type t, string method, MsgArg.Kind kind)
    {
        lock (gate)
            return cache.TryGetValue(t, out var byName) && byName.TryGetValue(method, out var slots) && slots[(int)kind].built;
    }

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
        return Bound(best) ?? Compiled(t, best);
    }

    static readonly Dictionary<MethodInfo, Handler?> bound = new();

    /// <summary>
    /// A plain open delegate to the method, wrapped to take the argument: no code is compiled, which
    /// keeps resolving cheap enough to do for every behaviour at load. Null for a shape it does not
    /// cover (a method with a result), which is compiled instead.
    /// </summary>
    static Handler? Bound(MethodInfo m)
    {
        if (bound.TryGetValue(m, out var h)) return h;
        h = null;
        var d = m.DeclaringType;
        if (m.ReturnType == typeof(void) && d != null && d.IsClass && !d.ContainsGenericParameters)
        {
            var ps = m.GetParameters();
            Type? p = ps.Length == 0 ? null : ps[0].ParameterType;
            string binder = p == null ? nameof(Bind0) : p == typeof(int) ? nameof(BindInt) : p == typeof(float) ? nameof(BindFloat)
                : p == typeof(bool) ? nameof(BindBool) : p == typeof(string) ? nameof(BindString) : nameof(BindObject);
            var g = typeof(Messages).GetMethod(binder, BindingFlags.NonPublic | BindingFlags.Static)!;
            g = binder == nameof(BindObject) ? g.MakeGenericMethod(d, p!) : g.MakeGenericMethod(d);
            h = (Handler)g.Invoke(null, new object[] { m })!;
        }
        bound[m] = h;
        return h;
    }

    static Handler Bind0<T>(MethodInfo m) where T : class
    {
        var a = m.CreateDelegate<Action<T>>();
        return (Behaviour b, in MsgArg _) => a((T)(object)b);
    }

    static Handler BindInt<T>(MethodInfo m) where T : class
    {
        var a = m.CreateDelegate<Action<T, int>>();
        return (Behaviour b, in MsgArg arg) => a((T)(object)b, arg.i);
    }

    static Handler BindFloat<T>(MethodInfo m) where T : class
    {
        var a = m.CreateDelegate<Action<T, float>>();
        return (Behaviour b, in MsgArg arg) => a((T)(object)b, arg.f);
    }

    static Handler BindBool<T>(MethodInfo m) where T : class
    {
        var a = m.CreateDelegate<Action<T, bool>>();
        return (Behaviour b, in MsgArg arg) => a((T)(object)b, arg.i != 0);
    }

    static Handler BindString<T>(MethodInfo m) where T : class
    {
        var a = m.CreateDelegate<Action<T, string>>();
        return (Behaviour b, in MsgArg arg) => a((T)(object)b, arg.s ?? "");
    }

    static Handler BindObject<T, P>(MethodInfo m) where T : class where P : class
    {
        var a = m.CreateDelegate<Action<T, P?>>();
        return (Behaviour b, in MsgArg arg) => a((T)(object)b, arg.o as P);
    }

    static Handler Compiled(Type t, MethodInfo best)
    {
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
