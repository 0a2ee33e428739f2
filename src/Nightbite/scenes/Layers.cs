using Nightbite.Foundation.Creatures;

namespace Nightbite.Scenes;

/// <summary>Collision layers of the scenes and which of them touch.</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>Creatures never touch each other; they only meet skill effects and fruit.</summary>
    public const int Bats = CreatureLayers.Creatures;
    /// <summary>The fruits' poison colliders (switched on only while the poisoned-fruit skill lasts).</summary>
    public const int Fruit = CreatureLayers.Fruit;
    /// <summary>The freezing burst.</summary>
    public const int Freezing = CreatureLayers.Freezing;
    /// <summary>The afterlight's band.</summary>
    public const int Afterlight = CreatureLayers.Afterlight;

    private static readonly int[] Effects = { Freezing, Afterlight };

    public static void Configure(Physics2D physics)
    {
        // A creature knows what touched it by the other collider's layer, so creatures touch nothing but the layers
        // whose every collider means something to them. A candy falling past a Durbo, or any collider a later scene
        // adds on another layer, leaves creatures alone.
        for (int layer = 0; layer < 32; layer++)
            if (!CreatureLayers.CreaturesTouch(layer)) physics.SetLayersTouch(Bats, layer, false);
        physics.SetLayersTouch(Fruit, Fruit, false);
        foreach (int effect in Effects)
        {
            physics.SetLayersTouch(Fruit, effect, false);
            foreach (int other in Effects) physics.SetLayersTouch(effect, other, false);
            // A skill burst passing over a bat must not catch the tap meant for the bat.
            physics.SetLayerHitByPointQueries(effect, false);
        }
    }
}
