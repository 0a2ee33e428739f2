using Nightbite.Engine;
using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>The bat templates: sprite, animations, collider, tag and the bat component, as the editor would set them.</summary>
public static class BatTemplates
{
    public const float CommonBatRadius = 0.5f;

    /// <summary>The common bat of one look ("a", ...): a wing-flap loop, and a death clip that ends in DeadBat().</summary>
    public static Template CommonBat(SpriteLibrary sprites, string look)
    {
        var fly = new[]
        {
            sprites.Get($"bat_{look}_fly_0"), sprites.Get($"bat_{look}_fly_1"),
            sprites.Get($"bat_{look}_fly_2"), sprites.Get($"bat_{look}_fly_1"),
        };
        var dead = new[]
        {
            sprites.Get($"bat_{look}_dead_0"), sprites.Get($"bat_{look}_dead_1"),
            sprites.Get($"bat_{look}_dead_2"), sprites.Get($"bat_{look}_dead_3"),
        };
        var flyClip = new AnimationClip("Fly", fly, 12f, loop: true);
        var deadClip = new AnimationClip("Dead", dead, 10f, loop: false, endEvent: nameof(Bats.DeadBat));
        return new Template($"Bat_{look}", o =>
        {
            o.Tag = "Bats";
            var renderer = o.AddComponent<SpriteRenderer>();
            renderer.Sprite = fly[0];
            var animator = o.AddComponent<Animator>();
            animator.AddState(flyClip, isDefault: true);
            animator.AddState(deadClip);
            // The death clip begins when "Dead" turns false; the template starts with it true.
            animator.AddTransition(null, "Dead", "Dead", false);
            animator.SetBool("Dead", true);
            var collider = o.AddComponent<CircleCollider>();
            collider.Radius = CommonBatRadius;
            collider.Layer = Layers.Bats;
            o.AddComponent<Bats>();
        });
    }

    public static Sprite FrozenLook(SpriteLibrary sprites, string look) => sprites.Get($"bat_{look}_frozen");
}
