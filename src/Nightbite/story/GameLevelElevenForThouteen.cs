namespace Nightbite.Story;

/// <summary>The director of levels 11 to 14: all three kinds; Durbos and Mamakas stop coming while the fruit is gone.</summary>
public sealed class GameLevelElevenForThouteen : ThreeKindGroupDirector
{
    protected override bool StopsWhenFruitGone => true;
    protected override string? LossLine => "Losse!";
    protected override string? WinLine => "Win!";
}
