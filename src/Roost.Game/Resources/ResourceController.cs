using System.Numerics;
using Roost.Game.Idle;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Game.Resources;

/// <summary>
/// A physical item that characters and buildings carry in stacks. The item's own node sits in its stack
/// slot; arrival animations move only <see cref="content"/>, its visual child.
/// </summary>
public class ResourceController : Component
{
    public Node? content;
    public ResourceType resourceType;


    /// <summary>The item's extent; the antenna layout piles items by its height.</summary>
    public Vector3 size = Vector3.One;

    private Vector3 _contentPosition;
    private Quaternion _contentRotation = Quaternion.Identity;
    private Vector3 _contentScale = Vector3.One;

    protected override void Awake()
    {
        if (content is null) return;
        _contentPosition = content.LocalPosition;
        _contentRotation = content.LocalRotation;
        _contentScale = content.LocalScale;
    }

    /// <summary>Back to how the template built it: the visual shown, its tweens killed and its placement restored.</summary>
    public void ResetLook()
    {
        if (content is null) return;
        content.DoKill();
        Scene.GetSystem<ItemHops>().Cancel(content);
        content.Object.SetActive(true);
        content.LocalPosition = _contentPosition;
        content.LocalRotation = _contentRotation;
        content.LocalScale = _contentScale;
    }

    /// <summary>What the item is worth; set by the generator that made it, else the template's value.</summary>
    public CurrencyAmount? Amount { get; set; }

    /// <summary>Takes <paramref name="amount"/>'s worth: into the item's own record when it has one, so a reused item makes none.</summary>
    public void CopyAmount(CurrencyAmount amount)
    {
        if (Amount is { } own) own.Clone(amount);
        else Amount = amount.Clone();
    }

    /// <summary>True when every flag of <paramref name="type"/> is set on the item (so None always matches).</summary>
    public bool IsResourceType(ResourceType type) => (resourceType & type) == type;
}
