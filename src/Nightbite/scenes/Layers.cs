namespace Nightbite.Scenes;

/// <summary>Collision layers of the scenes and which of them touch.</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>Bats never touch each other; they only meet skill effects and poisoned fruit.</summary>
    public const int Bats = 8;
    /// <summary>The fruits' poison colliders (switched on only while the poisoned-fruit skill lasts).</summary>
    public const int Fruit = 9;
    /// <summary>Skill effect objects only (the freezing burst, the afterlight): bats read their tags.</summary>
    public const int Effects = 10;

    public static void Configure(Physics2D physics)
    {
        // The Durbo and the Mamaka take any contact that is not a skill effect for poison, so bats touch nothing but
        // the two layers whose every collider means something to them: skill effects and poisoned fruit. A candy
        // falling past a Durbo, or any collider a later scene adds on another layer, leaves bats alone.
        for (int layer = 0; layer < 32; layer++)
            if (layer != Fruit && layer != Effects) physics.SetLayersTouch(Bats, layer, false);
        physics.SetLayersTouch(Fruit, Fruit, false);
        physics.SetLayersTouch(Fruit, Effects, false);
        physics.SetLayersTouch(Effects, Effects, false);
        // A skill burst passing over a bat must not catch the tap meant for the bat.
        physics.SetLayerHitByPointQueries(Effects, false);
    }
}
