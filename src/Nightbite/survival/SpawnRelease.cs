namespace Nightbite.Survival;

/// <summary>What the three survival spawners share: a release stops once the fruit is eaten.</summary>
public static class SpawnRelease
{
    public static bool FruitLive(SceneObject? fruit) => fruit?.GetComponent<FruitModeSurvival>() is { _heatPoints: > 0 };
}
