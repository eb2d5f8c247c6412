/*
 * While enabled, listens to the currency's invalidation event and rewrites the Label on its own
 * object each time, as well as on enable and on start.
 */
using Roost.Game.Idle;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Content.Scenes;

/// <summary>Shows a currency's balance in the game's short number form, rewritten only when it changes.</summary>
internal sealed class BalanceLabel : Component
{
    private Label? _label;

    /// <summary>
    /// Init-only, so OnDisable unsubscribes from the same controller that OnEnable subscribed to.
    /// </summary>
    public CurrencyController? Currency { get; init; }

    protected override void OnEnable()
    {
        _label = Object.GetComponent<Label>();
        if (Currency is not null) Currency.OnInvalidate += Changed;
        Show();
    }

    protected override void Start() => Show();

    protected override void OnDisable()
    {
        if (Currency is not null) Currency.OnInvalidate -= Changed;
    }

    private void Changed(object? sender, EventArgs e) => Show();

    private void Show()
    {
        // With either one missing, nothing is written and any existing text stays.
        if (_label is not null && Currency is not null) _label.Text = Extensions.FormatCoins(Currency.Amount);
    }
}
