using System.Numerics;
using Roost.Platform;
using Roost.Platform.Rendering;
using Roost.Platform.UI;

namespace Roost.Platform.Tests.UI;

/// <summary>An engine with one screen-space canvas on a screen of the given size, and pointer scripting.</summary>
internal sealed class UiFixture
{
    public UiFixture(float width = 540, float height = 960)
    {
        Engine = new Engine();
        Engine.Input.FeedScreenSize(new Vector2(width, height));
        Canvas = UiFactory.CreateCanvas(Engine.Scene, "Canvas");
        Engine.Step(1f / 60);
    }

    public Engine Engine { get; }
    public Canvas Canvas { get; }
    public UiSystem Ui => Engine.Scene.GetSystem<UiSystem>();

    public Image AddImage(Vector2 anchor, Vector2 size, Vector2 position, Roost.Platform.Scene.Component? parent = null)
    {
        var image = UiFactory.CreateImage(parent ?? Canvas, "Image", Color.White);
        image.RectTransform.Place(anchor, new Vector2(0.5f, 0.5f), size, position);
        return image;
    }

    public void Step() => Engine.Step(1f / 60);

    public void Press(Vector2 at)
    {
        Engine.Input.FeedPointer(at, held: true);
        Step();
    }

    public void Move(Vector2 to)
    {
        Engine.Input.FeedPointer(to, held: true);
        Step();
    }

    public void Release(Vector2 at)
    {
        Engine.Input.FeedPointer(at, held: false);
        Step();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }
}
