using System.Numerics;
using Roost.Game.Idle;

namespace Roost.Game.Characters.Joystick;

/// <summary>The scene's input relay: the latest value the on-screen joystick sent.</summary>
public class InputManager : SceneSingleton<InputManager>
{
    public Vector2 input;

    public Vector2 Input => input;

    public void SetInput(Vector2 value) => input = value;
}
