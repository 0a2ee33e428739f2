namespace Nightbite.Story;

/// <summary>The director of levels 16 to 19: all three kinds; it credits before the panel and then removes itself.</summary>
public sealed class GameLevelSixteenForNineteen : ThreeKindGroupDirector
{

    protected override bool StopsWhenFruitGone => false;
    protected override bool CreditsBeforePanel => true;
    protected override bool RemovesItself => true;
    protected override string? WinLine => "Win!";
}
