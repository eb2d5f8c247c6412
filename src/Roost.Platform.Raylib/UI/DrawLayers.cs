using Roost.Platform.UI;

namespace Roost.Platform.Raylib.UI;

/// <summary>
/// Which layer an interface graphic can be drawn in so that everything it overlaps and that came before it
/// stays under it, when each layer draws its shapes first and then its text (texts of one layer in any
/// order): above every earlier overlapping text, and no lower than every earlier overlapping shape.
/// </summary>
internal static class DrawLayers
{
    public static int For<T>(Rect area, List<T> earlier, Func<T, (Rect Area, bool IsText, int Layer)> describe)
    {
        var layer = 0;
        for (var i = 0; i < earlier.Count; i++)
        {
            var (t, isText, its) = describe(earlier[i]);
            if (area.X >= t.X + t.Width || t.X >= area.X + area.Width || area.Y >= t.Y + t.Height || t.Y >= area.Y + area.Height) continue;
            layer = Math.Max(layer, isText ? its + 1 : its);
        }
        return layer;
    }
}
