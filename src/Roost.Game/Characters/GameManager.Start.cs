using Roost.Game.Idle;
using Roost.Game.Persistence;

namespace Roost.Game.Characters;

/// <summary>
/// The game manager's part of a run's start, and control of the hero. A first run grants the starting
/// balances once (the flag is cleared, so a saved balance survives every later start); a later run restores
/// the saved choice of dragon, and without one the hero waits for it (the run controller asks). Control of
/// the hero is a set of blockers (no dragon yet, the respawn, the marina sequence): he can move while none
/// is set.
/// </summary>
public partial class GameManager
{
    public const string FirstRunBlocker = "first-run";
    public const string RespawnBlocker = "respawn";
    public const string MarinaBlocker = "marina";

    /// <summary>The balances a first run starts with.</summary>
    public readonly List<CurrencyAmount> startingCurrencies = [];

    /// <summary>Where older saves recorded that the starting balances were granted ("granted" of entity "currencies").</summary>
    public StartingCurrenciesGrant? startingGrant;

    private readonly HashSet<string> _blockers = [];

    /// <summary>True while something keeps the hero from being steered.</summary>
    public bool IsControlBlocked => _blockers.Count > 0;

    public bool IsBlockedBy(string blocker) => _blockers.Contains(blocker);

    public void BlockControl(string blocker)
    {
        if (_blockers.Add(blocker)) ApplyControl();
    }

    public void UnblockControl(string blocker)
    {
        if (_blockers.Remove(blocker)) ApplyControl();
    }

    private void ApplyControl()
    {
        if (player is not null && !player.IsRemoved) player.Controllable = _blockers.Count == 0;
    }

    protected override void Start()
    {
        GrantStartingCurrencies();
        var kinds = dragonTypes.Count;
        if (playerDragonIndex < 0 || playerDragonIndex >= kinds)
        {
            // Nothing chosen, or a saved choice this build has no kind for: wait for a choice, touching no
            // dragon. A scene without dragon kinds has nothing to wait for and keeps the hero free.
            playerDragonIndex = -1;
            if (kinds > 0) BlockControl(FirstRunBlocker);
        }
        else
        {
            SetPlayerDragonType(playerDragonIndex);
            _ready = true;
            ApplyControl();
        }
    }

    /// <summary>The first choice of dragon is in: the game is ready and the hero may move.</summary>
    public void EndFirstChoice()
    {
        _ready = true;
        UnblockControl(FirstRunBlocker);
    }

    private void GrantStartingCurrencies()
    {
        if (!firstRun) return;
        firstRun = false;
        SaveManager.SetDirty(this);
        if (startingGrant is { Granted: true }) return;
        for (var i = 0; i < startingCurrencies.Count; i++)
        {
            var amount = startingCurrencies[i];
            amount.CurrencyIn(Scene)?.SetAmount(amount.Value);
        }
        startingGrant?.MarkGranted();
    }
}
