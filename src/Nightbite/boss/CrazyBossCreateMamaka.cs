using Nightbite.Story;

namespace Nightbite.Boss;

/// <summary>Releases the boss's Mamakas, one per call, each with a random speed.</summary>
public sealed class CrazyBossCreateMamaka : Component
{
    public const float SpeedFrom = 2.5f;
    public const float SpeedTo = 3.5f;

    public Template? _prefabMamaka;
    private SceneObject? _mamaka;
    public SceneObject? _mainFruit;
    public SceneObject? _afterlightCounter;

    /// <summary>The Mamaka released last.</summary>
    public SceneObject? Mamaka => _mamaka;

    public void CreateMamaka()
    {
        if (_prefabMamaka is null) return;
        _mamaka = Runtime.Instantiate(_prefabMamaka);
        var fruit = _mainFruit?.GetComponent<MainFruit>()?.GetFruit();
        _mamaka.GetComponent<MamakaCrazy>()?.GetGameObject(fruit, Random.Float(SpeedFrom, SpeedTo), _afterlightCounter, _mainFruit);
    }
}
