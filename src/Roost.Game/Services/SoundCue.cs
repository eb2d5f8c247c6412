namespace Roost.Game.Services;

/// <summary>The moments of play that have a sound of their own.</summary>
public enum SoundCue
{
    Pickup,
    BankCoin,
    Payment,
    Unlock,
    Hatch,
    DragonShot,
    Hit,
    Death,
    LevelUp,
    Popup,
    Click,
}
