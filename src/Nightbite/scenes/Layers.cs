namespace Nightbite.Scenes;

/// <summary>Collision layers of the scenes and which of them touch.</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>Bats never touch each other; they only meet skill effects and poisoned fruit.</summary>
    public const int Bats = 8;
    public const int Fruit = 9;
    public const int Effects = 10;

    public static void Configure(Nightbite.Engine.Physics2D physics)
    {
        physics.SetLayersTouch(Bats, Bats, false);
        physics.SetLayersTouch(Fruit, Fruit, false);
        physics.SetLayersTouch(Fruit, Effects, false);
        physics.SetLayersTouch(Effects, Effects, false);
        // A skill burst passing over a bat must not catch the tap meant for the bat.
        physics.SetLayerHitByPointQueries(Effects, false);
    }
}
