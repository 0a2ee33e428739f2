using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>
/// The templates of the two stronger story bats, as the editor would set them: tag "Bats", a tap collider on the bat
/// layer, the picture with its animations (from the art's animation data, "durbo" and "mamaka"), the component, and
/// a picture-only copy that stays for a moment when the creature dies.
/// </summary>
public static class CreatureTemplates
{
    /// <summary>Tap radius of the Durbo: its round body with a little to spare, so a tap on a wing still counts.</summary>
    public const float DurboRadius = 0.7f;
    /// <summary>Tap radius of the Mamaka: she is big, and ten taps should not need precision.</summary>
    public const float MamakaRadius = 1.2f;

    /// <summary>
    /// The Durbo. Its picture sits on a child object ("Body") so that a hop can be shown travelling along an arc
    /// while the Durbo itself, and its collider, are already where the rules put it. The animator has the bool
    /// "Compression" (the crushed clip) and the bool "Hop" (the hop clip) that the Durbo sets itself.
    /// </summary>
    public static Template Durbo(GameRuntime rt) => Durbo<DurboBat>(rt, "Durbo");

    /// <summary>A Durbo with the kind's component <typeparamref name="T"/>; <paramref name="setup"/> sets what its template holds.</summary>
    public static Template Durbo<T>(GameRuntime rt, string name, Action<T>? setup = null) where T : DurboBat, new()
    {
        var controller = rt.Animations.Get("durbo");
        var firstFrame = rt.Sprites.Get("durbo_fly_0");
        var remains = Remains(rt, name + "Remains", controller, firstFrame);
        return new Template(name, o =>
        {
            o.Tag = "Bats";
            var body = rt.CreateObject(DurboBat.BodyName, default, o);
            body.AddComponent<SpriteRenderer>().Sprite = firstFrame;
            body.AddComponent<Animator>().Controller = controller;
            var collider = o.AddComponent<CircleCollider>();
            collider.Radius = DurboRadius;
            collider.Layer = Layers.Bats;
            var durbo = o.AddComponent<T>();
            durbo._remains = remains;
            setup?.Invoke(durbo);
        });
    }

    public static Sprite DurboFrozenLook(SpriteLibrary sprites) => sprites.Get("durbo_frozen");

    /// <summary>
    /// The Mamaka. Its animator has the bools "Hit" (a tap that does not kill), "Eat" (jaws open near the fruit) and
    /// "Blown" (tumbling away in the afterlight), all set by the Mamaka itself.
    /// </summary>
    public static Template Mamaka(GameRuntime rt) => Mamaka<MamakaBat>(rt, "Mamaka");

    /// <summary>A Mamaka with the kind's component <typeparamref name="T"/>.</summary>
    public static Template Mamaka<T>(GameRuntime rt, string name) where T : MamakaBat, new()
    {
        var controller = rt.Animations.Get("mamaka");
        var firstFrame = rt.Sprites.Get("mamaka_fly_0");
        var remains = Remains(rt, name + "Remains", controller, firstFrame);
        return Tagged<T>(rt, name, "Bats", "mamaka_fly_0", "mamaka", MamakaRadius, mamaka => mamaka._remains = remains);
    }

    // Untagged and without a collider: the directors never count it and no tap or skill reaches it. The creature
    // picks the clip ("Dead", "Shatter" or "Poisoned") and removes it when the clip is over; a mode whose remains
    // take themselves away adds what does so in setUp.
    internal static Template Remains(GameRuntime rt, string name, AnimatorController controller, Sprite firstFrame,
        Action<SceneObject>? setUp = null)
        => new(name, o =>
        {
            o.AddComponent<SpriteRenderer>().Sprite = firstFrame;
            o.AddComponent<Animator>().Controller = controller;
            setUp?.Invoke(o);
        });

    /// <summary>
    /// A creature of a mode whose tap input finds it by <paramref name="tag"/>: its picture and animations, a tap
    /// collider of <paramref name="radius"/> on the bats' layer, and its component, which <paramref name="setUp"/> may
    /// link further.
    /// </summary>
    public static Template Tagged<T>(GameRuntime rt, string name, string tag, string firstFrame, string controller, float radius,
        Action<T>? setUp = null) where T : Component, new()
    {
        var picture = rt.Sprites.Get(firstFrame);
        var clips = rt.Animations.Get(controller);
        return new Template(name, o =>
        {
            o.Tag = tag;
            o.AddComponent<SpriteRenderer>().Sprite = picture;
            o.AddComponent<Animator>().Controller = clips;
            var c = o.AddComponent<CircleCollider>();
            c.Radius = radius;
            c.Layer = Layers.Bats;
            var creature = o.AddComponent<T>();
            setUp?.Invoke(creature);
        });
    }
}
