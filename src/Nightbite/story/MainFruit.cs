using System.Numerics;
using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// The level's fruit set: the total health of all fruits, the fruits bats may still target, the last fruit kept for a
/// respawn, the poisoned-fruit skill and the seasonal dressing at level start.
/// </summary>
public sealed class MainFruit : Component
{
    /// <summary>Total health of all fruits: 4 per fruit at the start.</summary>
    public int _hpFruit;
    private int _lvlPoisoned;
    /// <summary>The fruits bats may target; an eaten fruit leaves the list, except the last one.</summary>
    public List<SceneObject> _fruit = new();
    private int _idElement;
    /// <summary>Poisoned-fruit duration in seconds by skill level 1 to 8, a fixed rule of the game.</summary>
    private static readonly float[] _valueSkill = { 4f, 5f, 6f, 7f, 8f, 9f, 10f, 12f };
    public static bool _activePoisonedSkill;
    public static int _qFruit;
    /// <summary>The last fruit, which a rewarded advertisement can bring back.</summary>
    public SceneObject? _fruitAds;
    public Sprite[] _spriteFruitHelloweenSL = Array.Empty<Sprite>();
    public Sprite[] _spriteFruitHelloweenPoisonedFruitSL = Array.Empty<Sprite>();

    /// <summary>Where the seasonal costume sits and how it is squashed on its fruit.</summary>
    private static readonly Vector3 SeasonalLocalPosition = new(0f, 3.15f, 0f);
    private static readonly Vector3 SeasonalLocalScale = new(0.6f, 1.1f, 0f);

    public int IdElement => _idElement;

    /// <summary>How long the poison lasts, by skill level 1 to 8; the poison's decoration is given the same table.</summary>
    public static IReadOnlyList<float> PoisonedSeconds => _valueSkill;

    protected override void OnStart()
    {
        _activePoisonedSkill = false;
        _lvlPoisoned = Store.GetInt(ProgressKeys.LevelPoisoned) - 1;
        _qFruit = _hpFruit / 4;
        FruitHelloween();
    }

    public void SetHpFruit(int hpFruit) => _hpFruit -= hpFruit;

    /// <summary>Takes note of an eaten fruit: it leaves the target list unless it is the last one.</summary>
    public void IsFruit(SceneObject fruit)
    {
        if (_qFruit == 1)
        {
            _fruitAds = fruit;
            return;
        }
        _fruit.Remove(fruit);
        _qFruit -= 1;
    }

    /// <summary>A fruit drawn at random from the list (possibly an eaten one), or null when all health is spent.</summary>
    public SceneObject? GetFruit()
    {
        if (_hpFruit <= 0 || _fruit.Count == 0) return null;
        _idElement = Random.Index(_fruit.Count);
        return _fruit[_idElement];
    }

    public void SetPoisonedFruit() => StartRoutine(PoisonedFruitRoutine(), nameof(SetPoisonedFruit));

    private IEnumerator<Wait> PoisonedFruitRoutine()
    {
        SoundPlay.PlaySoundSkillPoisoned();
        _activePoisonedSkill = true;
        foreach (var f in _fruit) f.GetComponent<FruitStorysLevel>()?.PoisonedFruitOn();
        yield return Wait.ForSeconds(_valueSkill[Math.Clamp(_lvlPoisoned, 0, _valueSkill.Length - 1)]);
        _activePoisonedSkill = false;
        foreach (var f in _fruit) f.GetComponent<FruitStorysLevel>()?.PoisonedFruitOff();
    }

    /// <summary>Brings the last fruit back with full health after a rewarded advertisement.</summary>
    public void RespawnFruit()
    {
        _hpFruit = FruitStorysLevel.FullHealth;
        _fruitAds?.GetComponent<FruitStorysLevel>()?.RespawnFruitStoryLevels();
    }

    /// <summary>
    /// At every level start, may dress one fruit in the seasonal costume; a scene that hands in no costume (the
    /// festival is off) dresses none.
    /// </summary>
    public void FruitHelloween()
    {
        if (_fruit.Count == 0 || _spriteFruitHelloweenSL.Length == 0) return;
        int d = Random.Index(_fruit.Count);
        if (_fruit.Count == 1)
        {
            if (Random.WholeNumber(1, 9) < 6) return;
            Dress(_fruit[0]);
            return;
        }
        if (d <= 4) Dress(_fruit[d]);
    }

    private void Dress(SceneObject fruitObject)
    {
        var fruit = fruitObject.GetComponent<FruitStorysLevel>();
        if (fruit is null) return;
        fruit._spriteFruit = _spriteFruitHelloweenSL;
        fruit._spritePoisoned = _spriteFruitHelloweenPoisonedFruitSL;
        fruitObject.LocalPosition = SeasonalLocalPosition;
        fruit.Show(_spriteFruitHelloweenSL, FruitStorysLevel.FullHealth);
        fruitObject.LocalScale = SeasonalLocalScale;
    }

    internal static void ResetForNewRun()
    {
        _activePoisonedSkill = false;
        _qFruit = 0;
    }
}
