/*
 * Collects the types that one type depends on by joining reflection over its declarations with a
 * walk through the IL of its methods and constructors. Of gathers the set and reduces each type to
 * its plain definitions, while Operands decodes a method body and hands back the members its
 * instructions point to. Outermost maps a nested type to the type that encloses it, so a caller
 * can group results by namespace. Nested types are not entered by Of, so a caller that wants
 * lambda bodies must pass those types too.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace MorphRace.Game.Tests.Architecture;

/// <summary>
/// The types one type's code names: its base and interfaces, field types, signatures, locals and every type,
/// field and method its method bodies use (read from the IL, so fully qualified names and names found through
/// the enclosing namespace count too). Nested and compiler-made types belong to their outermost type.
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members out; the base type itself is still recorded by Of.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Looks up an instruction by its numeric value, which is what gives the walk the size of its
    /// operand.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The outermost declaring type: the one a source file declares.</summary>
    public static Type Outermost(Type t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        return t;
    }

    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        // Breaks a type down until only definitions remain: List<Foo[]> gives List<> and Foo. Type
        // parameters name nothing and are dropped; arrays, by-ref types and pointers are replaced
        // by their element type.
        void Add(Type? t)
        {
            if (t is null || t.IsGenericParameter) return;
            if (t.HasElementType) { Add(t.GetElementType()); return; }
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (Type a in t.GetGenericArguments()) Add(a);
                return;
            }
            found.Add(t);
        }

        Add(type.BaseType);
        foreach (Type i in type.GetInterfaces()) Add(i);
        foreach (FieldInfo f in type.GetFields(All)) Add(f.FieldType);
        // The flags include static members, so the static constructor is read as well, and with it
        // the initializers of static fields.
        foreach (MethodBase m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (ParameterInfo p in m.GetParameters()) Add(p.ParameterType);
            MethodBody? body = m.GetMethodBody();
            // Abstract and extern methods have no IL; their signature has been recorded by now.
            if (body is null) continue;
            foreach (LocalVariableInfo l in body.LocalVariables) Add(l.LocalType);
            foreach (MemberInfo member in Operands(m, body.GetILAsByteArray()!))
            {
                switch (member)
                {
                    case Type t: Add(t); break;
                    case FieldInfo f: Add(f.DeclaringType); Add(f.FieldType); break;
                    case MethodBase callee:
                        Add(callee.DeclaringType);
                        if (callee is MethodInfo c) Add(c.ReturnType);
                        // For a call such as Find<Foo>() the type argument can be the one place
                        // where Foo is named.
                        if (callee.IsGenericMethod) foreach (Type a in callee.GetGenericArguments()) Add(a);
                        break;
                }
            }
        }
        return found;
    }

    private static IEnumerable<MemberInfo> Operands(MethodBase method, byte[] il)
    {
        Module module = method.Module;
        // Tokens inside generic code may refer to type parameters, and resolving them needs the
        // arguments of the enclosing type and method.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // 0xFE starts a two-byte opcode. The bytes FE 01 become 0xFE01, which as a short is
            // -511, the form in which OpCode.Value holds it.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            OpCode op = OpCodesByValue[value];
            // Each case must advance by the exact operand size; one byte off and the following
            // bytes would be read as opcodes.
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    MemberInfo? member = null;
                    try
                    {
                        member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    }
                    catch (ArgumentException)
                    {
                        // A token of another generic context: its declaring type is named elsewhere in the signature.
                    }
                    if (member is not null) yield return member;
                    i += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                // A switch stores a count and then that many four-byte targets: three targets take
                // 4 + 4 * 3 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                // The remaining kinds, such as strings, long branches, 32-bit integers and short
                // floats, take four bytes.
                default: i += 4; break;
            }
        }
    }
}
