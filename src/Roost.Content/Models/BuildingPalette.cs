/*
 * Keeps the shared colours in two sets that do not refer to each other: one for building
 * materials, one for jobs. Model code takes a material from here and varies it with Shade at the
 * point of use, so one entry can reach many models.
 */
using Roost.Platform.Rendering;

namespace Roost.Content.Models;

/// <summary>The colours the buildings share, so the base reads as one place.</summary>
public static class BuildingPalette
{
    public static readonly Color Straw = Color.FromHex("#E8C15A");
    public static readonly Color StrawDark = Color.FromHex("#C99A33");
    public static readonly Color Wood = Color.FromHex("#A1693B");
    public static readonly Color WoodDark = Color.FromHex("#6D4526");
    public static readonly Color Plank = Color.FromHex("#C89B6A");
    public static readonly Color Brick = Color.FromHex("#C0553A");
    public static readonly Color BrickDark = Color.FromHex("#8E3B28");
    /// <summary>
    /// Wall blocks, the door lintel, tower caps and some of the rubble use this, so a change shows
    /// on all of them.
    /// </summary>
    public static readonly Color Stone = Color.FromHex("#B8B2A7");
    public static readonly Color StoneDark = Color.FromHex("#8A847A");
    public static readonly Color Marble = Color.FromHex("#F4F1EA");
    public static readonly Color Gold = Color.FromHex("#F2C230");
    public static readonly Color Roof = Color.FromHex("#D84A3A");
    /// <summary>
    /// Not only for roofs: the seat beside the table in an open room uses it too.
    /// </summary>
    public static readonly Color RoofBlue = Color.FromHex("#3D7BD9");
    public static readonly Color Grass = Color.FromHex("#6FB640");
    public static readonly Color Water = Color.FromHex("#3FA9E0");
    public static readonly Color Glow = Color.FromHex("#FF9A2E");
    public static readonly Color Cloth = Color.FromHex("#FFF7E6");
    /// <summary>
    /// The lighter tile of a room's chequered floor; the darker one is this shaded to 0.92.
    /// </summary>
    public static readonly Color Floor = Color.FromHex("#D9C2A0");
}

/// <summary>The colour of each job's pads, also worn on the workers' caps.</summary>
public static class JobColors
{
    /// <summary>
    /// Separate from the materials above, so recolouring a building leaves the job colours as they
    /// are.
    /// </summary>
    public static readonly Color Eggs = Color.FromHex("#FFD740");
    public static readonly Color Meat = Color.FromHex("#FF5A3C");
    public static readonly Color Money = Color.FromHex("#3DD16B");
    public static readonly Color Dragons = Color.FromHex("#B388FF");
    public static readonly Color Hire = Color.FromHex("#26C6DA");
    public static readonly Color Upgrade = Color.FromHex("#448AFF");
    public static readonly Color Sail = Color.FromHex("#4FC3F7");
}
