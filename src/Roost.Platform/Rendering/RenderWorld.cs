using Roost.Platform.Scene;

namespace Roost.Platform.Rendering;

/// <summary>
/// What the window draws: every enabled <see cref="MeshRenderer"/> and the scene's lighting. Renderers join
/// when enabled and leave when disabled, so the list never holds inactive ones; its order is not stable.
/// </summary>
public sealed class RenderWorld : SceneSystem
{
    private static readonly SceneLighting s_defaultLighting = new();
    private readonly ComponentRegistry<MeshRenderer> _renderers = new(keepOrder: false);
    private readonly List<SceneLighting> _lightings = [];

    public IReadOnlyList<MeshRenderer> Renderers => _renderers.Items;

    /// <summary>The scene's lighting, or the defaults when none is enabled.</summary>
    public SceneLighting Lighting => _lightings.Count > 0 ? _lightings[^1] : s_defaultLighting;

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);

    internal void SetLighting(SceneLighting lighting)
    {
        _lightings.Remove(lighting);
        _lightings.Add(lighting);
    }

    internal void ClearLighting(SceneLighting lighting) => _lightings.Remove(lighting);
}
