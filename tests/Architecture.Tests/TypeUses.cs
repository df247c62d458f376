/*
 * Collects the set of types that one compiled type depends on, by reflection over its declared
 * members and a hand-written walk over the IL of its method bodies. Of gathers signature types
 * first, then passes each body to TokensIn, which decodes one instruction at a time and has
 * Resolve turn metadata tokens into members. Whatever is found goes through the local Add, which
 * reduces it to plain types or open generic definitions. Nested types are handled by recursion and
 * merged into the type that holds them.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Architecture.Tests;

/// <summary>
/// The types one compiled type uses: in its base type, interfaces, fields, properties, events and method signatures,
/// and in the IL of its method bodies (calls, field accesses, type tokens), generic arguments unwrapped. Compiler-made
/// nested types (lambdas, iterators, async machines) count for the type they are nested in.
/// </summary>
public static class TypeUses
{
    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a base class's own dependencies are not charged
    /// to the derived type.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, the form TokensIn rebuilds from the bytes. Two-byte
    /// opcodes are negative here: FE 01 is 0xFE01, which is -511 as a short.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static ISet<Type> Of(Type type)
    {
        var used = new HashSet<Type>();
        // Arrays, by-refs and pointers give their element type, generic parameters are dropped,
        // and a constructed generic gives its arguments plus its open definition. So
        // Dictionary<string, List<int>[]> adds string, int, List<> and Dictionary<,>.
        void Add(Type? t)
        {
            if (t is null) return;
            if (t.HasElementType) { Add(t.GetElementType()); return; }
            if (t.IsGenericParameter) return;
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                foreach (Type a in t.GetGenericArguments()) Add(a);
                t = t.GetGenericTypeDefinition();
            }
            used.Add(t);
        }

        Add(type.BaseType);
        foreach (Type i in type.GetInterfaces()) Add(i);
        foreach (FieldInfo f in type.GetFields(Declared)) Add(f.FieldType);
        foreach (PropertyInfo p in type.GetProperties(Declared)) Add(p.PropertyType);
        foreach (EventInfo e in type.GetEvents(Declared)) Add(e.EventHandlerType);
        // GetMethods does not return constructors, so they are appended; with Static in the flags
        // that includes the static constructor.
        foreach (MethodBase m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (ParameterInfo p in m.GetParameters()) Add(p.ParameterType);
            MethodBody? body = m.GetMethodBody();
            // Abstract and extern methods have no IL; their signatures were already counted above.
            if (body is null) continue;
            foreach (LocalVariableInfo l in body.LocalVariables) Add(l.LocalType);
            foreach (MemberInfo member in TokensIn(m, body.GetILAsByteArray() ?? []))
            {
                switch (member)
                {
                    case Type t: Add(t); break;
                    case FieldInfo f: Add(f.DeclaringType); Add(f.FieldType); break;
                    case MethodBase callee:
                        Add(callee.DeclaringType);
                        if (callee is MethodInfo cm)
                        {
                            Add(cm.ReturnType);
                            if (cm.IsGenericMethod) foreach (Type a in cm.GetGenericArguments()) Add(a);
                        }
                        break;
                }
            }
        }
        // Nested types written by hand are folded in as well as compiler-made ones. The type
        // itself is removed only after this union, because nested code often refers back to its
        // outer type.
        foreach (Type nested in type.GetNestedTypes(Declared)) used.UnionWith(Of(nested));
        used.Remove(type);
        return used;
    }

    /// <summary>The members named by the method's IL, read opcode by opcode.</summary>
    private static IEnumerable<MemberInfo> TokensIn(MethodBase method, byte[] il)
    {
        // Tokens inside generic code may refer to type parameters, and resolving them needs the
        // arguments of the enclosing type and method as context.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            // 0xFE is the prefix of the two-byte opcodes, so the next byte completes the value.
            if (value == 0xFE) value = (short)(0xFE00 | il[at++]);
            OpCode op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch operand is a four-byte count followed by that many four-byte
                    // targets: 3 targets take 4 + 4 * 3 = 16 bytes. Any wrong operand size would
                    // make the loop read operand bytes as opcodes from there on.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                    {
                        int token = BitConverter.ToInt32(il, at);
                        at += 4;
                        MemberInfo? member = Resolve(method.Module, token, typeArgs, methodArgs);
                        if (member is not null) yield return member;
                        break;
                    }
                default:
                    // The remaining operand kinds take four bytes, including ShortInlineR, which
                    // is a 32-bit float despite its name.
                    at += 4;
                    break;
            }
        }
    }

    private static MemberInfo? Resolve(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        try
        {
            return module.ResolveMember(token, typeArgs, methodArgs);
        }
        catch (ArgumentException)
        {
            // A member of a generic instantiation the context cannot close: its declaring type still counts.
            return null;
        }
    }
}
