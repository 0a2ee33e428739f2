/*
 * Drives a versus match through fingers, keys and gamepads and checks that they reach the right
 * bats, cards and fruit buttons. Creatures are mostly launched with speed 0 and placed by hand, so
 * that a tap has a known target. Inputs set before a World.Step are handled in it, which lets
 * several devices act in the same frame. Keys set with SetHeld and a pushed stick stay on until
 * the test turns them off, so they are released before the next part.
 */
using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Versus;
using Xunit;

namespace Nightbite.Tests.Versus;

/// <summary>Both players' taps at once, and the cursors on keys and gamepads, through the one tap path.</summary>
public sealed class VersusInputTests
{
    [Fact]
    public void Fingers_on_both_halves_in_one_frame_each_kill_their_bat_and_a_finger_held_down_does_not_hit_again()
    {
        var m = new VersusMatch(seed: 2).Started();
        var low = m.Bat(1, speed: 0f);
        var high = m.Bat(2, speed: 0f);
        var mamaka = m.Mamaka(1);
        // Mamaka() launches with the card's own speed and takes none, so it is stopped here by
        // hand.
        mamaka._speed = 0f;
        // Apart, so that each finger finds its own.
        low.SceneObject.Position = new Vector3(-3f, -1.5f, VersusCreature.Depth);
        high.SceneObject.Position = new Vector3(3f, 1.5f, VersusCreature.Depth);
        mamaka.SceneObject.Position = new Vector3(3f, -2f, VersusCreature.Depth);
        m.World.Step();
        var input = m.Rt.Input;
        // The first argument identifies the finger, and the same number must be used to move or
        // release it. Flat drops the depth, as the camera converts flat points.
        input.Press(1, m.Rt.Camera.WorldToScreen(VersusMatch.Flat(low.SceneObject.Position)));
        input.Press(2, m.Rt.Camera.WorldToScreen(VersusMatch.Flat(high.SceneObject.Position)));
        input.Press(3, m.Rt.Camera.WorldToScreen(VersusMatch.Flat(mamaka.SceneObject.Position)));
        m.World.Step();
        Assert.True(low.IsDying || low.SceneObject.IsDestroyed);
        Assert.True(high.IsDying || high.SceneObject.IsDestroyed);
        // A bat falls to one tap while the Mamaka loses a single health point, which makes
        // repeated hits countable below.
        Assert.Equal(MamakaBatOneVsOne.Health - 1, mamaka._heatPoints);
        // The finger stays on the Mamaka for a second: one tap is all it gave.
        for (int i = 0; i < 60; i++)
        {
            // The finger follows the Mamaka, so a missing second hit cannot come from the finger
            // having slipped off it.
            input.Move(3, m.Rt.Camera.WorldToScreen(VersusMatch.Flat(mamaka.SceneObject.Position)));
            m.World.Step();
        }
        Assert.Equal(MamakaBatOneVsOne.Health - 1, mamaka._heatPoints);
        input.Release(1);
        input.Release(2);
        input.Release(3);
    }

    [Fact]
    public void A_Mamaka_dies_at_the_fifth_tap()
    {
        var m = new VersusMatch(seed: 2).Started();
        var mamaka = m.Mamaka(2);
        m.World.Step(30);
        for (int tap = 1; tap <= 5; tap++)
        {
            // Checked before each tap, so the Mamaka must survive four taps and fall to the fifth.
            Assert.False(mamaka.SceneObject.IsDestroyed);
            m.World.TapWorld(mamaka.SceneObject.Position);
            m.World.Step();
        }
        Assert.True(mamaka.SceneObject.IsDestroyed && mamaka.CountedOut);
    }

    [Fact]
    public void Each_players_keys_move_their_cursor_within_their_own_half_and_tap_where_it_stands()
    {
        var m = new VersusMatch(seed: 4).Started();
        var c1 = m.Get<VersusCursor>("CursorPlayer1");
        var c2 = m.Get<VersusCursor>("CursorPlayer2");
        var keys = m.Rt.Keys;
        keys.SetHeld(GameKey.W, true); // player 1 up
        keys.SetHeld(GameKey.Up, true); // player 2 (across the table) toward their own edge: down the screen... up for them
        // Two seconds of holding the keys is meant to carry both cursors to the middle line at
        // height 0, where they must stop.
        m.World.Step(120);
        keys.SetHeld(GameKey.W, false);
        keys.SetHeld(GameKey.Up, false);
        // Neither crosses the middle line.
        Assert.Equal(0f, c1.At.Y, 3);
        Assert.Equal(0f, c2.At.Y, 3);

        // Player 1's cursor onto a bat on their half, player 2's tap with the gamepad on theirs, in the same frame.
        var low = m.Bat(1, speed: 0f);
        var high = m.Bat(2, speed: 0f);
        m.World.Step();
        low.SceneObject.Position = new Vector3(c1.At.X, -1.5f, VersusCreature.Depth);
        keys.SetHeld(GameKey.S, true);
        // The cursor moves in steps and may go slightly past -1.5, so the bat is put at the
        // cursor's actual place afterwards.
        m.World.StepUntil(() => c1.At.Y <= -1.5f, maxFrames: 60);
        keys.SetHeld(GameKey.S, false);
        low.SceneObject.Position = new Vector3(c1.At.X, c1.At.Y, VersusCreature.Depth);
        high.SceneObject.Position = new Vector3(c2.At.X, c2.At.Y, VersusCreature.Depth);
        var pads = m.Rt.Gamepads;
        // Gamepad index 1 belongs to player 2; its tap has to arrive together with player 1's
        // Space.
        pads.SetConnected(1, true);
        keys.Press(GameKey.Space);
        pads.SetButton(1, GamepadButton.FaceDown, true);
        m.World.Step(3);
        Assert.True(low.IsDying || low.SceneObject.IsDestroyed, "player 1's key tap missed");
        Assert.True(high.IsDying || high.SceneObject.IsDestroyed, "player 2's gamepad tap missed");
        Assert.True(m.Rt.Find("CursorPlayer1")!.GetComponent<SpriteRenderer>()!.Visible);
    }

    [Fact]
    public void The_gamepad_stick_moves_a_cursor_and_the_card_keys_and_buttons_play_their_players_cards()
    {
        var m = new VersusMatch(seed: 4).Started();
        var c2 = m.Get<VersusCursor>("CursorPlayer2");
        var from = c2.At;
        m.Rt.Gamepads.SetConnected(1, true);
        m.Rt.Gamepads.SetStick(1, new Vector2(1f, 0f));
        m.World.Step(30);
        // 30 frames are half a second, so the cursor must move half of Speed to the right,
        // compared to one decimal.
        Assert.Equal(from.X + VersusCursor.Speed * 0.5f, c2.At.X, 1);
        m.Rt.Gamepads.SetStick(1, Vector2.Zero);

        m.Rt.Keys.Press(GameKey.Digit2); // player 1's Mamaka card
        m.Rt.Keys.Press(GameKey.Digit0); // player 2's poison card
        m.Rt.Gamepads.SetButton(1, GamepadButton.FaceLeft, true); // player 2's bats card
        m.World.Step(2);
        Assert.True(m.Card(1, VersusNames.MamakaCard).IsCooling);
        Assert.True(m.Card(2, VersusNames.PoisonCard).IsCooling && m.Fruit(2).ActivePoisonedFruit);
        Assert.True(m.Card(2, VersusNames.BatsCard).IsCooling);
        // Neither player's other card may have started, so a key or button mapped to the wrong
        // player would show here.
        Assert.False(m.Card(1, VersusNames.BatsCard).IsCooling || m.Card(2, VersusNames.MamakaCard).IsCooling);
    }

    [Fact]
    public void A_cursor_chooses_the_fruit_as_a_finger_would()
    {
        // Started() is left out on purpose here: the choice panels must still be open for the
        // cursor to press a button.
        var m = new VersusMatch(seed: 4);
        var c1 = m.Get<VersusCursor>("CursorPlayer1");
        var apple = m.Rt.FindIncludingInactive("ButtonFruit3Player1")!.GetComponent<UiRect>()!.ScreenRect.Center;
        // The button's centre is in screen units, so it is converted to the world for the cursor,
        // which keeps its own depth.
        c1.SceneObject.Position = new Vector3(m.Rt.Camera.ScreenToWorld(apple), c1.SceneObject.Position.Z);
        m.Rt.Keys.Press(GameKey.Space);
        m.World.Step(3);
        Assert.True(m.Setting.PlayerLog1);
        Assert.Equal(3, m.Setting._playerNomer1);
    }
}
