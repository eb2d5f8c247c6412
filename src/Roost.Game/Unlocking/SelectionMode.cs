/*
 * Offers a choice between And and Or; an unset field holds And.
 */
namespace Roost.Game.Unlocking;

public enum SelectionMode
{
    And = 0,
    Or = 1,
}
