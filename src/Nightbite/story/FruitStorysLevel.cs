using System.Numerics;
using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// One fruit of a story level: four health points lost to bites, a picture per health, a poisoned look while the
/// poisoned-fruit skill lasts (when its polygon collider is switched on and kills the bats that touch it).
/// </summary>
public sealed class FruitStorysLevel : Component
{
    public enum Condition
    {
        Living = 0,
        Dead = 1,
    }

    public const int FullHealth = 4;

    public int _heatPoint = FullHealth;
    public SceneObject? _mainFruit;
    /// <summary>Pictures by health 0 (eaten) to 4.</summary>
    public Sprite[] _spriteFruit = Array.Empty<Sprite>();
    public int _id;
    /// <summary>Poisoned pictures by health 1 to 4 (index health - 1).</summary>
    public Sprite[] _spritePoisoned = Array.Empty<Sprite>();
    /// <summary>Where bats aim when they fly at this fruit.</summary>
    public Vector3 _target;
    private PolygonCollider? _polygonCollider2D;
    private Condition _condition = Condition.Living;

    public Condition State => _condition;

    protected override void OnStart() => _polygonCollider2D = GetComponent<PolygonCollider>();

    public void AttackBat() => Bite(1);

    public void AttackDurbo() => Bite(1);

    /// <summary>The Mamaka eats whatever is left in one bite.</summary>
    public void AttackMamaka() => Bite(_heatPoint);

    private void Bite(int points)
    {
        if (_condition != Condition.Living) return;
        SoundPlay.PlaySoundFruitAttack();
        points = Math.Min(points, _heatPoint);
        _heatPoint -= points;
        MainFruitScript?.SetHpFruit(points);
        Show(_spriteFruit, _heatPoint);
        if (_heatPoint <= 0)
        {
            _heatPoint = 0;
            _condition = Condition.Dead;
            Dead();
        }
    }

    /// <summary>Reports this fruit as eaten to the main fruit.</summary>
    public void Dead() => MainFruitScript?.IsFruit(SceneObject);

    public void PoisonedFruitOn()
    {
        SetColliderOn(true);
        // An eaten fruit that is still listed keeps its eaten picture.
        if (_heatPoint >= 1) Show(_spritePoisoned, _heatPoint - 1);
    }

    public void PoisonedFruitOff()
    {
        SetColliderOn(false);
        Show(_spriteFruit, _heatPoint);
    }

    public void RespawnFruitStoryLevels()
    {
        _condition = Condition.Living;
        _heatPoint = FullHealth;
        Show(_spriteFruit, FullHealth);
    }

    /// <summary>Shows one picture of a set on this fruit's sprite renderer.</summary>
    internal void Show(Sprite[] set, int index)
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is null || index < 0 || index >= set.Length) return;
        renderer.Sprite = set[index];
    }

    private MainFruit? MainFruitScript => _mainFruit?.GetComponent<MainFruit>();

    private void SetColliderOn(bool on)
    {
        _polygonCollider2D ??= GetComponent<PolygonCollider>();
        if (_polygonCollider2D is not null) _polygonCollider2D.Enabled = on;
    }
}
