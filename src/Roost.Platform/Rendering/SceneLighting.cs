using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Rendering;

/// <summary>
/// The scene's light: one directional light plus ambient, the background colour and optional distance fog.
/// The most recently enabled one is used; without any the window lights the scene with the defaults here.
/// </summary>
public sealed class SceneLighting : Component
{
    /// <summary>Direction the light travels (from the sun towards the ground); normalised when read.</summary>
    public Vector3 LightDirection { get; set; } = new(-0.45f, -1f, 0.35f);

    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);
    public float LightIntensity { get; set; } = 0.8f;
    public Color AmbientColor { get; set; } = new(0.52f, 0.56f, 0.64f);

    /// <summary>Clears the screen behind the scene.</summary>
    public Color BackgroundColor { get; set; } = Color.FromHex("#8FC6E8");

    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = Color.FromHex("#8FC6E8");
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 120f;

    /// <summary>Height of the ground the blob shadows lie on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Darkness of the middle of a blob shadow, 0 to 1.</summary>
    public float ShadowStrength { get; set; } = 0.35f;

    /// <summary>
    /// Real shadows from the light: every renderer with <see cref="MeshRenderer.CastShadows"/> darkens what
    /// lies behind it, within <see cref="ShadowDistance"/> of where the camera looks. Costs a second drawing
    /// of the scene each frame; blob shadows still draw for renderers that ask for them.
    /// </summary>
    public bool ShadowMapping { get; set; }

    /// <summary>Half the side of the square around the camera's focus that receives real shadows.</summary>
    public float ShadowDistance { get; set; } = 20f;

    /// <summary>Resolution of the shadow picture (pixels per side).</summary>
    public int ShadowMapSize { get; set; } = 1024;

    public Vector3 NormalizedLightDirection =>
        LightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(LightDirection) : -Vector3.UnitY;

    protected override void OnEnable() => Scene.GetSystem<RenderWorld>().SetLighting(this);
    protected override void OnDisable() => Scene.GetSystem<RenderWorld>().ClearLighting(this);
}
