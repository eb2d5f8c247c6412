using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Roost.Platform.Scene;

namespace Roost.Testing;

/// <summary>
/// Everything an object tree holds, as lines to compare: per object its activity and local placement, per
/// component every field of its own types (numbers rounded, references inside the tree by path, lists by
/// content, handlers by subscriber count). Two copies of one template in the same state read the same, so a
/// pooled copy taken again can be compared with a fresh one. Left out: what <c>ignore</c> names ("Type.field",
/// or "Type" for whole components) where copies rightly differ, and the scene's bookkeeping numbers (registry
/// slots, collider ids).
/// </summary>
public static class BuiltState
{
    public static List<string> Of(SceneObject root, params string[] ignore)
    {
        var lines = new List<string>();
        Walk(root, root, "", lines, [.. ignore]);
        return lines;
    }

    /// <summary>The lines only one side holds, each marked with its side ("-" for <paramref name="a"/>, "+" for <paramref name="b"/>).</summary>
    public static List<string> Differences(List<string> a, List<string> b)
    {
        var diff = new List<string>();
        var inB = new HashSet<string>(b);
        var inA = new HashSet<string>(a);
        foreach (var line in a) if (!inB.Contains(line)) diff.Add("- " + line);
        foreach (var line in b) if (!inA.Contains(line)) diff.Add("+ " + line);
        return diff;
    }

    private static void Walk(SceneObject root, SceneObject obj, string path, List<string> lines, HashSet<string> ignore)
    {
        var node = obj.Node;
        lines.Add(obj == root
            ? $"{path}: active {obj.ActiveSelf}, scale {F(node.LocalScale)}"
            : $"{path}: active {obj.ActiveSelf}, at {F(node.LocalPosition)} {F(node.LocalRotation)} {F(node.LocalScale)}");
        var components = new List<Component>();
        obj.GetComponents(components);
        foreach (var component in components)
        {
            if (ignore.Contains(component.GetType().Name)) continue;
            var prefix = $"{path}/{component.GetType().Name}";
            lines.Add($"{prefix}: enabled {component.Enabled}, on {component.IsActiveAndEnabled}");
            for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var name = field.Name.Replace("<", "").Replace(">k__BackingField", "");
                    if (name.EndsWith("RegistryIndex", StringComparison.Ordinal) || (type.Name.EndsWith("Collider", StringComparison.Ordinal) && name == "Id")) continue;
                    if (ignore.Contains($"{type.Name}.{name}") || ignore.Contains($"{component.GetType().Name}.{name}")) continue;
                    lines.Add($"{prefix}.{name} = {Value(root, field.GetValue(component), 0)}");
                }
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i).Object;
            Walk(root, child, $"{path}/{child.Name}", lines, ignore);
        }
    }

    private static string Value(SceneObject root, object? value, int depth) => value switch
    {
        null => "null",
        float f => F(f),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        Vector3 v => F(v),
        Quaternion q => F(q),
        string s => '"' + s + '"',
        Delegate d => $"{d.GetInvocationList().Length} handler(s)",
        Component c => Where(root, c.Object) + "/" + c.GetType().Name,
        SceneObject o => Where(root, o),
        Node n => Where(root, n.Object),
        IEnumerable e when value is not string => "[" + string.Join(", ", Items(root, e, depth)) + "]",
        _ when value.GetType().IsPrimitive || value.GetType().IsEnum => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        _ when value.GetType().IsValueType => value.ToString()!,
        _ when depth < 1 && value.GetType().Namespace?.StartsWith("Roost", StringComparison.Ordinal) == true => Fields(root, value, depth + 1),
        _ => value.GetType().Name,
    };

    private static IEnumerable<string> Items(SceneObject root, IEnumerable items, int depth)
    {
        foreach (var item in items) yield return Value(root, item, depth + 1);
    }

    private static string Fields(SceneObject root, object value, int depth)
    {
        var parts = new List<string>();
        foreach (var field in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            parts.Add(field.Name + ": " + Value(root, field.GetValue(value), depth));
        return value.GetType().Name + " { " + string.Join(", ", parts) + " }";
    }

    private static string Where(SceneObject root, SceneObject obj)
    {
        if (obj == root) return "(self)";
        var path = "";
        for (var n = obj.Node; n is not null; n = n.Parent)
        {
            if (n.Object == root) return "(self)" + path;
            path = "/" + n.Object.Name + path;
        }
        return "outside " + obj.Name;
    }

    private static string F(float f) => (MathF.Abs(f) < 5e-4f ? 0f : f).ToString("0.###", CultureInfo.InvariantCulture);
    private static string F(Vector3 v) => $"({F(v.X)} {F(v.Y)} {F(v.Z)})";
    private static string F(Quaternion q) => q.W < 0 ? F(-q) : $"({F(q.X)} {F(q.Y)} {F(q.Z)} {F(q.W)})";
}
