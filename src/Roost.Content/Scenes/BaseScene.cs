using System.Numerics;
using Roost.Content.Models;
using Roost.Content.Templates;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Scenes;

/// <summary>
/// The player base with every building at work: the hatchery, the oven, the bank, the nests outside the
/// door, the marina, the rooms, the workers' house and its workers.
/// </summary>
public static class BaseScene
{
    public static readonly Vector2 WallMin = new(-9f, -9f);
    public static readonly Vector2 WallMax = new(9f, 9f);

    public static void Build(Scene scene)
    {
        Outdoors.AddLight(scene).ShadowMapping = true;
        Outdoors.AddCamera(scene, new Vector3(0f, 34f, -20f), new Vector3(0f, 0f, 6f));
        Outdoors.AddLawn(scene, 90f);

        var walls = BaseTemplates.BaseWalls(scene, null, WallMin, WallMax, 0f, 3f);
        walls.Root.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        BuildingTemplates.Oven(scene, null, new Vector3(4.5f, 0f, 4.5f));
        BuildingTemplates.Bank(scene, null, new Vector3(5.5f, 0f, -1.5f));
        BuildingTemplates.Marina(scene, null, new Vector3(7f, 0f, 21f), "marina");
        var hatchery = scene.CreateObject("Hatchery", new Vector3(-4.5f, 0f, 4f));
        HatcheryModel.Build(hatchery.Node, 3, 3, [Color.FromHex("#E53935"), Color.FromHex("#81D4FA"), Color.FromHex("#43A047"), Color.FromHex("#7E57C2")]);
        foreach (var at in (ReadOnlySpan<Vector3>)[new(-5f, 0f, 13f), new(0f, 0f, 16f), new(3f, 0f, 12f)])
            NestModel.Build(scene.CreateObject("Nest", at).Node);
        var roomA = scene.CreateObject("Room A", new Vector3(-3.6f, 0f, -6.8f));
        RoomModel.Build(roomA.Node, new Vector2(5f, 3.2f));
        var roomB = scene.CreateObject("Room B", new Vector3(3.6f, 0f, -6.8f));
        var b = RoomModel.Build(roomB.Node, new Vector2(5f, 3.2f));
        b.Locked.Object.SetActive(false);
        b.Unlocked.Object.SetActive(true);
        var house = scene.CreateObject("Worker house", new Vector3(-5.5f, 0f, -2f));
        var looks = WorkerHouseModel.Build(house.Node);
        looks[0].Object.SetActive(false);
        looks[3].Object.SetActive(true);
        var caps = new[] { JobColors.Eggs, JobColors.Meat, JobColors.Money };
        for (var i = 0; i < 3; i++) WorkerModel.Build(scene.CreateObject("Worker", new Vector3(-1.5f + i * 1.5f, 0f, 0f)).Node, caps[i]);
    }
}
