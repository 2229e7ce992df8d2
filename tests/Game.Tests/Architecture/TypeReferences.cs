/*
 * Turns an assembly's metadata and IL into a set of used types for each type, for the architecture
 * tests to judge. Of walks the types, Uses gathers one type's declarations, and AddMethod also
 * steps through the method bodies and hands their tokens to AddToken. Everything found ends in
 * Add, which breaks it down to plain type definitions. The opcode tables must be filled before a
 * body is read, which the static constructor guarantees.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Ravenmark.Game.Tests.Architecture;

/// <summary>
/// Every type a type of an assembly uses, read from the assembly's metadata: base types and interfaces,
/// signatures of fields, properties, events and methods, attributes, locals, caught exceptions, and every
/// type, field and method token in the method bodies (so lambdas, iterators and async state machines count
/// for the type that declares them).
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a use counts for the type that declares the
    /// member.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                                          | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Opcodes indexed by their single byte, and in TwoByte by the byte that follows the 0xFE
    /// prefix.
    /// </summary>
    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static TypeReferences()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            // Value is a signed short, so two-byte opcodes come out negative. For ceq, -511
            // becomes 0xFE01, and the mask leaves index 0x01.
            ushort v = (ushort)op.Value;
            if (op.Size == 1) OneByte[v] = op;
            else TwoByte[v & 0xFF] = op;
        }
    }

    /// <summary>The types of <paramref name="assembly"/> (nested ones included) with the types each uses.</summary>
    public static IEnumerable<(Type From, IReadOnlySet<Type> Uses)> Of(Assembly assembly)
    {
        // Lazy: each enumeration reads the whole assembly again, so callers that need the result
        // more than once should store it.
        foreach (var type in assembly.GetTypes()) yield return (type, Uses(type));
    }

    /// <summary>The namespace a type counts for: its own, or for a nested type its outermost declaring type's.</summary>
    public static string NamespaceOf(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type.Namespace ?? "";
    }

    private static HashSet<Type> Uses(Type type)
    {
        var uses = new HashSet<Type>();
        Add(uses, type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(uses, i);
        AddAttributes(uses, type.CustomAttributes);
        foreach (var f in type.GetFields(Declared))
        {
            Add(uses, f.FieldType);
            AddAttributes(uses, f.CustomAttributes);
        }
        foreach (var p in type.GetProperties(Declared)) Add(uses, p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) Add(uses, e.EventHandlerType);
        foreach (var m in type.GetMethods(Declared)) AddMethod(uses, m, type);
        foreach (var c in type.GetConstructors(Declared)) AddMethod(uses, c, type);
        // A type's use of itself says nothing about dependencies. For a generic type this works
        // because Add reduces its instantiations to the definition that GetTypes returns.
        uses.Remove(type);
        return uses;
    }

    private static void AddMethod(HashSet<Type> uses, MethodBase method, Type owner)
    {
        if (method is MethodInfo info) Add(uses, info.ReturnType);
        foreach (var p in method.GetParameters()) Add(uses, p.ParameterType);
        AddAttributes(uses, method.CustomAttributes);
        MethodBody? body;
        try
        {
            body = method.GetMethodBody();
        }
        catch (InvalidOperationException)
        {
            // With no body to be read, the method still counts through its signature and
            // attributes, which were added above.
            return;
        }
        if (body == null) return;
        foreach (var local in body.LocalVariables) Add(uses, local.LocalType);
        foreach (var clause in body.ExceptionHandlingClauses)
        {
            // Filter, finally and fault clauses have no catch type, and asking them for one
            // throws.
            if (clause.Flags == ExceptionHandlingClauseOptions.Clause) Add(uses, clause.CatchType);
        }
        var il = body.GetILAsByteArray();
        if (il == null) return;
        // Tokens in generic code may refer to type parameters by position, so resolving them needs
        // the arguments of the owner and of the method.
        var typeArgs = owner.IsGenericType ? owner.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // IL has no separators, so each step must move by the exact size of opcode and operand.
        // One wrong size would make the rest of the body decode as nonsense.
        for (int at = 0; at < il.Length;)
        {
            var op = il[at] == 0xFE ? TwoByte[il[at + 1]] : OneByte[il[at]];
            at += op.Size;
            int operand = OperandSize(op.OperandType, il, at);
            if (op.OperandType is OperandType.InlineType or OperandType.InlineTok or OperandType.InlineField or OperandType.InlineMethod)
            {
                AddToken(uses, method.Module, BitConverter.ToInt32(il, at), typeArgs, methodArgs);
            }
            at += operand;
        }
    }

    /// <summary>
    /// Size in bytes of the operand that starts at `at`. A switch holds a count and then that many
    /// four-byte targets: with three targets, 4 + 4 * 3 = 16. The default covers the four-byte
    /// kinds, such as tokens, long branches, strings and 32-bit numbers.
    /// </summary>
    private static int OperandSize(OperandType kind, byte[] il, int at) => kind switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    private static void AddToken(HashSet<Type> uses, Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        MemberInfo? member;
        try
        {
            member = module.ResolveMember(token, typeArgs, methodArgs);
        }
        catch (ArgumentException)
        {
            // A token inside a generic body whose context the plain lookup cannot supply: its declaring
            // type is read without the instantiation.
            member = module.ResolveMember(token);
        }
        switch (member)
        {
            case Type t:
                Add(uses, t);
                break;
            // The field's own type counts as well as its owner, as does a called method's return
            // type below: code can depend on a type it reaches through a member without naming it.
            case FieldInfo f:
                Add(uses, f.DeclaringType);
                Add(uses, f.FieldType);
                break;
            case MethodBase m:
                Add(uses, m.DeclaringType);
                if (m is MethodInfo mi) Add(uses, mi.ReturnType);
                if (m.IsGenericMethod)
                {
                    // Type arguments appear in the call and not in the declaring type, so a call
                    // like GetComponent<Button>() would otherwise miss Button.
                    foreach (var a in m.GetGenericArguments()) Add(uses, a);
                }
                break;
        }
    }

    private static void AddAttributes(HashSet<Type> uses, IEnumerable<CustomAttributeData> attributes)
    {
        foreach (var a in attributes) Add(uses, a.AttributeType);
    }

    /// <summary>
    /// Reduces a type to its definitions by recursion: Dictionary&lt;string, Foo[]&gt; adds
    /// Dictionary&lt;,&gt;, string and Foo. Null, generic parameters and function pointers add
    /// nothing, and arrays, references and pointers count as their element type.
    /// </summary>
    private static void Add(HashSet<Type> uses, Type? type)
    {
        if (type == null || type.IsGenericParameter) return;
        if (type.HasElementType)
        {
            Add(uses, type.GetElementType());
            return;
        }
        if (type.IsFunctionPointer) return;
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            Add(uses, type.GetGenericTypeDefinition());
            foreach (var a in type.GetGenericArguments()) Add(uses, a);
            return;
        }
        uses.Add(type);
    }
}
