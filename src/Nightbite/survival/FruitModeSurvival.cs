using Nightbite.Foundation;

namespace Nightbite.Survival;

/// <summary>
/// The one fruit a survival run defends. Its health is four bites; each bite shows the picture for what is left,
/// and a Mamaka eats it whole. The director gives it back its health at the start of every wave but the first, so
/// a wave is lost only by four bites within that wave.
/// </summary>
public sealed class FruitModeSurvival : Component
{
    public const int FullHealth = 4;

    public int _heatPoints;
    /// <summary>The picture for each health value: index 4 the whole fruit, 0 the eaten one.</summary>
    public Sprite?[] _fruit = Array.Empty<Sprite?>();

    protected override void OnCreate() => _heatPoints = FullHealth;

    public bool LiveFruit() => _heatPoints > 0;

    /// <summary>One bite, by a common bat or a Durbo. An eaten fruit can lose nothing more.</summary>
    public void SetHeatPointsBanan()
    {
        if (_heatPoints <= 0) return;
        _heatPoints -= 1;
        Log.Line(_heatPoints.ToString());
        Show(_heatPoints);
        SoundPlay.PlaySoundFruitAttack();
    }

    /// <summary>A Mamaka reached it and ate all of it.</summary>
    public void SetHeatPointsBananMamaka()
    {
        _heatPoints = 0;
        Show(0);
        SoundPlay.PlaySoundFruitAttack();
    }

    public void ReviveBanan()
    {
        _heatPoints = FullHealth;
        Show(FullHealth);
    }

    private void Show(int health)
    {
        if (health < 0 || health >= _fruit.Length || _fruit[health] is not { } picture) return;
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = picture;
    }
}
