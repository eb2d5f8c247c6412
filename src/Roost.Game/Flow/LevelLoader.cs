using System.Collections;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Flow;

/// <summary>A loading screen: loads a scene by its index in the scene list and shows the progress on a slider.</summary>
public sealed class LevelLoader : Component
{
    public int listIndex;
    public readonly List<string> scenes = [];
    public SceneObject? loadingScreen;
    public Slider? slider;

    protected override void Start() => LoadLevel(listIndex);

    public void LoadLevel(int index)
    {
        if (index < 0 || index >= Engine.Scenes.Names.Count)
        {
            Engine.Log.Error($"There is no scene with index {index} to load.");
            return;
        }
        StartSequence(Load(index));
    }

    private IEnumerator Load(int index)
    {
        var operation = Engine.Scenes.LoadAsync(index);
        loadingScreen?.SetActive(true);
        while (!operation.IsDone)
        {
            if (slider is not null) slider.Value = Math.Clamp(operation.Progress / 0.9f, 0f, 1f);
            yield return null;
        }
    }
}
