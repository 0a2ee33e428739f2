using System.Numerics;
using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>Builds the story fruits: a slot on the ground, the fruit on it, its pictures, poison collider and target.</summary>
public static class FruitLayout
{
    /// <summary>Height of the ground slots; a fruit stands <see cref="FruitLift"/> above its slot.</summary>
    public const float SlotHeight = -7.0f;
    public const float FruitLift = 3.4f;
    /// <summary>Fruit are drawn behind the bats (which fly at depth 3).</summary>
    public const float FruitDepth = 4f;
    /// <summary>Where bats aim: low enough on the fruit that they reach the biting height on the way.</summary>
    public const float TargetHeight = -3.4f;
    public const float PoisonRadius = 0.85f;

    public static Sprite[] HealthPictures(SpriteLibrary sprites, string kind)
        => Enumerable.Range(0, 5).Select(h => sprites.Get($"fruit_{kind}_{h}")).ToArray();

    public static Sprite[] PoisonedPictures(SpriteLibrary sprites, string kind)
        => Enumerable.Range(1, 4).Select(h => sprites.Get($"fruit_{kind}_poisoned_{h}")).ToArray();

    /// <summary>Creates one fruit at horizontal position <paramref name="x"/> and returns the fruit object.</summary>
    public static SceneObject Fruit(GameRuntime rt, string kind, int id, float x, SceneObject mainFruit)
    {
        var slot = rt.CreateObject($"FruitSlot{id}", new Vector3(x, SlotHeight, FruitDepth));
        var fruit = rt.CreateObject($"Fruit_{kind}", new Vector3(0f, FruitLift, 0f), slot);
        fruit.Tag = "PoisonedFruit";
        var health = HealthPictures(rt.Sprites, kind);
        var renderer = fruit.AddComponent<SpriteRenderer>();
        renderer.Sprite = health[FruitStorysLevel.FullHealth];
        var poison = fruit.AddComponent<PolygonCollider>();
        poison.Points = Octagon(PoisonRadius);
        poison.Layer = Layers.Fruit;
        poison.Enabled = false; // only while the poisoned-fruit skill lasts
        var f = fruit.AddComponent<FruitStorysLevel>();
        f._id = id;
        f._mainFruit = mainFruit;
        f._spriteFruit = health;
        f._spritePoisoned = PoisonedPictures(rt.Sprites, kind);
        f._target = new Vector3(x, TargetHeight, Bats.FlightDepth);
        return fruit;
    }

    private static Vector2[] Octagon(float r)
    {
        var pts = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.PI * 2f * (i + 0.5f) / 8f;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return pts;
    }
}
