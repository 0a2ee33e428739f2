using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Scenes;

/// <summary>
/// The skill effect templates: the freezing burst, the afterlight sweep and the poisoned-fruit decoration, with their
/// per-level tables from "tuning/skills.json".
/// </summary>
public static class SkillEffectTemplates
{
    public const string TuningName = "skills";

    // The per-level tables (levels 1 to 8). Every upgrade must be felt, and the cheap first levels must still be
    // worth a use:
    // - freezing: 2 s at level 1 (long enough to tap two or three frozen bats), then half a second more per level and
    //   a full second for the last, to 6 s;
    // - afterlight: 3 bats at level 1, one more per level up to 8, then two more per level to 12: past 8 a full
    //   screen is rare, so the last levels must add more to be noticed;
    // - compression: 2 Durbos at level 1, one more per level, 10 at the last: a single use then clears most of a
    //   level's Durbos;
    // - poisoned fruit: the main fruit's own durations (4 to 12 s), which decide how long fruit actually kills, so
    //   the bubbles never outlast the poison or vanish while it still works.
    public static readonly float[] FreezingSeconds = { 2f, 2.5f, 3f, 3.5f, 4f, 4.5f, 5f, 6f };
    public static readonly int[] AfterlightBats = { 3, 4, 5, 6, 7, 8, 10, 12 };
    public static readonly int[] CompressionDurbos = { 2, 3, 4, 5, 6, 7, 8, 10 };
    public static readonly float[] PoisonedSeconds = { 4f, 5f, 6f, 7f, 8f, 9f, 10f, 12f };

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
        var table = skills.Floats("freezingSeconds", FreezingSeconds);
        var controller = rt.Animations.Get("freezing_burst");
        var picture = rt.Sprites.Get("effect_freezing_burst");
        return new Template("Freezing", o =>
        {
            o.Tag = "Freezing";
            o.LocalPosition = o.LocalPosition with { Z = EffectDepth };
            o.AddComponent<SpriteRenderer>().Sprite = picture;
            o.AddComponent<Animator>().Controller = controller;
            var area = o.AddComponent<BoxCollider>();
            area.Size = FreezingArea;
            area.Layer = Layers.Freezing;
            o.AddComponent<Freezing>()._valueSkill = (float[])table.Clone();
        });
    }

    public static Template AfterlightSweep(GameRuntime rt, Tuning skills)
    {
        var table = skills.Ints("afterlightBats", AfterlightBats);
        var controller = rt.Animations.Get("afterlight_sweep");
        var picture = rt.Sprites.Get("effect_afterlight_sweep");
        return new Template("Afterlight", o =>
        {
            o.Tag = "Afterlight";
            o.LocalPosition = new Vector3(AfterlightFrom, EffectDepth);
            o.AddComponent<SpriteRenderer>().Sprite = picture;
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
        skill._valueSkill = skills.Ints("compressionDurbos", CompressionDurbos);
        return skill;
    }

    /// <summary>
    /// Bubbles over each of the given fruits, hidden until the decoration's routine <see cref="Poisoned.A"/> shows
    /// them for the poison's time. Each copy dresses the fruits where they stand when it is made.
    /// </summary>
    public static Template PoisonedDecoration(GameRuntime rt, Tuning skills, IReadOnlyList<SceneObject> fruits)
    {
        var table = skills.Floats("poisonedSeconds", PoisonedSeconds);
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
