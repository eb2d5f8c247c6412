using Roost.Platform.Scene;

namespace Roost.Game.Idle;

/// <summary>A moment of play that the player may hear or feel; which cue it gets, if any, is the feedback's business.</summary>
public enum FeedbackEvent
{
    /// <summary>Something landed on a stack.</summary>
    StackGained,
    /// <summary>A flying piece of currency reached its destination.</summary>
    PieceLanded,
    /// <summary>A tool struck a rock or a tree.</summary>
    ResourceHit,
    /// <summary>A fighter let its projectiles go.</summary>
    ProjectilesLaunched,
    /// <summary>An egg hatched.</summary>
    Hatched,
    /// <summary>A blow that left some health.</summary>
    Hurt,
    /// <summary>The blow that emptied the health.</summary>
    Died,
    /// <summary>A step of a price was paid.</summary>
    Paid,
    /// <summary>Something was unlocked.</summary>
    Unlocked,
    /// <summary>A level or an upgrade went up.</summary>
    LevelUp,
    /// <summary>A screen or a question opened.</summary>
    ScreenOpened,
}

/// <summary>
/// A component that raises <see cref="Feedback"/> at its moments of play, beside its own events. Whoever turns
/// moments into sounds listens to every enabled source without knowing its type.
/// </summary>
public interface IFeedbackSource
{
    event Action<Component, FeedbackEvent>? Feedback;
}
