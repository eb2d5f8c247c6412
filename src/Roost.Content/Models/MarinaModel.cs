/*
 * Builds the marina as a small tree of nodes under one root, with the static boxes and cylinders
 * of each group merged through LowPolyMesh so a group costs one renderer. The pier hangs on the
 * root, while the boat and the two gate states get nodes of their own, so each can be moved or
 * switched without rebuilding a mesh. Build starts in the locked state and returns the nodes as
 * Parts for the caller to drive.
 */
using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// A plank pier running out over the water with a sailing boat moored at its end. Until the marina opens a
/// barred gate with a lock closes the pier; once open the gate stands aside and flags fly.
/// </summary>
public static class MarinaModel
{
    /// <summary>
    /// Locked and Unlocked are alternatives that share the same gate posts, so a caller opening the
    /// marina must deactivate one and activate the other, or the posts overlap.
    /// </summary>
    public sealed record Parts(Node Root, Node Locked, Node Unlocked, Node Boat, Node PadPoint);

    public static Parts Build(Node parent)
    {
        var scene = parent.Object.Scene;
        var root = scene.CreateObject("Marina model", parent).Node;
        var pier = new LowPolyMesh();
        // Nine planks 0.5 deep at a step of 0.55 leave gaps of 0.05 and cover z from 0.15 to 5.05;
        // their tops lie at y = 0.17.
        for (var i = 0; i < 9; i++)
            pier.Box(new Vector3(0f, 0.12f, 0.4f + i * 0.55f), new Vector3(1.8f, 0.1f, 0.5f), BuildingPalette.Plank.Shade(i % 2 == 0 ? 1f : 0.9f));
        for (var i = 0; i < 3; i++)
        {
            pier.Cylinder(new Vector3(-0.95f, -0.3f, 1f + i * 1.7f), 0.1f, 0.7f, BuildingPalette.WoodDark, 6);
            pier.Cylinder(new Vector3(0.95f, -0.3f, 1f + i * 1.7f), 0.1f, 0.7f, BuildingPalette.WoodDark, 6);
        }
        pier.Attach(root, "Pier", ShadowMode.None);

        var boat = scene.CreateObject("Boat", root).Node;
        // The hull's widest box reaches 0.67 from the boat's centre, so its near side is at x =
        // 1.23, clear of the posts, which end at 1.05.
        boat.LocalPosition = new Vector3(1.9f, 0f, 4.2f);
        new LowPolyMesh()
            .Box(new Vector3(0f, 0.2f, 0f), new Vector3(1.3f, 0.5f, 3f), BuildingPalette.Wood)
            .Box(new Vector3(0f, 0.2f, 1.65f), new Vector3(0.8f, 0.5f, 0.5f), BuildingPalette.Wood, 45f)
            .Box(new Vector3(0f, 0.47f, 0f), new Vector3(1.1f, 0.05f, 2.6f), BuildingPalette.Plank)
            .Box(new Vector3(0f, 0.3f, 0f), new Vector3(1.34f, 0.1f, 3.04f), BuildingPalette.Marble)
            .Cylinder(new Vector3(0f, 0.45f, 0.2f), 0.06f, 2.6f, BuildingPalette.WoodDark, 5)
            .Attach(boat, "Hull");
        // The sail's turn is in radians (0.12 is about 7 degrees), unlike the degrees that
        // LowPolyMesh.Box takes.
        ModelParts.Part(boat, "Sail", MeshKind.Box, BuildingPalette.Cloth, new Vector3(0f, 1.85f, -0.35f), new Vector3(0.05f, 2f, 1.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.12f));

        var locked = scene.CreateObject("Locked", root).Node;
        new LowPolyMesh()
            .Box(new Vector3(-1.05f, 0.8f, 0.2f), new Vector3(0.25f, 1.6f, 0.25f), BuildingPalette.StoneDark)
            .Box(new Vector3(1.05f, 0.8f, 0.2f), new Vector3(0.25f, 1.6f, 0.25f), BuildingPalette.StoneDark)
            .Box(new Vector3(0f, 1.2f, 0.2f), new Vector3(1.9f, 0.14f, 0.1f), BuildingPalette.WoodDark)
            .Box(new Vector3(0f, 0.5f, 0.2f), new Vector3(1.9f, 0.14f, 0.1f), BuildingPalette.WoodDark)
            .Box(new Vector3(-0.5f, 0.85f, 0.2f), new Vector3(0.12f, 1.2f, 0.1f), BuildingPalette.Wood)
            .Box(new Vector3(0.5f, 0.85f, 0.2f), new Vector3(0.12f, 1.2f, 0.1f), BuildingPalette.Wood)
            .Attach(locked, "Gate");
        // A separate renderer, because emission is set per renderer and would otherwise light the
        // whole gate.
        var padlock = ModelParts.Part(locked, "Padlock", MeshKind.Box, BuildingPalette.Gold, new Vector3(0f, 0.85f, 0.12f), new Vector3(0.34f, 0.3f, 0.12f));
        padlock.Emission = 0.3f;

        var unlocked = scene.CreateObject("Unlocked", root).Node;
        var open = new LowPolyMesh()
            .Box(new Vector3(-1.05f, 0.8f, 0.2f), new Vector3(0.25f, 1.6f, 0.25f), BuildingPalette.StoneDark)
            .Box(new Vector3(1.05f, 0.8f, 0.2f), new Vector3(0.25f, 1.6f, 0.25f), BuildingPalette.StoneDark)
            .Cylinder(new Vector3(-1.05f, 1.6f, 0.2f), 0.04f, 1f, BuildingPalette.WoodDark, 4)
            .Cylinder(new Vector3(1.05f, 1.6f, 0.2f), 0.04f, 1f, BuildingPalette.WoodDark, 4)
            .Box(new Vector3(-1.3f, 2.35f, 0.2f), new Vector3(0.5f, 0.3f, 0.04f), JobColors.Sail)
            .Box(new Vector3(1.3f, 2.35f, 0.2f), new Vector3(0.5f, 0.3f, 0.04f), JobColors.Sail);
        open.Attach(unlocked, "Open gate");
        unlocked.Object.SetActive(false);

        var pad = scene.CreateObject("Pad point", root).Node;
        // Just 0.01 above the plank tops, so something flat placed here does not coincide with
        // them.
        pad.LocalPosition = new Vector3(0f, 0.18f, 3.2f);
        return new Parts(root, locked, unlocked, boat, pad);
    }
}
