namespace Nightbite.Foundation.Creatures;

/// <summary>
/// The collision layers a creature can meet, one per kind of thing that means something to it. The layer of the
/// collider a creature touches says what touched it, so no creature reads tags or names to decide. A scene's layer
/// set-up switches off every pair with the creatures' layer that <see cref="CreaturesTouch"/> does not name.
/// </summary>
public static class CreatureLayers
{
    /// <summary>Every creature's own collider. Creatures never touch each other.</summary>
    public const int Creatures = 8;
    /// <summary>Fruit colliders: in the campaign only switched on while the poisoned-fruit skill lasts.</summary>
    public const int Fruit = 9;
    /// <summary>Freezing bursts.</summary>
    public const int Freezing = 10;
    /// <summary>The afterlight's band.</summary>
    public const int Afterlight = 11;

    /// <summary>The layers a creature can touch; any other collider leaves creatures alone.</summary>
    public static bool CreaturesTouch(int layer) => layer is Fruit or Freezing or Afterlight;
}
