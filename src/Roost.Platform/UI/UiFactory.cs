using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Platform.UI;

/// <summary>Shorthands for building user-interface trees in code (content builders, tests).</summary>
public static class UiFactory
{
    /// <summary>A screen-space canvas scaled from the 540x960 reference.</summary>
    public static Canvas CreateCanvas(Scene.Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = Physics.Layers.UI;
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A world-space canvas of <paramref name="size"/> canvas units centred on <paramref name="position"/>.</summary>
    public static Canvas CreateWorldCanvas(Scene.Scene scene, string name, Vector3 position, Vector2 size, Node? parent = null, float worldUnitsPerUnit = 0.01f)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Layer = Physics.Layers.UI;
        obj.Node.LocalPosition = position;
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldUnitsPerUnit = worldUnitsPerUnit;
        return canvas;
    }

    /// <summary>An empty element (a group to lay things out in).</summary>
    public static RectTransform CreateElement(Component parent, string name)
    {
        // Interface elements sit on the "UI" layer, as layer-filtered interface queries expect.
        var obj = parent.Scene.CreateObject(name, parent.Node);
        obj.Layer = Physics.Layers.UI;
        return obj.AddComponent<RectTransform>();
    }

    public static Image CreateImage(Component parent, string name, Color color, UiShape shape = UiShape.Rectangle)
    {
        var rect = CreateElement(parent, name);
        var image = rect.Object.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static Label CreateLabel(Component parent, string name, string text, float fontSize, Color color)
    {
        var rect = CreateElement(parent, name);
        var label = rect.Object.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>A rounded button with a centred caption; returns the button (its image and label are on it and its child).</summary>
    public static Button CreateButton(Component parent, string name, string caption, Color color, float fontSize = 36f)
    {
        var image = CreateImage(parent, name, color);
        image.CornerRadius = 18f;
        var button = image.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = CreateLabel(image, "Caption", caption, fontSize, Color.White);
        label.Bold = true;
        label.OutlineWidth = 2f;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        label.RectTransform.Stretch();
        return button;
    }

    /// <summary>
    /// A round button with a white <paramref name="icon"/> on it, <paramref name="inset"/> in from its edge (a
    /// close cross, a settings gear); the caller places and sizes it, <paramref name="diameter"/> across.
    /// </summary>
    public static Button CreateIconButton(Component parent, string name, UiShape icon, Color color, float diameter, float inset)
    {
        var button = CreateButton(parent, name, "", color);
        ((Image)button.TargetGraphic!).CornerRadius = diameter * 0.5f;
        var glyph = CreateImage(button, "Icon", Color.White, icon);
        glyph.RaycastTarget = false;
        glyph.RectTransform.Stretch(inset, inset, inset, inset);
        return button;
    }
}
