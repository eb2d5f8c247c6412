using System.Text.Json.Serialization;

namespace Roost.Game.Idle;

/// <summary>
/// A data asset that describes an idle entity and mirrors some of its results for displays. Plain data,
/// read from content JSON (id, title, icon); the mirrored values are run-time only.
/// </summary>
public abstract class BaseData<T> : IValidatedAsset where T : IdleEntityController
{
    [JsonRequired] public string id = "";
    public string title = "";
    public string icon = "";

    private bool isDirty;

    /// <summary>Raised, with the asset as sender, when a mirrored value changed.</summary>
    public event EventHandler? OnInvalidate;

    [JsonIgnore] public string Id => id;
    [JsonIgnore] public string Title => title;
    [JsonIgnore] public string Icon => icon;

    /// <summary>Sets the field and marks the asset dirty when the value differs; false when equal.</summary>
    protected bool TrySetProperty<T2>(ref T2 field, T2 newValue)
    {
        if (EqualityComparer<T2>.Default.Equals(field, newValue)) return false;
        field = newValue;
        isDirty = true;
        return true;
    }

    /// <summary>Copies what the asset mirrors from <paramref name="controller"/>.</summary>
    public virtual void Validate(T controller) { }

    /// <summary>Announces a change once after one or more mirrored values changed.</summary>
    public void Validate()
    {
        if (!isDirty) return;
        isDirty = false;
        OnInvalidate?.Invoke(this, EventArgs.Empty);
    }

    // A null title or icon would reach every label and sprite look-up that shows the asset.
    public virtual string? Problem() =>
        string.IsNullOrWhiteSpace(id) ? "field 'id': must not be empty"
        : title is null ? "field 'title': must be a text, not null"
        : icon is null ? "field 'icon': must be a text, not null"
        : null;

    public override string ToString() => $"{GetType().Name}({id})";
}
