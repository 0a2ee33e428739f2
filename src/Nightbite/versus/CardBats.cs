/*
 * Streams common bats at one fruit and keeps the card blocked meanwhile. A play draws the number
 * of bats into _countBats, which both the Stream routine and CooldownSeconds read, so it must be
 * set before either starts. Stream then launches one bat per step and waits a random gap.
 */
using System.Numerics;

namespace Nightbite.Versus;

/// <summary>The bats card: a long stream of common bats, one at a time, at its fruit; blocked a second per bat.</summary>
public sealed class CardBats : VersusCard
{
    public const int CountFrom = 25, CountTo = 49;
    public const float GapFrom = 0.3f, GapTo = 1f;
    public const float SpeedFrom = 1.5f, SpeedTo = 4f;
    public const int XFrom = -3, XTo = 2;
    public static readonly Vector2 FreeSize = new(6f, 6f);

    public SceneObject? _fruit;
    public Template?[] _prefabBats = Array.Empty<Template?>();
    public SceneObject? _instanceBat;
    public BoxCollider? _boxCollider2D;
    public Sprite?[] _spriteBatsFreezing = Array.Empty<Sprite?>();
    public float _positionY;
    public int _countBats;

    protected override bool LogsCount => false;

    protected override void Begin()
    {
        _boxCollider2D = GetComponent<BoxCollider>();
        _positionY = VersusCards.TargetHeightFor(_fruit);
    }

    protected override void Play()
    {
        _countBats = Random.WholeNumber(CountFrom, CountTo);
        SetBlock();
        StartRoutine(Stream(), nameof(Stream));
    }

    /// <summary>
    /// One second per bat covers the stream, as no gap exceeds GapTo: 40 bats spend 12 to 40
    /// seconds in gaps against a 40-second block.
    /// </summary>
    protected override int CooldownSeconds() => _countBats;

    protected override void OpenCollider(bool open)
    {
        if (_boxCollider2D is not null) _boxCollider2D.Size = open ? FreeSize : Vector2.Zero;
    }

    private IEnumerator<Wait> Stream()
    {
        for (int i = 0; i < _countBats; i++)
        {
            // With no prefabs there is no index to draw, so the stream ends here while the block
            // still runs.
            if (_prefabBats.Length == 0) yield break;
            int a = Random.WholeNumber(0, _prefabBats.Length - 1);
            // An empty slot launches nothing but still uses up its turn and its gap.
            if (_prefabBats[a] is { } template)
            {
                _instanceBat = VersusCards.Launch(Runtime, template, _fruit);
                // The frozen picture shares the prefab's index, so both arrays must keep the same
                // order; a shorter picture array gives null.
                _instanceBat.GetComponent<IBats>()?.GetParametrs(Random.Float(SpeedFrom, SpeedTo), _fruit,
                    Random.WholeNumber(XFrom, XTo), _positionY, a < _spriteBatsFreezing.Length ? _spriteBatsFreezing[a] : null);
            }
            yield return Wait.ForSeconds(Random.Float(GapFrom, GapTo));
        }
    }
}
