/*
 * Sets up the screen and canvas that the UI tests share, and adds images to it.
 */
using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.UI;

namespace Roost.Platform.Tests.UI;

/// <summary>An engine with one screen-space canvas on a screen of the given size.</summary>
internal sealed class UiFixture : EngineFixture
{
    public UiFixture(float width = 540, float height = 960)
    {
        // The size is set before the canvas exists, and the frame below lets the canvas take it up
        // before a test begins.
        Input.ScreenSize(width, height);
        Canvas = UiFactory.CreateCanvas(Scene, "Canvas");
        Frames();
    }

    public Canvas Canvas { get; }
    public UiSystem Ui => Scene.GetSystem<UiSystem>();

    public Image AddImage(Vector2 anchor, Vector2 size, Vector2 position, Roost.Platform.Scene.Component? parent = null)
    {
        var image = UiFactory.CreateImage(parent ?? Canvas, "Image", Color.White);
        image.RectTransform.Place(anchor, new Vector2(0.5f, 0.5f), size, position);
        return image;
    }
}
