namespace Nightbite.Survival;

/// <summary>How the survival tap input reaches a bat, whatever its kind.</summary>
public interface IBatsModeSurvival
{
    /// <summary>The bat's reaction to a tap.</summary>
    void TransitionExpectation();
}
