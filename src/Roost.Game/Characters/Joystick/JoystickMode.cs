namespace Roost.Game.Characters.Joystick;

public enum JoystickMode
{
    /// <summary>The base stays where the finger went down.</summary>
    Static = 0,

    /// <summary>The base is dragged along when the finger leaves the ring.</summary>
    Dynamic = 1,
}

public enum JoystickVisibility
{
    Never = 0,
    Always = 1,
    TouchOnly = 2,
}
