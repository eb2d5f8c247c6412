/*
 * Checks that a gamepad feeds the same named axes and buttons as the keyboard. Each test feeds raw
 * input into a fresh InputState and reads it back without stepping a frame.
 */
using System.Numerics;
using Roost.Platform.Input;

namespace Roost.Platform.Tests.Input;

public class GamepadInputTests
{
    /// <summary>
    /// The row 0.6 to 0.5 fits a linear rescale from a zone edge of 0.2: (0.6 - 0.2) / (1 - 0.2) =
    /// 0.5. Without it the stick would jump as it left the zone.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f, 0f)]      // resting drift inside the dead zone
    [InlineData(0.6f, 0f, 0.5f, 0f)]     // rescaled from the zone's edge
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(2f, 0f, 1f, 0f)]         // never past full tilt
    [InlineData(float.NaN, 0f, 0f, 0f)]
    public void The_left_stick_reads_through_its_dead_zone(float x, float y, float expectedX, float expectedY)
    {
        var input = new InputState();
        input.FeedLeftStick(new Vector2(x, y));
        Assert.Equal(expectedX, input.LeftStick.X, 4);
        Assert.Equal(expectedY, input.LeftStick.Y, 4);
    }

    [Fact]
    public void The_stick_and_the_pad_move_the_named_axes_alongside_the_keys_within_one()
    {
        var input = new InputState();
        input.FeedLeftStick(new Vector2(0.6f, 0f));
        Assert.Equal(0.5f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, input.GetAxis("Vertical"));

        input.FeedKey(Key.D, held: true);
        // The stick still gives 0.5 and the key adds a full 1, so the sum has to be held to 1.
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        input.FeedKey(Key.D, held: false);
        // Key and stick are both cleared so that the -1 below can come only from the pad.
        input.FeedLeftStick(Vector2.Zero);
        input.FeedKey(Key.PadLeft, held: true);
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(Key.Enter, "Submit")]
    [InlineData(Key.PadSouth, "Submit")]
    [InlineData(Key.Escape, "Cancel")]
    [InlineData(Key.PadEast, "Cancel")]
    public void Pad_face_buttons_confirm_and_cancel_as_the_keys_do(Key key, string button)
    {
        var input = new InputState();
        input.FeedKey(key, held: true);
        Assert.True(input.GetButtonDown(button));
    }
}
