/*
 * Supplies fixed sprite layouts as plain data: Program pairs each list with a backdrop and an
 * output name, and MockFrame.Write draws it. Coordinates are sprite centres in world units, x
 * growing right and y up from the middle of the view. List order is paint order, so a later sprite
 * covers an earlier one where they overlap. A name that the manifest lacks is reported and left
 * out, while the rest of the scene is still drawn.
 */
namespace Nightbite.Tools.ArtPreview;

/// <summary>Hand-placed moments of play used to judge the art in context.</summary>
internal static class MockScenes
{
    /// <summary>
    /// Shared height of the fruit row in every scene. At 72 pixels per unit the frame is 720 high,
    /// so the centres land at 360 + 3.6 * 72 = 619.2 pixels from the top.
    /// </summary>
    private const float FruitY = -3.6f;

    /// <summary>
    /// Fruit x values of -5, 0 and 5 become pixel columns 280, 640 and 1000 in a 1280 wide frame.
    /// </summary>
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

    /// <summary>
    /// Names starting with fruit_seasonal, the poisoned one included, are rasterised at 0.6 of the
    /// width and 1.1 of the height by SpriteRenderer.LocalScale, so these positions have to suit
    /// the squashed shape.
    /// </summary>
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

    public static readonly IReadOnlyList<MockFrame.Placement> Dusk =
    [
        new("fruit_watermelon_4", -5f, FruitY),
        new("fruit_pear_3", 0f, FruitY),
        new("fruit_apple_4", 5f, FruitY),
        new("bat_b_fly_0", -3.4f, 2.8f),
        new("bat_b_fly_2", 4.2f, 1.2f, FaceRight: true),
        new("bat_c_fly_1", 1.0f, 3.3f),
        new("bat_c_dead_1", -6.0f, 0.4f),
        new("bat_b_frozen", 6.4f, 3.4f),
    ];

    /// <summary>
    /// FaceRight mirrors a sprite about its own centre, so turning it on or off doesn't move the
    /// sprite.
    /// </summary>
    public static readonly IReadOnlyList<MockFrame.Placement> Fireflies =
    [
        new("fruit_pear_4", -5f, FruitY),
        new("fruit_banana_2", 0f, FruitY),
        new("fruit_watermelon_poisoned_3", 5f, FruitY),
        new("bat_d_fly_0", -2.6f, 2.2f),
        new("bat_e_fly_1", 3.0f, 3.0f, FaceRight: true),
        new("bat_e_fly_2", -6.3f, 3.3f, FaceRight: true),
        new("durbo_hop_2", 1.2f, -0.4f),
        new("bat_d_dead_0", 6.2f, 0.2f),
    ];

    public static readonly IReadOnlyList<MockFrame.Placement> Mist =
    [
        new("fruit_mandarin_3", -5f, FruitY),
        new("fruit_watermelon_2", 0f, FruitY),
        new("fruit_pear_poisoned_2", 5f, FruitY),
        new("durbo_fly_1", -2.8f, 2.4f),
        new("durbo_compress_1", 2.4f, -1.2f),
        new("durbo_frozen", 5.6f, 2.8f),
        new("bat_c_fly_0", -6.0f, 0.8f, FaceRight: true),
    ];

    public static readonly IReadOnlyList<MockFrame.Placement> Storm =
    [
        new("fruit_apple_2", -5f, FruitY),
        new("fruit_pear_1", 0f, FruitY),
        new("fruit_watermelon_0", 5f, FruitY),
        new("mamaka_fly_1", -1.5f, 2.2f),
        new("bat_a_fly_0", 4.6f, 2.9f, FaceRight: true),
        new("bat_e_dead_2", 5.8f, 0.2f),
        new("durbo_hop_0", -5.8f, 0.6f),
    ];

    public static readonly IReadOnlyList<MockFrame.Placement> BloodMoon =
    [
        new("fruit_banana_4", -5f, FruitY),
        new("fruit_mandarin_poisoned_1", 0f, FruitY),
        new("fruit_pear_2", 5f, FruitY),
        new("bat_d_fly_1", -2.0f, 1.6f),
        new("bat_d_fly_2", 2.6f, 3.2f, FaceRight: true),
        new("bat_d_frozen", 5.8f, 1.4f),
        new("mamaka_hit", -5.6f, 2.8f),
    ];

    public static readonly IReadOnlyList<MockFrame.Placement> Clearing =
    [
        new("fruit_watermelon_3", -5f, FruitY),
        new("fruit_apple_1", 0f, FruitY),
        new("fruit_pear_0", 5f, FruitY),
        new("durbo_compress_3", -1.2f, -1.6f),
        new("durbo_hop_1", 2.8f, 1.4f),
        new("bat_b_fly_1", -4.4f, 2.6f, FaceRight: true),
        new("bat_c_frozen", 5.4f, 3.2f),
    ];

    /// <summary>
    /// The eating mamaka sits 2.6 units above the fruit row and comes after the fruits in the list,
    /// so it is painted over them wherever they touch.
    /// </summary>
    public static readonly IReadOnlyList<MockFrame.Placement> Lair =
    [
        new("fruit_pear_4", -5f, FruitY),
        new("fruit_watermelon_1", 0f, FruitY),
        new("fruit_banana_3", 5f, FruitY),
        new("mamaka_eat_0", -0.4f, -1.0f),
        new("mamaka_fly_0", 3.8f, 2.8f, FaceRight: true),
        new("bat_e_fly_0", -4.6f, 3.0f),
        new("mamaka_dead_1", -6.2f, 0.6f),
    ];
}
