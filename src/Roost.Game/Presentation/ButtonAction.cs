using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>The behaviour of an on-screen button: a click runs <see cref="Execute"/> while the component is enabled.</summary>
public abstract class ButtonAction : Component
{
    public Button? button;

    private readonly EventHandler _onClick;

    protected ButtonAction() => _onClick = (_, _) => Execute();

    protected override void Awake() => button ??= Object.GetComponent<Button>();

    protected override void OnEnable()
    {
        if (button is not null) button.OnClick += _onClick;
    }

    protected override void OnDisable()
    {
        if (button is not null) button.OnClick -= _onClick;
    }

    public virtual void Execute() { }
}
