/*
 * Tells entering from leaving; a field left unset reads as Enter.
 */
namespace Roost.Game.Combat;

public enum TriggerEventType
{
    Enter = 0,
    Exit = 1,
}
