using Roost.Platform.Physics;

namespace Roost.Game.Combat;

/// <summary>
/// One report of a character trigger. A trigger reuses one record for all its reports (they come every
/// physics step), so a subscriber reads it during the call and keeps nothing of it but its values.
/// </summary>
public sealed class CharacterTriggerEventArgs : EventArgs
{
    public TriggerEventType eventType;
    public CharacterTriggerType triggerType;
    public Collider other = null!;
}
