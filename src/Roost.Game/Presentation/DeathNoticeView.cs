using Roost.Game.Characters;
using Roost.Game.Services;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Game.Presentation;

/// <summary>
/// Tells the player what happened when the hero falls: a short notice ("You fell!" over "Back to the base")
/// pops up in the middle of the screen with the death's edge flash, and stays while he lies there waiting
/// for the respawn; it goes once his health is given back at the base, under the fade.
/// </summary>
public sealed class DeathNoticeView : Component
{
    public Node? notice;

    protected override void Start() => notice?.Object.ToggleActive(false);

    protected override void Update()
    {
        if (notice is null) return;
        var game = GameManager.InstanceIn(Scene);
        var fallen = game is not null && game.IsBlockedBy(GameManager.RespawnBlocker) && game.player?.Damageable is { IsDead: true };
        if (notice.Object.ToggleActive(fallen) && fallen) notice.Object.GetComponent<TweenAnimation>()?.Restart();
    }

    /// <summary>True while the notice shows.</summary>
    public bool Showing => notice is not null && notice.Object.ActiveSelf;
}
