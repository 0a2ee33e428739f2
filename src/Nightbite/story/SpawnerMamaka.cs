using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>Creates the Mamakas of a story level, one per call, each with a fruit and the level's flight speed.</summary>
public sealed class SpawnerMamaka : Component
{
    /// <summary>Flight speed by level index, in world units per second.</summary>
    public float[] _speed = Array.Empty<float>();
    public Template? _prefabMamaka;
    private SceneObject? _mamaka;
    public TextLabel? _qGameCurrencyMamakaText;
    public SceneObject? _qGameCurrencyMamaka;
    public SceneObject? _mainFruit;
    public SceneObject? _afterlightCounter;
    private int _numberLevel;
    private bool _levelRead;

    public SceneObject? Mamaka => _mamaka;
    public int NumberLevel => _numberLevel;

    protected override void OnStart() => ReadLevel();

    public void CreateMamaka()
    {
        ReadLevel();
        if (_prefabMamaka is null) return;
        _mamaka = Runtime.Instantiate(_prefabMamaka);
        var fruit = _mainFruit?.GetComponent<MainFruit>()?.GetFruit();
        _mamaka.GetComponent<MamakaBat>()?.GetGameObject(fruit, SpawnerBats.AtLevel(_speed, _numberLevel),
            _qGameCurrencyMamaka, _qGameCurrencyMamakaText, _afterlightCounter, _mainFruit);
    }

    // The level index is read when the spawner starts, or at its first call if a director calls it before that.
    private void ReadLevel()
    {
        if (_levelRead) return;
        _levelRead = true;
        _numberLevel = Store.GetInt(ProgressKeys.NumberLevel);
    }
}
