/*
 * Sets key and pad state between frames and checks what the next Step lets game code see. Held
 * state lasts until it is changed, while a press is visible for the one frame after it was made,
 * so each check of a press must follow its own Step.
 */
using System.Numerics;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

/// <summary>Held keys beside key presses, and the gamepads: held buttons, presses seen for one frame, the stick.</summary>
public sealed class HeldKeysAndGamepadTests
{
    [Fact]
    public void A_held_key_stays_held_across_frames_while_its_press_is_seen_once_and_holding_alone_is_no_press()
    {
        var w = new TestWorld();
        var keys = w.Runtime.Keys;
        keys.SetHeld(GameKey.W, true);
        w.Step();
        Assert.True(keys.IsHeld(GameKey.W));
        Assert.False(keys.WasPressed(GameKey.W));
        // Press is separate from SetHeld: holding W gave no press above, and this call leaves the
        // held state as it was.
        keys.Press(GameKey.W);
        w.Step();
        Assert.True(keys.WasPressed(GameKey.W));
        w.Step();
        Assert.False(keys.WasPressed(GameKey.W));
        Assert.True(keys.IsHeld(GameKey.W));
        Assert.False(keys.IsHeld(GameKey.S));
        keys.SetHeld(GameKey.W, false);
        w.Step();
        Assert.False(keys.IsHeld(GameKey.W));
    }

    [Fact]
    public void A_gamepad_button_going_down_is_a_press_for_one_frame_and_held_down_it_presses_no_more()
    {
        var w = new TestWorld();
        var pads = w.Runtime.Gamepads;
        pads.SetConnected(1, true);
        pads.SetButton(1, GamepadButton.FaceDown, true);
        w.Step();
        Assert.True(pads.WasPressed(1, GamepadButton.FaceDown));
        Assert.False(pads.WasPressed(0, GamepadButton.FaceDown));
        pads.SetButton(1, GamepadButton.FaceDown, true); // still down at the next reading
        w.Step();
        Assert.False(pads.WasPressed(1, GamepadButton.FaceDown));
        Assert.True(pads.IsHeld(1, GamepadButton.FaceDown));
        // Up and down again between two frames: the button is held at both readings, yet the new
        // press must not be lost.
        pads.SetButton(1, GamepadButton.FaceDown, false);
        pads.SetButton(1, GamepadButton.FaceDown, true);
        w.Step();
        Assert.True(pads.WasPressed(1, GamepadButton.FaceDown));

        // Each axis is limited on its own, so 3 becomes 1 and -0.5 stays; the vector is not scaled
        // by its length.
        pads.SetStick(1, new Vector2(3f, -0.5f));
        Assert.Equal(new Vector2(1f, -0.5f), pads.Stick(1));
        // A pad the game does not read is at rest and never pressed.
        Assert.Equal(Vector2.Zero, pads.Stick(GamepadInput.MaxPads));
        Assert.False(pads.IsConnected(-1) || pads.WasPressed(GamepadInput.MaxPads, GamepadButton.FaceDown));
    }
}
