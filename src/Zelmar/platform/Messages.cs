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
/// at once, inside the sender's call; nobody answering drops it. Names resolve once per type to a
/// compiled delegate, so a send costs two dictionary look-ups.
/// </summary>
public static class Messages
{
    public delegate void Handler(Behaviour target, in MsgArg arg);

    static readonly Dictionary<Type, Dictionary<string, Handler?>> cache = new();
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
            var h = Resolve(b.GetType(), method);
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

    public static bool Answers(Type t, string method) => Resolve(t, method) != null;

    static Handler? Resolve(Type t, string method)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(t, out var byName))
            {
                byName = new Dictionary<string, Handler?>(StringComparer.Ordinal);
                cache[t] = byName;
            }
            if (byName.TryGetValue(method, out var h)) return h;
            h = Build(t, method);
            byName[method] = h;
            return h;
        }
    }

    static Handler? Build(Type t, string method)
    {
        MethodInfo? best = null;
        foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != method || m.IsGenericMethodDefinition || m.ReturnType.IsByRef) continue;
            var ps = m.GetParameters();
            if (ps.Length > 1) continue;
            if (ps.Length == 1 && !Convertible(ps[0].ParameterType)) continue;
            // Prefer the most derived declaration, and a one-argument form over none.
            if (best == null || ps.Length > best.GetParameters().Length) best = m;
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

    static bool Convertible(Type p) =>
        p == typeof(int) || p == typeof(float) || p == typeof(string) || p == typeof(bool) || !p.IsValueType;

    static Expression ArgAs(Type p, ParameterExpression arg)
    {
        if (p == typeof(int)) return Expression.Field(arg, nameof(MsgArg.i));
        if (p == typeof(float)) return Expression.Field(arg, nameof(MsgArg.f));
        if (p == typeof(bool)) return Expression.NotEqual(Expression.Field(arg, nameof(MsgArg.i)), Expression.Constant(0));
        if (p == typeof(string)) return Expression.Coalesce(Expression.Field(arg, nameof(MsgArg.s)), Expression.Constant(""));
        return Expression.TypeAs(Expression.Field(arg, nameof(MsgArg.o)), p);
    }
}
