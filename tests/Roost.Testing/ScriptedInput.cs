using System.Numerics;
using Roost.Platform.Input;

namespace Roost.Testing;

/// <summary>
/// Plays the player's hands into a fixture's engine: each call feeds the input for one frame and steps it,
/// the way the window feeds input before every step.
/// </summary>
public sealed class ScriptedInput
{
    private readonly EngineFixture _fixture;

    internal ScriptedInput(EngineFixture fixture) => _fixture = fixture;

    public InputState State => _fixture.Engine.Input;

    public void ScreenSize(float width, float height) => State.FeedScreenSize(new Vector2(width, height));

    public void Press(Vector2 at, bool touch = false) => Pointer(at, held: true, touch);

    public void Move(Vector2 to, bool touch = false) => Pointer(to, held: true, touch);

    public void Release(Vector2 at, bool touch = false) => Pointer(at, held: false, touch);

    public void Tap(Vector2 at, bool touch = false)
    {
        Press(at, touch);
        Release(at, touch);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="frames"/> even steps to <paramref name="to"/>; holds there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool touch = false)
    {
        Press(from, touch);
        for (var i = 1; i <= frames; i++) Move(Vector2.Lerp(from, to, i / (float)Math.Max(1, frames)), touch);
    }

    /// <summary>Holds <paramref name="key"/> down from the next frame on, for <paramref name="frames"/> frames.</summary>
    public void HoldKey(Key key, int frames = 1)
    {
        State.FeedKey(key, held: true);
        _fixture.Frames(frames);
    }

    public void ReleaseKey(Key key)
    {
        State.FeedKey(key, held: false);
        _fixture.Frames();
    }

    /// <summary>One frame down, one frame up.</summary>
    public void PressKey(Key key)
    {
        HoldKey(key);
        ReleaseKey(key);
    }

    private void Pointer(Vector2 at, bool held, bool touch)
    {
        State.FeedPointer(at, held, touch);
        _fixture.Frames();
    }
}
