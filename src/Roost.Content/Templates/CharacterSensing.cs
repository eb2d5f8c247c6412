using System.Numerics;
using Roost.Game.Combat;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Content.Templates;

/// <summary>The sensing volumes of a fighting character, each on a child of its own (a layer belongs to an object).</summary>
public static class CharacterSensing
{
    /// <summary>The body that detection and range volumes see: a capsule from the feet to the head.</summary>
    public static CharacterTriggerController Body(Node owner, float radius, float height)
    {
        var obj = owner.Object.Scene.CreateObject("Body", owner);
        var capsule = obj.AddComponent(new CapsuleCollider
        {
            Radius = radius,
            Height = MathF.Max(height, radius * 2f),
            Center = new Vector3(0f, MathF.Max(height, radius * 2f) * 0.5f, 0f),
            IsTrigger = true,
        });
        return obj.AddComponent(new CharacterTriggerController { triggerType = CharacterTriggerType.Body, collider = capsule });
    }

    /// <summary>The detection and range spheres, centred at <paramref name="height"/> over the owner's feet (its chest: where it reaches from).</summary>
    public static (CharacterTriggerController Detect, CharacterTriggerController Range) Senses(Node owner, float detect, float range, float height = 0f)
    {
        var scene = owner.Object.Scene;
        var centre = new Vector3(0f, height, 0f);
        var d = scene.CreateObject("Detect", owner);
        var detectSphere = d.AddComponent(new SphereCollider { Radius = detect, IsTrigger = true, Center = centre });
        var r = scene.CreateObject("Range", owner);
        var rangeSphere = r.AddComponent(new SphereCollider { Radius = range, IsTrigger = true, Center = centre });
        return (d.AddComponent(new CharacterTriggerController { triggerType = CharacterTriggerType.Detect, collider = detectSphere }),
            r.AddComponent(new CharacterTriggerController { triggerType = CharacterTriggerType.Range, collider = rangeSphere }));
    }
}
