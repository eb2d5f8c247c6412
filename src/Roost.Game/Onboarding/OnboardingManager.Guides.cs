using System.Numerics;
using Roost.Game.Services;
using Roost.Platform.Cameras;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Onboarding;

/// <summary>The arrows, the compass and the scene references of the tutorial runner.</summary>
public sealed partial class OnboardingManager
{
    public const float DefaultMinCompassDistance = 10f;

    /// <summary>Template of the arrow put over a target; it carries an <see cref="OnboardingArrowController"/>.</summary>
    public Template? arrowPrefab;

    /// <summary>The pointer that turns towards the target while it is far; optional.</summary>
    public Node? compass;

    /// <summary>Horizontal distance to the target beyond which the compass shows (nearer, it shows while the target is off the screen).</summary>
    public float minCompassDistance = DefaultMinCompassDistance;

    private readonly Dictionary<Node, OnboardingArrowController> _arrows = [];
    // Arrows come and go with every goal the guide points at; a removed one waits here for the next.
    private ObjectPool? _arrowPool;
    private readonly List<Node> _goneTargets = [];
    private readonly Dictionary<string, List<Node>> _references = new(StringComparer.Ordinal);

    private Node? _target;

    /// <summary>What the compass points at; null for nothing. A target that is gone or hidden counts as none.</summary>
    public Node? Target => _target;

    public void SetTarget(Node? node) => _target = node;

    /// <summary>The target the compass points at while it is still in the world; null otherwise.</summary>
    public Node? LiveTarget => Exists(_target) ? _target : null;

    /// <summary>True for a node that is there: not null, not destroyed and active in the scene.</summary>
    public static bool Exists(Node? node) => node is not null && Exists(node.Object);

    public static bool Exists(SceneObject? obj) => obj is { IsGone: false, IsDestroyed: false, ActiveInHierarchy: true };

    public static bool Exists(Component? component) => component is { IsRemoved: false } && Exists(component.Object);

    // ---- compass ----

    private void UpdateCompass()
    {
        if (compass is null || compass.Object.IsGone) return;
        var goal = LiveTarget;
        if (goal is null)
        {
            compass.Object.ToggleActive(false);
            return;
        }
        var from = compass.Position;
        var to = goal.Position;
        var flat = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        var distance = flat.Length();
        // Near but out of the picture (a portrait window shows little to the sides) it shows as well: the
        // arrow over the spot is then nowhere to be seen.
        var shown = distance > minCompassDistance || (distance > MinOffScreenCompassDistance && OffScreen(to));
        compass.Object.ToggleActive(shown);
        if (shown) compass.Rotation = MathUtil.LookRotation(flat / distance, Vector3.UnitY);
    }

    /// <summary>Closer than this the compass never shows: the hero is standing at the spot.</summary>
    public const float MinOffScreenCompassDistance = 1.5f;

    /// <summary>How far in from the window's edges, as a share of its short side, a spot must be to count as in view.</summary>
    public const float OffScreenMargin = 0.1f;

    private bool OffScreen(Vector3 point)
    {
        var camera = Scene.GetSystem<CameraSystem>().Main;
        if (camera is null) return false;
        var screen = camera.WorldToScreenPoint(point);
        var size = camera.ScreenSize;
        // A spot at the very edge counts as out: its arrow stands over it, half cut off or past the edge.
        var margin = OffScreenMargin * MathF.Min(size.X, size.Y);
        return screen.Z <= 0f || screen.X < margin || screen.Y < margin || screen.X > size.X - margin || screen.Y > size.Y - margin;
    }

    /// <summary>True while the compass is shown.</summary>
    public bool CompassShown => compass is not null && Exists(compass);

    // ---- arrows ----

    /// <summary>
    /// The arrow over <paramref name="over"/>, made on the first request at the target's place plus
    /// <paramref name="offset"/>, at world scale 1, and carried by the target from then on; a later request
    /// returns it and ignores its offset. Null for a target that is not there or without an arrow template.
    /// </summary>
    public OnboardingArrowController? GetArrow(Node? over, Vector3 offset)
    {
        if (over is null || over.Object.IsGone || over.Object.IsDestroyed) return null;
        if (_arrows.TryGetValue(over, out var held))
        {
            if (!held.IsRemoved && !held.Object.IsGone && !held.Object.IsDestroyed) return held;
            _arrows.Remove(over);
        }
        if (arrowPrefab is null) return null;
        ForgetGoneTargets();
        if (_arrowPool?.Template != arrowPrefab) _arrowPool = new ObjectPool(Scene, arrowPrefab);
        var obj = _arrowPool.Spawn(null, over.Position + offset, Quaternion.Identity);
        obj.Node.LocalScale = Vector3.One;
        obj.Node.SetParent(over, worldPositionStays: true);
        var arrow = obj.GetComponent<OnboardingArrowController>() ?? obj.AddComponent(new OnboardingArrowController());
        arrow.StandAbove(offset.Y);
        _arrows[over] = arrow;
        return arrow;
    }

    /// <summary>The arrow standing over <paramref name="over"/>, if one does; never makes one.</summary>
    public bool TryGetArrow(Node? over, out OnboardingArrowController arrow)
    {
        arrow = null!;
        if (over is null || !_arrows.TryGetValue(over, out var held) || held.IsRemoved || held.Object.IsGone) return false;
        arrow = held;
        return true;
    }

    /// <summary>Takes the arrow off <paramref name="over"/>; nothing for a target without one or one already gone.</summary>
    public void RemoveArrow(Node? over)
    {
        if (over is null || !_arrows.Remove(over, out var arrow)) return;
        if (arrow.IsRemoved || arrow.Object.IsGone || arrow.Object.IsDestroyed) return;
        if (_arrowPool is null || !_arrowPool.Despawn(arrow.Object)) Scene.Destroy(arrow.Object);
    }

    /// <summary>The target of a standing arrow (the first made that is still there), or null.</summary>
    public Node? ArrowTarget()
    {
        foreach (var (node, arrow) in _arrows)
        {
            if (Exists(node) && Exists(arrow)) return node;
        }
        return null;
    }

    /// <summary>The arrows standing now, keyed by their target.</summary>
    public IReadOnlyDictionary<Node, OnboardingArrowController> Arrows => _arrows;

    private void ForgetGoneTargets()
    {
        _goneTargets.Clear();
        foreach (var (node, arrow) in _arrows)
        {
            if (node.Object.IsGone || arrow.IsRemoved || arrow.Object.IsGone) _goneTargets.Add(node);
        }
        for (var i = 0; i < _goneTargets.Count; i++) _arrows.Remove(_goneTargets[i]);
        _goneTargets.Clear();
    }

    // ---- references ----

    public void AddReference(string id, Node node)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(node);
        if (!_references.TryGetValue(id, out var list)) _references[id] = list = [];
        list.Add(node);
    }

    public void RemoveReference(string id)
    {
        if (id is not null) _references.Remove(id);
    }

    public void RemoveReference(string id, Node node)
    {
        if (id is null || !_references.TryGetValue(id, out var list)) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] == node) list.RemoveAt(i);
        }
    }

    /// <summary>The node registered under <paramref name="id"/> at <paramref name="index"/>; null for any index outside the list.</summary>
    public Node? GetReference(string id, int index)
    {
        if (id is null || !_references.TryGetValue(id, out var list) || index < 0 || index >= list.Count) return null;
        return list[index];
    }

    public T? GetReference<T>(string id, int index) where T : class => GetReference(id, index)?.Object.GetComponent<T>();

    public bool TryGetReference<T>(string id, int index, out T? component) where T : class
    {
        component = GetReference<T>(id, index);
        return component is not null;
    }

    /// <summary>The nodes registered under <paramref name="id"/>, in the order they were enabled; empty when none.</summary>
    public IReadOnlyList<Node> GetReferences(string id) =>
        id is not null && _references.TryGetValue(id, out var list) ? list : Array.Empty<Node>();
}
