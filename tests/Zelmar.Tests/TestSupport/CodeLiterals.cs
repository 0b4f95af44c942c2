using System.Reflection;
using System.Reflection.Emit;

namespace Zelmar.Tests.TestSupport;

/// <summary>
/// What a class's compiled code names: the string literals it loads and the classes it constructs, read
/// from the IL of its methods and of the classes nested in it (where its lambdas live). A constant of
/// another class counts where it is used, as the compiler copies it there.
/// </summary>
public static class CodeLiterals
{
    static readonly Dictionary<short, OpCode> opcodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static readonly Dictionary<Type, (HashSet<string> strings, HashSet<Type> made)> read = new();

    /// <summary>The literal strings the class's code loads.</summary>
    public static HashSet<string> Strings(Type t) => Read(t).strings;

    /// <summary>The classes whose constructors the class's code calls.</summary>
    public static HashSet<Type> Constructed(Type t) => Read(t).made;

    static (HashSet<string> strings, HashSet<Type> made) Read(Type t)
    {
        lock (read)
        {
            if (read.TryGetValue(t, out var known)) return known;
            var strings = new HashSet<string>(StringComparer.Ordinal);
            var made = new HashSet<Type>();
            Scan(t, strings, made);
            return read[t] = (strings, made);
        }
    }

    static void Scan(Type t, HashSet<string> strings, HashSet<Type> made)
    {
        foreach (var m in t.GetMethods(All).Cast<MethodBase>().Concat(t.GetConstructors(All)))
        {
            var il = m.GetMethodBody()?.GetILAsByteArray();
            if (il != null) Walk(m.Module, il, strings, made);
        }
        foreach (var n in t.GetNestedTypes(All)) Scan(n, strings, made);
    }

    static void Walk(Module module, byte[] il, HashSet<string> strings, HashSet<Type> made)
    {
        int i = 0;
        while (i < il.Length)
        {
            short code = il[i++];
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il[i++]));
            var op = opcodes[code];
            int token = op.OperandType is OperandType.InlineString or OperandType.InlineMethod ? BitConverter.ToInt32(il, i) : 0;
            if (op == OpCodes.Ldstr) strings.Add(module.ResolveString(token));
            else if (op == OpCodes.Newobj)
            {
                try { if (module.ResolveMethod(token)?.DeclaringType is { } dt) made.Add(dt); }
                catch (ArgumentException) { } // a constructor of a generic class: not one of ours
            }
            i += Size(op, il, i);
        }
    }

    static int Size(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
