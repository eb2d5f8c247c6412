using Roost.Platform.Scene;

namespace Roost.Platform.Rendering;

/// <summary>
/// Makes every mesh under its object show through what hides it as a silhouette of <see cref="Color"/>
/// (<see cref="MeshRenderer.SeenThrough"/>), whatever joins or leaves it: a character and the piles he
/// carries read as one figure behind a wall, and an item handed on stops showing through. Refreshed once a
/// frame, after the frame's moves.
/// </summary>
public sealed class SeenThroughGroup : Component
{
    public Color Color { get; set; } = Color.White;

    private List<MeshRenderer> _members = [];
    private List<MeshRenderer> _previous = [];

    protected override void LateUpdate()
    {
        (_previous, _members) = (_members, _previous);
        _members.Clear();
        Object.GetComponentsInChildren(_members);
        // Last frame's members are all cleared and this frame's set again: those that stayed end up coloured.
        for (var i = 0; i < _previous.Count; i++) _previous[i].SeenThrough = Color.Clear;
        for (var i = 0; i < _members.Count; i++) _members[i].SeenThrough = Color;
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < _members.Count; i++) _members[i].SeenThrough = Color.Clear;
        _members.Clear();
    }
}
