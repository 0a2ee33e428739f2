using System.Numerics;
using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>A seasonal candy. Tapping it collects it, even while the game is paused.</summary>
public sealed class CandlyDrop : Component
{
    private bool _status = true;
    private SpriteRenderer? _spriteRender;
    private BoxCollider? _collider2D;

    protected override void OnStart()
    {
        _spriteRender = GetComponent<SpriteRenderer>();
        _collider2D = GetComponent<BoxCollider>();
    }

    /// <summary>True when the candy is not falling.</summary>
    public bool CheckStatus() => !_status;

    /// <summary>The candy is collected.</summary>
    public void Dead()
    {
        _status = false;
        _collider2D ??= GetComponent<BoxCollider>();
        _spriteRender ??= GetComponent<SpriteRenderer>();
        if (_collider2D is not null) _collider2D.Size = Vector2.Zero;
        if (_spriteRender is not null) _spriteRender.Sprite = null;
        SoundPlay.PlaySoundFruitAttack();
        GameCurrencyHalloween._gameCurrencyHalloween = Counts.Add(GameCurrencyHalloween._gameCurrencyHalloween, 1);
        if (GameCurrencyHalloween.t is not null)
            GameCurrencyHalloween.t.Text = GameCurrencyHalloween._gameCurrencyHalloween.ToString();
    }
}
