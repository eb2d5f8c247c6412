namespace Roost.Game.Flow;

/// <summary>
/// The screen where the player chooses his dragon (the interface's dragon selection is one; it registers as
/// this in the scene's <c>SceneInstances</c>). The run shows it while no dragon is chosen.
/// </summary>
public interface IDragonChoiceScreen
{
    void Show();

    /// <summary>Raised when the screen has finished hiding, whatever hid it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The popups' own name for it.")]
    event EventHandler? onDidHide;
}
