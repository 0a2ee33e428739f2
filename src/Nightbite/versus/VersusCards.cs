namespace Nightbite.Versus;

/// <summary>What the attacking cards share: where their bats fly and how a bat for player 2's fruit is turned.</summary>
public static class VersusCards
{
    public const float TurnedForPlayer2 = 180f;

    /// <summary>The player whose fruit <paramref name="fruit"/> is (1 unless it is player 2's).</summary>
    public static int PlayerOf(SceneObject? fruit) => fruit?.GetComponent<FruitOneVsOne>() is { _idPlayer: 2 } ? 2 : 1;

    /// <summary>Player 2's fruit is at the top: bats sent at it fly up; player 1's at the bottom.</summary>
    public static float TargetHeightFor(SceneObject? fruit) => PlayerOf(fruit) == 2 ? VersusCard.TargetHeight : -VersusCard.TargetHeight;

    /// <summary>A new bat from <paramref name="template"/>, turned to face player 2 when it is sent at their fruit.</summary>
    public static SceneObject Launch(GameRuntime rt, Template template, SceneObject? fruit)
    {
        var bat = rt.Instantiate(template);
        if (PlayerOf(fruit) == 2) bat.LocalRotation = TurnedForPlayer2;
        return bat;
    }
}
