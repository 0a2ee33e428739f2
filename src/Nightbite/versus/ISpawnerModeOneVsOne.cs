namespace Nightbite.Versus;

/// <summary>The mode's spawner: a balancing step and a clean-up routine.</summary>
public interface ISpawnerModeOneVsOne
{
    float BalansManager();
    IEnumerator<Wait> DeadBats();
}
