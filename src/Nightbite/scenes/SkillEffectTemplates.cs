using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>
/// The skill effect templates: the freezing burst, the afterlight sweep and the poisoned-fruit decoration. The
/// freezing, afterlight and compression tables come from "tuning/skills.json"; the decoration lasts as long as the
/// main fruit's poison, whose durations are fixed in the main fruit.
/// </summary>
public static class SkillEffectTemplates
{
    public const string TuningName = "skills";

    /// <summary>The freezing burst reaches the whole visible field at once (and the bats just entering at its top).</summary>
    public static readonly Vector2 FreezingArea = new(19.5f, 11.5f);
    /// <summary>The afterlight is a band the height of the field that crosses it from left to right.</summary>
    public static readonly Vector2 AfterlightBand = new(4.5f, 11.5f);
    public static readonly Vector2 AfterlightFrom = new(-12f, 0f);
    public static readonly Vector2 AfterlightTo = new(12f, 0f);
    /// <summary>Effects are drawn in front of the bats (which fly at depth 3) and the fruit.</summary>
    public const float EffectDepth = 1f;
    /// <summary>The poison bubbles sit just in front of their fruit, behind the bats, a little above its centre.</summary>
    public const float DecorationDepth = 3.5f;
    public const float DecorationLift = 0.1f;

    public static Tuning Load(GameRuntime rt) => Tuning.Load(rt.Data, rt.Log, TuningName);

    public static Template FreezingBurst(GameRuntime rt, Tuning skills)
    {
        var table = skills.Floats("freezingSeconds");
        var controller = rt.Animations.Get("freezing_burst");
        var picture = rt.Sprites.Get("effect_freezing_burst");
        return new Template("Freezing", o =>
        {
            o.Tag = "Freezing";
            o.LocalPosition = o.LocalPosition with { Z = EffectDepth };
            var look = o.AddComponent<SpriteRenderer>();
            look.Sprite = picture;
            // It bursts over the whole field: faint for a player who asked for calm motion.
            look.Color = DesktopOptions.FlashTint(rt);
            o.AddComponent<Animator>().Controller = controller;
            var area = o.AddComponent<BoxCollider>();
            area.Size = FreezingArea;
            area.Layer = Layers.Freezing;
            o.AddComponent<Freezing>()._valueSkill = (float[])table.Clone();
        });
    }

    public static Template AfterlightSweep(GameRuntime rt, Tuning skills)
    {
        var table = skills.Ints("afterlightBats");
        var controller = rt.Animations.Get("afterlight_sweep");
        var picture = rt.Sprites.Get("effect_afterlight_sweep");
        return new Template("Afterlight", o =>
        {
            o.Tag = "Afterlight";
            o.LocalPosition = new Vector3(AfterlightFrom, EffectDepth);
            var look = o.AddComponent<SpriteRenderer>();
            look.Sprite = picture;
            look.Color = DesktopOptions.FlashTint(rt);
            o.AddComponent<Animator>().Controller = controller;
            var band = o.AddComponent<BoxCollider>();
            band.Size = AfterlightBand;
            band.Layer = Layers.Afterlight;
            var light = o.AddComponent<Afterlight>();
            light._valueSkill = (int[])table.Clone();
            light._sweepFrom = AfterlightFrom;
            light._sweepTo = AfterlightTo;
        });
    }

    /// <summary>The compression count of a story scene, on its object named "Compression".</summary>
    public static Compression CompressionSkill(GameRuntime rt, Tuning skills)
    {
        var o = rt.CreateObject(Compression.ObjectName);
        var skill = o.AddComponent<Compression>();
        skill._valueSkill = skills.Ints("compressionDurbos");
        return skill;
    }

    /// <summary>
    /// Bubbles over each of the given fruits, hidden until the decoration's routine <see cref="Poisoned.A"/> shows
    /// them for the poison's time. Each copy dresses the fruits where they stand when it is made.
    /// </summary>
    public static Template PoisonedDecoration(GameRuntime rt, IReadOnlyList<SceneObject> fruits)
    {
        // The poison itself is the main fruit's; its bubbles must neither outlast it nor vanish while it still works.
        var table = MainFruit.PoisonedSeconds.ToArray();
        var controller = rt.Animations.Get("poisoned_fruit");
        var picture = rt.Sprites.Get("effect_poison_bubbles_0");
        return new Template("PoisonedFruitDecoration", o =>
        {
            var poisoned = o.AddComponent<Poisoned>();
            poisoned._valueSkill = (float[])table.Clone();
            var shown = new List<SceneObject?>();
            for (int i = 0; i < fruits.Count; i++)
            {
                var fruit = fruits[i];
                if (fruit.IsDestroyed) { shown.Add(null); continue; }
                var p = fruit.Position;
                var bubbles = rt.CreateObject($"PoisonBubbles{i}", default, o);
                bubbles.Position = new Vector3(p.X, p.Y + DecorationLift, DecorationDepth);
                bubbles.AddComponent<SpriteRenderer>().Sprite = picture;
                bubbles.AddComponent<Animator>().Controller = controller;
                bubbles.SetActive(false);
                shown.Add(bubbles);
            }
            poisoned._poisonedFruit = shown.ToArray();
        });
    }
}
