namespace Nightbite.Story;

/// <summary>
/// The director of levels 21 to 24, the last before the boss: all three kinds, Durbos and Mamakas stop coming while
/// the fruit is gone; it sets the level up as soon as the scene's objects exist, credits before the panel and then
/// removes itself.
/// </summary>
public sealed class GameLevelTwenty_OneForTwenty_Thou : ThreeKindGroupDirector
{

    protected override bool StopsWhenFruitGone => true;
    protected override bool SetsUpAtCreation => true;
    protected override bool CreditsBeforePanel => true;
    protected override bool RemovesItself => true;
    protected override string? WinLine => "Win!";
}
