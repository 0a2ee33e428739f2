using System.Numerics;

namespace Nightbite.Versus;

/// <summary>
/// One player's cursor on their own half, for two people at one computer: keys or a gamepad move it, and its tap
/// key taps where it stands, as a touch like any other (so it reaches bats, cards and the fruit choice alike). The
/// card keys play the player's cards straight away. It shows only once its player has used it.
/// </summary>
public sealed class VersusCursor : Component
{
    /// <summary>World units a second at full push.</summary>
    public const float Speed = 9f;

    public int _player = 1;
    /// <summary>The half the cursor keeps to: its lower-left and upper-right corners, in world units.</summary>
    public Vector2 _min, _max;
    public GameKey _up, _down, _left, _right, _tap;
    public GameKey[] _cardKeys = Array.Empty<GameKey>();
    public ManagerCardModeOneVsOne? _cards;

    private static readonly GamepadButton[] CardButtons =
    {
        GamepadButton.FaceLeft, GamepadButton.FaceUp, GamepadButton.FaceRight, GamepadButton.LeftShoulder, GamepadButton.RightShoulder,
    };

    private SpriteRenderer? _picture;
    private bool _used;

    /// <summary>Where the cursor stands, in world units.</summary>
    public Vector2 At => new(SceneObject.Position.X, SceneObject.Position.Y);

    private int Pad => _player - 1;

    protected override void OnStart()
    {
        _picture = GetComponent<SpriteRenderer>();
        if (_picture is not null) _picture.Visible = false;
    }

    protected override void OnFrame()
    {
        var keys = Runtime.Keys;
        var pads = Runtime.Gamepads;
        var push = Vector2.Zero;
        if (keys.IsHeld(_left)) push.X -= 1f;
        if (keys.IsHeld(_right)) push.X += 1f;
        if (keys.IsHeld(_down)) push.Y -= 1f;
        if (keys.IsHeld(_up)) push.Y += 1f;
        if (pads.IsConnected(Pad)) push += pads.Stick(Pad);
        if (push.LengthSquared() > 1f) push = Vector2.Normalize(push);
        bool tap = keys.WasPressed(_tap) || pads.WasPressed(Pad, GamepadButton.FaceDown);
        if (push != Vector2.Zero || tap) Show();
        // On unscaled time: a cursor still moves over a pause panel to reach its controls.
        var at = Vector2.Clamp(At + push * (Speed * Time.UnscaledFrameTime), _min, _max);
        SceneObject.Position = new Vector3(at, SceneObject.Position.Z);
        if (tap) Input.Tap(Runtime.Camera.WorldToScreen(at));
        if (VersusPause.Paused || _cards is null) return;
        for (int i = 0; i < _cardKeys.Length; i++)
            if (keys.WasPressed(_cardKeys[i])) _cards.Card(_player, i)?.Press();
        if (!pads.IsConnected(Pad)) return;
        for (int i = 0; i < CardButtons.Length; i++)
            if (pads.WasPressed(Pad, CardButtons[i])) _cards.Card(_player, i)?.Press();
    }

    private void Show()
    {
        if (_used) return;
        _used = true;
        if (_picture is not null) _picture.Visible = true;
    }
}
