using Nightbite.Engine;

namespace Nightbite.Story;

/// <summary>Starts level 1 as soon as its scene is up, in place of the introduction that otherwise starts it.</summary>
public sealed class StartWithoutIntro : Component
{
    public GameLevelOne? _director;

    protected override void OnStart() => _director?.StartCoroutineSpawn();
}
