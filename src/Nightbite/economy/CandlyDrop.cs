using System.Numerics;
using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// A festival candy: it falls straight down the sky, turning slowly, from the top edge to below the garden; a tap
/// collects it, even while the game is paused. A candy is never destroyed: once collected or fallen it waits for the
/// generator to launch it again, with a new picture and its box restored.
/// </summary>
public sealed class CandlyDrop : Component
{
    /// <summary>The tag the tap inputs know a candy by.</summary>
    public const string DropTag = "Drop";
    /// <summary>Where a launch puts a candy: a whole-number x across the sky, above the top edge, at the candy's depth.</summary>
    public const int LaunchXFrom = -7, LaunchXTo = 6;
    public const float LaunchHeight = 8f, FallEnd = -8f, Depth = 2.8f;
    public const float FirstSpeedFrom = 2f, FirstSpeedTo = 3f, LaterSpeedFrom = 1.5f, LaterSpeedTo = 3f;
    /// <summary>The tap box a relaunch restores: larger than the picture, so a falling candy is easy to catch.</summary>
    public static readonly Vector2 BoxSize = new(2.5f, 3.3f);
    /// <summary>
    /// The candies' collision layer: it touches nothing and is off for point queries; the tap inputs ask for it through
    /// <see cref="WorldTaps"/>, where the box, reaching past the picture, yields to a creature drawn under the finger.
    /// </summary>
    public const int TapLayer = 12;
    /// <summary>How fast a falling candy turns, in degrees per second.</summary>
    public const float TurnDegreesPerSecond = 120f;

    /// <summary>The candy pictures; a launch picks any but the last (the scene's list says why it ends as it does).</summary>
    public Sprite?[] _candlysDrop = Array.Empty<Sprite?>();
    private bool _status;
    private Vector3 _target;
    private float _speed;
    private SpriteRenderer? _spriteRender;
    private BoxCollider? _collider2D;

    public float Speed => _speed;
    public Vector3 Target => _target;

    protected override void OnStart()
    {
        Find();
        Launch(FirstSpeedFrom, FirstSpeedTo);
    }

    protected override void OnFrame()
    {
        if (!_status) return;
        var p = SceneObject.Position;
        if (p.Y <= FallEnd)
        {
            _status = false;
            return;
        }
        var to = _target - p;
        float step = _speed * Time.FrameTime;
        float dist = to.Length();
        SceneObject.Position = dist <= step ? _target : p + to * (step / dist);
        SceneObject.LocalRotation += TurnDegreesPerSecond * Time.FrameTime;
    }

    /// <summary>True when the candy is not falling.</summary>
    public bool CheckStatus() => !_status;

    /// <summary>Launches the candy again, a little slower at most, with its tap box restored.</summary>
    public void RespawnCandly()
    {
        Find();
        Launch(LaterSpeedFrom, LaterSpeedTo);
        // Only a collected candy's box needs restoring (a new box is a new shape to allocate; a fallen one kept its own).
        if (_collider2D is not null && _collider2D.Size != BoxSize) _collider2D.Size = BoxSize;
    }

    private void Find()
    {
        _collider2D ??= GetComponent<BoxCollider>();
        _spriteRender ??= GetComponent<SpriteRenderer>();
    }

    private void Launch(float speedFrom, float speedTo)
    {
        int x = Random.WholeNumber(LaunchXFrom, LaunchXTo);
        SceneObject.Position = new Vector3(x, LaunchHeight, Depth);
        _target = new Vector3(x, FallEnd, Depth);
        if (_spriteRender is not null && _candlysDrop.Length > 1)
            _spriteRender.Sprite = _candlysDrop[Random.Index(_candlysDrop.Length - 1)];
        _speed = Random.Float(speedFrom, speedTo);
        _status = true;
    }

    /// <summary>The candy is collected.</summary>
    public void Dead()
    {
        _status = false;
        Find();
        if (_collider2D is not null) _collider2D.Size = Vector2.Zero;
        if (_spriteRender is not null) _spriteRender.Sprite = null;
        SoundPlay.PlaySoundFruitAttack();
        GameCurrencyHalloween._gameCurrencyHalloween = Counts.Add(GameCurrencyHalloween._gameCurrencyHalloween, 1);
        if (GameCurrencyHalloween._gameCurrencyHalloweenText is { } label)
            label.Text = GameCurrencyHalloween._gameCurrencyHalloween.ToString();
    }
}
