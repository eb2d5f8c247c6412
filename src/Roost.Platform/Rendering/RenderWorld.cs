using Roost.Platform.Scene;

namespace Roost.Platform.Rendering;

/// <summary>
/// What the window draws: every enabled <see cref="MeshRenderer"/> and the scene's lighting. Renderers join
/// when enabled and leave when disabled, so the list never holds inactive ones; its order is not stable.
/// </summary>
public sealed class RenderWorld : SceneSystem
{
    private static readonly SceneLighting s_defaultLighting = new();
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<SceneLighting> _lightings = [];

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>The scene's lighting, or the defaults when none is enabled.</summary>
    public SceneLighting Lighting => _lightings.Count > 0 ? _lightings[^1] : s_defaultLighting;

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0) return;
        renderer.RegistryIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0) return;
        var last = _renderers[^1];
        _renderers[index] = last;
        last.RegistryIndex = index;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.RegistryIndex = -1;
    }

    internal void SetLighting(SceneLighting lighting)
    {
        _lightings.Remove(lighting);
        _lightings.Add(lighting);
    }

    internal void ClearLighting(SceneLighting lighting) => _lightings.Remove(lighting);
}
