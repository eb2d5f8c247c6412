/*
 * Subscribes to its triggers' enter and exit events while enabled and turns them into playback of
 * one tween; Awake must settle the trigger list before OnEnable walks it.
 */
using Roost.Game.Interactions;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Game.Presentation;

/// <summary>Plays an authored animation forward while a character stands in a zone and back when it leaves (a pad's ring grows).</summary>
public sealed class InteractionZoneView : Component
{
    public TweenAnimation? tween;
    public readonly List<InteractionTrigger> triggers = [];

    /// <summary>
    /// Held in fields so that OnDisable removes the same delegates OnEnable added; a new lambda
    /// would match nothing.
    /// </summary>
    private readonly EventHandler _onEnter;
    private readonly EventHandler _onExit;

    public InteractionZoneView()
    {
        _onEnter = (_, _) => tween?.PlayForward();
        _onExit = (_, _) => tween?.PlayBackwards();
    }

    protected override void Awake()
    {
        // A fallback only: a single listed trigger is enough to skip the parent lookup.
        if (triggers.Count == 0 && Object.GetComponentInParent<InteractionTrigger>() is { } trigger) triggers.Add(trigger);
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < triggers.Count; i++)
        {
            triggers[i].OnEnter += _onEnter;
            triggers[i].OnExit += _onExit;
        }
    }

    protected override void OnDisable()
    {
        // Walks the current list, so a trigger removed from it while enabled would keep its
        // handlers.
        for (var i = 0; i < triggers.Count; i++)
        {
            triggers[i].OnEnter -= _onEnter;
            triggers[i].OnExit -= _onExit;
        }
    }
}
