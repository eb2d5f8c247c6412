using Roost.Game.Idle;
using Roost.Game.Views;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// One currency on the head-up display: its icon and its balance as a short whole number. Once the balance
/// has first been above 0, every change punches the icon and writes the new balance at the punch's peak.
/// </summary>
public class CurrencyView : Component
{
    public const float PunchScale = 1.3f;
    public const float PunchHalf = 0.15f;

    public CurrencyData? currency;
    public Image? icon;
    public Label? label;
    // Set once the balance has first been above 0; from then on every change punches the icon.
    private bool _punches;

    internal bool Punches => _punches;

    private readonly EventHandler _onChanged;
    private readonly Action _onPeak;
    private readonly Action _onPunchDone;
    private Tween? _punch;

    public CurrencyView()
    {
        _onChanged = (_, _) => UpdateState();
        _onPeak = AtPeak;
        _onPunchDone = () => _punch = null;
    }

    /// <summary>The balance shown: the whole number nearest to it, halves to the even neighbour.</summary>
    public static string Format(float amount) => Extensions.FormatCoins(MathF.Round(amount, MidpointRounding.ToEven));

    protected override void Start() => ShowAmount();

    protected override void OnEnable()
    {
        if (currency is not null) currency.OnInvalidate += _onChanged;
        UpdateState();
    }

    protected override void OnDisable()
    {
        if (currency is not null) currency.OnInvalidate -= _onChanged;
    }

    public virtual void UpdateState()
    {
        if (currency is null) return;
        CurrencyIcon.Show(icon, currency.Icon);
        if (!_punches)
        {
            if (Amount <= 0f) return;
            _punches = true;
            ShowAmount();
            return;
        }
        if (icon is null)
        {
            ShowAmount();
            return;
        }
        // A change in the middle of a punch starts the next one and shows its amount now, so a quick run of
        // pieces never leaves the counter behind the balance.
        if (_punch is { IsActive: true })
        {
            _punch.Kill();
            ShowAmount();
        }
        _punch = icon.Node.DoScale(PunchScale, PunchHalf).SetTarget(icon.Node).SetRecyclable().OnComplete(_onPeak);
    }

    private void AtPeak()
    {
        ShowAmount();
        if (icon is not null) _punch = icon.Node.DoScale(1f, PunchHalf).SetTarget(icon.Node).SetRecyclable().OnComplete(_onPunchDone);
    }

    private float Amount => currency?.CurrencyIn(Scene)?.Amount ?? currency?.Amount ?? 0f;

    private void ShowAmount()
    {
        if (label is not null) label.Text = Format(Amount);
    }
}
