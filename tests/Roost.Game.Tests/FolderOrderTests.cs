/*
 * Turns the folder order into a test by walking the game assembly with reflection. FolderUses goes
 * through the types, asks TypesUsedBy what each one refers to, and reduces every reference to a
 * pair of folders. TypesUsedBy reads the declarations itself and gets what method bodies refer to
 * from MembersNamedIn, which decodes their IL. The first test compares the ranks of each pair, and
 * the second makes sure that every game namespace has a rank.
 */
using System.Reflection;
using System.Reflection.Emit;
using Roost.Game.Idle;

namespace Roost.Game.Tests;

/// <summary>
/// The folders of Roost.Game build on each other in one order (ARCHITECTURE.md): a folder uses only those
/// below it. Where a lower folder must reach a higher one, it declares an interface or an event that the higher
/// one fills. Read from the compiled assembly: base types, interfaces, fields, properties, events, method
/// signatures and every type, method and field the method bodies name, generic arguments included.
/// </summary>
public class FolderOrderTests
{
    /// <summary>The folders from the bottom up, by the namespace their code declares.</summary>
    private static readonly string[] Order =
    [
        "Persistence", "Idle", "Services", "Views", "Resources", "Interactions", "Unlocking", "Combat", "Characters",
        "Battle", "Buildings", "Flow", "Presentation", "Onboarding",
    ];

    [Fact]
    public void Every_folder_uses_only_the_folders_below_it()
    {
        var uses = FolderUses(typeof(IdleManager).Assembly);
        // A higher rank is a higher folder, so Flow using Idle passes while Idle using Flow is
        // reported. The joined list shows every offending pair in one failure.
        var upward = uses.Where(u => Rank(u.Key.To) > Rank(u.Key.From))
            .Select(u => $"{u.Key.From} -> {u.Key.To} ({u.Value})").Order().ToList();
        Assert.True(upward.Count == 0, "Uses that point up the folder order:\n" + string.Join("\n", upward));
    }

    [Fact]
    public void Every_namespace_of_the_game_is_a_folder_of_the_order()
    {
        // Needed beside the first test: a folder absent from Order has rank -1, so uses that point
        // to it would not count as upward there.
        var outside = typeof(IdleManager).Assembly.GetTypes()
            .Select(t => t.Namespace).Where(n => n is not null && n.StartsWith("Roost.Game", StringComparison.Ordinal))
            .Distinct().Where(n => Rank(FolderOf(n!)) < 0).ToList();
        Assert.Empty(outside);
    }

    /// <summary>
    /// Gives -1 for a name that is not in the list, which the namespace test relies on.
    /// </summary>
    private static int Rank(string folder) => Array.IndexOf(Order, folder);

    /// <summary>
    /// Takes the third part of the namespace: "Roost.Game.Idle" gives "Idle", and deeper namespaces
    /// count to the same folder. "Roost.Game" alone gives an empty string, which has no rank.
    /// </summary>
    private static string FolderOf(string ns)
    {
        var parts = ns.Split('.');
        return parts.Length > 2 ? parts[2] : "";
    }

    /// <summary>
    /// A nested type belongs to the folder of its outermost type. Null means the type lies outside
    /// the game assembly or has no namespace, and callers skip it.
    /// </summary>
    private static string? FolderOf(Type type)
    {
        while (type.IsNested) type = type.DeclaringType!;
        if (type.Assembly != typeof(IdleManager).Assembly || type.Namespace is null) return null;
        return FolderOf(type.Namespace);
    }

    /// <summary>Each pair of folders where one uses the other, with one example of the use.</summary>
    private static Dictionary<(string From, string To), string> FolderUses(Assembly assembly)
    {
        var uses = new Dictionary<(string, string), string>();
        foreach (var type in assembly.GetTypes())
        {
            if (FolderOf(type) is not { } from) continue;
            foreach (var used in TypesUsedBy(type))
            {
                if (FolderOf(used) is not { } to || to == from) continue;
                // Keeps the first use found for a pair and ignores later ones, so a failure shows
                // one example per pair and not the full list of places to change.
                uses.TryAdd((from, to), $"{Name(type)} uses {Name(used)}");
            }
        }
        return uses;
    }

    private static string Name(Type type) => type.IsNested ? Name(type.DeclaringType!) + "." + type.Name : type.Name;

    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Collects the types from one type's own declarations and bodies. DeclaredOnly leaves
    /// inherited members out; they are covered when the base type is visited itself.
    /// </summary>
    private static HashSet<Type> TypesUsedBy(Type type)
    {
        var found = new HashSet<Type>();
        // Strips arrays, references and pointers down to their element type, drops generic
        // parameters and follows generic arguments. For Dictionary<string, CurrencyData[]> it adds
        // the dictionary type, string and CurrencyData. Stopping at a type already found also
        // keeps the recursion finite.
        void Add(Type? t)
        {
            if (t is null) return;
            if (t.HasElementType) { Add(t.GetElementType()); return; }
            if (t.IsGenericParameter) return;
            if (!found.Add(t)) return;
            if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Add(a);
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var field in type.GetFields(Declared)) Add(field.FieldType);
        foreach (var property in type.GetProperties(Declared)) Add(property.PropertyType);
        foreach (var e in type.GetEvents(Declared)) Add(e.EventHandlerType);
        var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (var method in methods)
        {
            if (method is MethodInfo info) Add(info.ReturnType);
            foreach (var p in method.GetParameters()) Add(p.ParameterType);
            // Abstract methods have no body, so the null body becomes an empty list here.
            foreach (var local in method.GetMethodBody()?.LocalVariables ?? []) Add(local.LocalType);
            foreach (var member in MembersNamedIn(method))
            {
                switch (member)
                {
                    case Type t: Add(t); break;
                    case FieldInfo f: Add(f.DeclaringType); Add(f.FieldType); break;
                    // A called method counts through its declaring type, return type and generic
                    // arguments, so a call such as Find<T>() also records T.
                    case MethodBase m:
                        Add(m.DeclaringType);
                        if (m is MethodInfo mi) Add(mi.ReturnType);
                        if (m.IsGenericMethod) foreach (var a in m.GetGenericArguments()) Add(a);
                        break;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Looks up an instruction by its numeric value; MembersNamedIn needs the operand type to know
    /// how many bytes to skip.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types, fields and methods a method's body names by token.</summary>
    private static IEnumerable<MemberInfo> MembersNamedIn(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        // Tokens inside generic code can refer to type parameters, and ResolveMember needs these
        // arguments to resolve them.
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // Two-byte instructions start with 0xFE. The cast to short makes the value negative,
            // as OpCode.Value has it: FE 01 becomes -511.
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            var op = OpCodesByValue[value];
            // Every case must advance i by exactly the operand's length. One wrong step would make
            // the loop read operand bytes as instructions from there on.
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // A switch holds a four-byte count and then four bytes per target, so three
                // targets take 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + (4 * BitConverter.ToInt32(il, i)); break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    var token = BitConverter.ToInt32(il, i);
                    i += 4;
                    MemberInfo? member = null;
                    // A token that does not resolve is passed over. The result is kept in a
                    // variable because C# allows no yield return inside a try block that has a
                    // catch.
                    try { member = method.Module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { }
                    if (member is not null) yield return member;
                    break;
                // The remaining operands, such as long branch targets, 32-bit integers, strings
                // and short floats, take four bytes each.
                default: i += 4; break;
            }
        }
    }
}
