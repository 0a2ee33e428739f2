namespace Nightbite.Tools.ArtPreview;

/// <summary>Hand-placed moments of play used to judge the art in context.</summary>
internal static class MockScenes
{
    private const float FruitY = -3.6f;

    public static readonly IReadOnlyList<MockFrame.Placement> Orchard =
    [
        new("fruit_banana_3", -5f, FruitY),
        new("fruit_mandarin_poisoned_4", 0f, FruitY),
        new("fruit_apple_2", 5f, FruitY),
        new("bat_a_fly_0", -3.2f, 2.6f),
        new("bat_a_fly_1", 3.6f, 0.9f, FaceRight: true),
        new("bat_a_fly_2", 6.6f, 3.4f),
        new("bat_a_frozen", 0.8f, 2.9f),
        new("bat_a_dead_1", -6.2f, 0.2f),
        new("bat_a_fly_1", -1.4f, -1.2f, FaceRight: true),
    ];

    public static readonly IReadOnlyList<MockFrame.Placement> Festival =
    [
        new("fruit_seasonal_4", -5f, FruitY),
        new("fruit_seasonal_2", 0f, FruitY),
        new("fruit_seasonal_poisoned_3", 5f, FruitY),
        new("bat_a_fly_2", -2.5f, 1.8f, FaceRight: true),
        new("bat_a_dead_0", 2.2f, 2.4f),
        new("bat_a_dead_2", 6.2f, -0.6f),
        new("bat_a_fly_0", 1.2f, -1.5f),
        new("bat_a_frozen", -6.5f, 3.0f, FaceRight: true),
    ];
}
