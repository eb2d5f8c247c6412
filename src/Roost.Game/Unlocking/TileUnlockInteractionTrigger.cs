using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Services;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;
using Roost.Platform.UI;

namespace Roost.Game.Unlocking;

/// <summary>
/// The pay zone of a floor tile. It first asks for a count of opened tiles (the tile currency), then takes
/// money in growing steps until the tile's price is paid, and opens it. The price is the tile's own cost,
/// so what has been paid is saved with the tile like every other partial payment. It takes money only
/// while its price sign shows, that is next to an open tile, and the sign always shows what is left.
/// </summary>
public class TileUnlockInteractionTrigger : UnlockableUnlockController
{
    public CurrencyData? tileCurrency;
    public float tilesRequiredToUnlock;

    /// <summary>Tile currency added when this zone opens its tile.</summary>
    public float tileReward = 1f;

    public Node? tileContainer;
    public Node? costContainer;
    public Label? costLabel;
    public Node? coinIcon;
    public Node? tileIcon;

    /// <summary>Designer-wired reaction to the tile opening through this zone.</summary>
    public Action? onUnlock;

    private TileController? tile;
    private bool unlocked;
    private readonly EventHandler _onTileUnlock;

    // What the sign shows now, so its text is made again only when one of them changes.
    private bool _shownEnough;
    private float _shownMoney = float.NaN;
    private float _shownTiles = float.NaN;

    public TileUnlockInteractionTrigger() => _onTileUnlock = (_, _) => OnTileUnlock();

    public TileController? Tile => tile;

    public bool Unlocked => unlocked;

    /// <summary>The money still to pay for the tile (its remaining cost in money).</summary>
    public CurrencyAmount? UnlockCost => tile is { CurrentCosts.Count: > 0 } t ? t.CurrentCosts[0] : null;

    public override bool IsInteractable => base.IsInteractable && tile is { unlockable: true };

    protected override void Awake()
    {
        tile ??= unlockable as TileController ?? Object.GetComponentInParent<TileController>();
        unlockable = tile;
        base.Awake();
        unlocked = tile?.Unlocked ?? false;
    }

    protected override void Start()
    {
        if (tile is not null) tile.OnUnlock += _onTileUnlock;
        UpdateState();
    }

    protected override void OnDestroy()
    {
        if (tile is not null) tile.OnUnlock -= _onTileUnlock;
    }

    public bool HasEnoughTiles() => tilesRequiredToUnlock <= TileBalance;

    // The scene's own balance rather than the asset's mirror of it: an asset can be shared by scenes (and by
    // engines side by side), and the mirror follows the balance only once the currency has validated.
    private float TileBalance => tileCurrency?.CurrencyIn(Scene)?.Amount ?? 0f;

    /// <summary>True while the price sign shows: the tile is locked, payable and lies next to an open tile.</summary>
    public bool PriceShown => tile is { Unlocked: false } t && IsInteractable && t.HasUnlockedNeighbor();

    protected override bool CanStepInteraction() =>
        PriceShown && HasEnoughTiles() && UnlockCost?.CurrencyData?.CurrencyIn(Scene) is { } money && money.Amount >= 1f && base.CanStepInteraction();

    protected override void OnStepInteraction()
    {
        base.OnStepInteraction();
        if (tile is { Unlocked: true }) EndInteraction();
        UpdateCost();
    }

    protected override void Update()
    {
        base.Update();
        UpdateState();
    }

    public void UpdateState()
    {
        if (tile is null) return;
        unlocked = tile.Unlocked;
        Toggle(tileContainer, unlocked);
        Toggle(costContainer, PriceShown);
        UpdateCost();
    }

    /// <summary>The sign: the tiles still to open with the locked tile icon ("2 more"), or the money left with the coin icon.</summary>
    public void UpdateCost()
    {
        var enough = HasEnoughTiles();
        var money = UnlockCost?.Value ?? 0f;
        var tiles = TileBalance;
        if (enough == _shownEnough && money == _shownMoney && tiles == _shownTiles) return;
        _shownEnough = enough;
        _shownMoney = money;
        _shownTiles = tiles;
        Toggle(coinIcon, enough);
        Toggle(tileIcon, !enough);
        if (costLabel is null) return;
        costLabel.Text = enough
            ? CostPayment.FormatRemaining(money)
            : TilesWantedText(tilesRequiredToUnlock - tiles);
    }

    /// <summary>What the sign says while tiles are still wanted: how many more must be opened elsewhere first.</summary>
    public static string TilesWantedText(float missing) => Extensions.FormatCoins(MathF.Max(1f, MathF.Ceiling(missing))) + " more";

    private void OnTileUnlock()
    {
        unlocked = true;
        tileCurrency?.CurrencyIn(Scene)?.AddAmount(tileReward);
        onUnlock?.Invoke();
        tile?.unlockedState?.Object.GetComponent<TweenAnimation>()?.Restart();
    }

    private static void Toggle(Node? node, bool active) => node?.Object.ToggleActive(active);
}
