using Roost.Platform.Physics;

namespace Roost.Game.Combat;

/// <summary>
/// One report of a character trigger. A trigger reuses one record for all its reports (they come every
/// physics step), so a subscriber reads it during the call and keeps nothing of it but its values.
/// </summary>
public sealed class CharacterTriggerEventArgs : EventArgs
{
    public TriggerEventType EventType { get; internal set; }
    public CharacterTriggerType TriggerType { get; internal set; }
    public Collider Other { get; internal set; } = null!;
}
