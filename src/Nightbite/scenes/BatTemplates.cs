using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>The bat templates: sprite, animations, collider, tag and the bat component, as the editor would set them.</summary>
public static class BatTemplates
{
    public const float CommonBatRadius = 0.5f;

    /// <summary>The looks of the common bat in the art set.</summary>
    public static readonly string[] CommonLooks = { "a", "b", "c", "d", "e" };

    /// <summary>
    /// The common bat of one look ("a", ...): its animations come from the art's animation data ("bat_" + look):
    /// a wing-flap loop, and a death clip entered when "Dead" turns false, whose end calls DeadBat().
    /// </summary>
    public static Template CommonBat(GameRuntime rt, string look) => CommonBat<Bats>(rt, look, $"Bat_{look}");

    /// <summary>A common bat of one look with the kind's component <typeparamref name="T"/> (the story bat or one of its variants).</summary>
    public static Template CommonBat<T>(GameRuntime rt, string look, string name) where T : Bats, new()
        => CreatureTemplates.Tagged<T>(rt, name, "Bats", $"bat_{look}_fly_0", $"bat_{look}", CommonBatRadius);

    public static Sprite FrozenLook(SpriteLibrary sprites, string look) => sprites.Get($"bat_{look}_frozen");
}
