namespace Nightbite.Versus;

/// <summary>The names the match's objects are found by, and each card's place in its player's row.</summary>
public static class VersusNames
{
    public const string Manager = "GameManagerModeOneVsOne";
    public const string Setting = "GameSetting";
    public const string Fruits = "ManagerFruitModeOneVsOne";
    public const string Cards = "ManagerCardModeOneVsOne";

    public const int BatsCard = 0, MamakaCard = 1, FreezingCard = 2, AfterlightCard = 3, PoisonCard = 4;
    public const int CardCount = 5;
}
