namespace Roost.Game.Flow;

/// <summary>A scene the game knows by name.</summary>
public sealed class SceneInfo
{
    public bool enabled = true;
    public string sceneName = "";
}
