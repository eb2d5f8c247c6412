namespace Roost.Game.Persistence;

/// <summary>
/// Every execution order the game and its content give a component type, lowest (runs first) at the top.
/// Types not listed run at 0, insertion order breaking ties; the host's camera rig runs at 10 000, after
/// everything here, so it sees where characters ended the frame. It sits in the lowest folder so that
/// every folder, and the content, may name it.
/// </summary>
public static class ExecutionOrders
{
    /// <summary>The save manager: its first frame hands the saved record out before anyone reads it.</summary>
    public const int SaveManager = -10_000;

    /// <summary>The on-screen joystick: reads the finger first, so the hero steers by this frame's push.</summary>
    public const int Joystick = -200;

    /// <summary>The input relay: merges the joystick, keys and gamepad after the joystick, before anyone reads input.</summary>
    public const int InputRelay = -190;

    /// <summary>Scripted players and demo directors: push the relay after it read the keys and before the hero reads it, as a player does.</summary>
    public const int ScriptedPlayer = -180;

    /// <summary>Fighters: choose this frame's target before attacks, states and movement (at 0) act on it.</summary>
    public const int Fighter = -10;
}
