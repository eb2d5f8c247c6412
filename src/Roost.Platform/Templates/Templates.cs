using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Templates;

/// <summary>Builds a fresh object tree under <c>parent</c> (null for the scene root) and returns its root.</summary>
public delegate SceneObject TemplateBuilder(Scene.Scene scene, Node? parent);

/// <summary>
/// A named, reusable object builder: the code equivalent of an authored object template. Each call makes a
/// new, independent tree.
/// </summary>
public sealed class Template(string name, TemplateBuilder builder)
{
    public string Name { get; } = name;

    public SceneObject Instantiate(Scene.Scene scene, Node? parent = null) => builder(scene, parent);

    public SceneObject Instantiate(Scene.Scene scene, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        var obj = builder(scene, parent);
        obj.Node.Position = position;
        obj.Node.Rotation = rotation;
        return obj;
    }

    public override string ToString() => Name;
}

/// <summary>The engine's templates by name.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _templates = [];

    public Template Register(string name, TemplateBuilder builder)
    {
        var template = new Template(name, builder);
        _templates[name] = template;
        return template;
    }

    public bool TryGet(string name, out Template template) => _templates.TryGetValue(name, out template!);

    public Template Get(string name) =>
        _templates.TryGetValue(name, out var template)
            ? template
            : throw new KeyNotFoundException($"No template named '{name}' is registered.");
}
