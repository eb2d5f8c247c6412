/*
 * Builds a static placeholder scene through one call to Build, which places light and camera, then
 * the base's scenery, then the interface on a canvas. AddBox makes the ground, plaza, walls and
 * towers from coloured primitives, while the cone roofs are made inline because they take no blob
 * shadow. The class keeps no state of its own: objects belong to the scene passed in, and the only
 * live value is the balance read from the caller's currency controller.
 */
using System.Numerics;
using Roost.Game.Idle;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Content.Scenes;

/// <summary>
/// What the main scene shows until its stage exists: a lit lawn with the walled plaza where the base will
/// stand, the saved money balance at the top, and a plain notice that the stage is still to come, naming
/// the scenes that can be played now.
/// </summary>
internal static class MainSceneView
{
    /// <summary>
    /// Opaque here; Build lowers the alpha to 0.82 when it colours the panel, so the lawn shows
    /// through.
    /// </summary>
    public static readonly Color NoticeColor = Color.FromHex("#263238");

    public static void Build(Scene scene, CurrencyController money)
    {
        Outdoors.AddLight(scene);
        Outdoors.AddCamera(scene, new Vector3(0f, 19f, -15f), new Vector3(0f, 0f, 1.5f));

        AddBox(scene, "Ground", Vector3.Zero, new Vector3(60f, 0.02f, 60f), "#7CB342", shadow: false, MeshKind.Plane);
        // Centred at height 0.02 and 0.04 thick, so its top lies at 0.04, above the ground plane,
        // and the two surfaces don't flicker into each other.
        AddBox(scene, "Plaza", new Vector3(0f, 0.02f, 1.5f), new Vector3(9f, 0.04f, 9f), "#A8A095", shadow: false);
        // The base's wall, with a gap for the door facing the camera.
        AddBox(scene, "Wall north", new Vector3(0f, 0.5f, 6.1f), new Vector3(9.6f, 1f, 0.5f), "#8D6E63");
        AddBox(scene, "Wall west", new Vector3(-4.8f, 0.5f, 1.5f), new Vector3(0.5f, 1f, 9.6f), "#8D6E63");
        AddBox(scene, "Wall east", new Vector3(4.8f, 0.5f, 1.5f), new Vector3(0.5f, 1f, 9.6f), "#8D6E63");
        // The south pieces are 3.5 wide and centred at 3.05 either side, so they run from 1.3 to
        // 4.8 and leave a doorway 2.6 wide.
        AddBox(scene, "Wall south left", new Vector3(-3.05f, 0.5f, -3.1f), new Vector3(3.5f, 1f, 0.5f), "#8D6E63");
        AddBox(scene, "Wall south right", new Vector3(3.05f, 0.5f, -3.1f), new Vector3(3.5f, 1f, 0.5f), "#8D6E63");
        for (var i = 0; i < 4; i++)
        {
            // The first two towers stand west and the last two east, while even indices go south
            // and odd ones north: 0 is (-4.8, -3.1) and 3 is (4.8, 6.1).
            var x = i < 2 ? -4.8f : 4.8f;
            var z = i % 2 == 0 ? -3.1f : 6.1f;
            AddBox(scene, "Tower", new Vector3(x, 0.9f, z), new Vector3(1f, 1.8f, 1f), "#6D4C41");
            // The tower's top is at 1.8, and a roof 0.9 high centred at 2.25 starts exactly there;
            // change one height and the other must follow.
            var roof = scene.CreateObject("Tower roof", new Vector3(x, 2.25f, z)).AddComponent<MeshRenderer>();
            roof.Mesh = MeshKind.Cone;
            roof.Color = Color.FromHex("#C62828");
            roof.Scale = new Vector3(1.3f, 0.9f, 1.3f);
        }

        var canvas = UiFactory.CreateCanvas(scene, "Interface");
        var top = CurrencyBar.Create(canvas);
        CurrencyBar.AddIcon(top, "Coin", UiShape.Coin, Color.FromHex("#FFC107"), CurrencyBar.Left, new Vector2(16f, 0f));
        var balance = CurrencyBar.AddCount(top, "Money", "", CurrencyBar.Left, 300f, new Vector2(84f, 0f));
        // The count is created with empty text, so the number shown comes from this component.
        balance.Object.AddComponent(new BalanceLabel { Currency = money });

        var notice = UiFactory.CreateImage(canvas, "Notice", NoticeColor.WithAlpha(0.82f));
        notice.CornerRadius = 20f;
        notice.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(500f, 170f), new Vector2(0f, -40f));
        var heading = UiFactory.CreateLabel(notice, "Heading", "The first stage is still being built", 28f, Color.White);
        heading.Bold = true;
        heading.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(480f, 40f), new Vector2(0f, 18f));
        var body = UiFactory.CreateLabel(notice, "Body", "Your money is saved and comes back next time.\nTry --scene PayZoneDemo or --scene Showcase.", 21f, Color.FromHex("#ECEFF1"));
        // Offsets run downwards: the heading ends at 58 and this text spans 66 to 156, inside the
        // panel's 170.
        body.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(480f, 90f), new Vector2(0f, 66f));
    }

    private static void AddBox(Scene scene, string name, Vector3 position, Vector3 size, string hex, bool shadow = true, MeshKind kind = MeshKind.Box)
    {
        var renderer = scene.CreateObject(name, position).AddComponent<MeshRenderer>();
        renderer.Mesh = kind;
        renderer.Color = Color.FromHex(hex);
        renderer.Scale = size;
        if (shadow) renderer.Shadow = ShadowMode.Blob;
    }
}
