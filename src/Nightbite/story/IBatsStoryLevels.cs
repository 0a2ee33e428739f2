namespace Nightbite.Story;

/// <summary>What the story tap input can do to any story bat.</summary>
public interface IBatsStoryLevels
{
    /// <summary>The bat's reaction to a tap.</summary>
    void TransitionExpectation();

    /// <summary>Not used by the story bats; they do not implement it.</summary>
    bool CheckStatus();
}
