using Roost.Platform.Scene;

namespace Roost.Platform.Cameras;

/// <summary>The scene's enabled cameras; the main one is the most recently enabled with <see cref="Camera.IsMain"/>.</summary>
public sealed class CameraSystem : SceneSystem
{
    private readonly List<Camera> _cameras = [];

    public IReadOnlyList<Camera> Cameras => _cameras;

    public Camera? Main
    {
        get
        {
            for (var i = _cameras.Count - 1; i >= 0; i--)
            {
                if (_cameras[i].IsMain) return _cameras[i];
            }
            return null;
        }
    }

    internal void Add(Camera camera)
    {
        _cameras.Remove(camera);
        _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
