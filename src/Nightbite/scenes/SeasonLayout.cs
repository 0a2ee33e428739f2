using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Scenes;

/// <summary>
/// The autumn festival in a play scene: the candy counter under the kill counters, the candy generator with its
/// candy, the decorations round the garden and the ambience (both single instances kept across scenes). Nothing of it
/// is laid out while the festival is off.
/// </summary>
public static class SeasonLayout
{
    /// <summary>
    /// The candy pictures. A launch picks any but the last, so the list ends with its first picture again: every
    /// candy drawn is one a player can catch, and the first is no likelier than the others.
    /// </summary>
    public static readonly string[] CandyPictures = { "candy_wrapped", "candy_corn", "candy_lollipop", "candy_caramel", "candy_wrapped" };

    /// <summary>The ambience clips; a pick takes any but the last, so the list ends with its first clip again.</summary>
    public static readonly string[] AmbienceClips = { "seasonal_ambient_1", "seasonal_ambient_2", "seasonal_ambient_3", "seasonal_ambient_1" };

    /// <summary>The icon beside the candy counter: the candy the list starts with.</summary>
    public const string CounterIcon = "candy_wrapped";

    /// <summary>The ambience under the play music (which plays at half volume): a little softer than the tune.</summary>
    public const float AmbienceVolume = 0.7f;

    /// <summary>The decorations stand behind the creatures and the fruit, in front of the garden's backdrop.</summary>
    public const float DecorationDepth = 6f;

    /// <summary>The garland along the fence, above the fruit, and the lanterns in the grass at both corners.</summary>
    public static readonly Vector3 GarlandAt = new(0f, -1.6f, DecorationDepth);
    public static readonly Vector3 LeftLanternAt = new(-7.55f, -3.85f, DecorationDepth);
    public static readonly Vector3 RightLanternAt = new(7.7f, -4.05f, DecorationDepth);

    /// <summary>The counter sits under the kill counters, at the top left.</summary>
    public static readonly Vector2 CounterOffset = new(36f, 132f);
    public static readonly Vector2 CounterSize = new(184f, 96f);

    public readonly record struct Objects(GameCurrencyHalloween Counter, DropGenerator Generator);

    /// <summary>Lays the festival out in a play scene; null when the festival is off.</summary>
    public static Objects? AddTo(GameRuntime rt)
    {
        if (!Festival.On(rt)) return null;
        Objects made = default;
        rt.Build(() => made = Lay(rt));
        return made;
    }

    private static Objects Lay(GameRuntime rt)
    {
        var physics = rt.Physics;
        for (int layer = 0; layer < 32; layer++) physics.SetLayersTouch(CandlyDrop.TapLayer, layer, false);
        physics.SetLayerHitByPointQueries(CandlyDrop.TapLayer, false);

        var counter = rt.CreateObject("GameCurrencyHalloween").AddComponent<GameCurrencyHalloween>();
        counter.t = CounterLabel(rt);

        var generator = rt.CreateObject("DropGenerator").AddComponent<DropGenerator>();
        generator._prefabCandlyDrop = Candy(rt);

        Decorations(rt);
        Ambience(rt);
        return new Objects(counter, generator);
    }

    /// <summary>The candy: tagged for the tap inputs, its wide box on the candies' layer, with the pictures to pick from.</summary>
    public static Template Candy(GameRuntime rt)
    {
        var pictures = new Sprite?[CandyPictures.Length];
        for (int i = 0; i < pictures.Length; i++) pictures[i] = rt.Sprites.Get(CandyPictures[i]);
        return new Template("CandlyDrop", o =>
        {
            o.Tag = CandlyDrop.DropTag;
            o.AddComponent<SpriteRenderer>().Sprite = pictures[0];
            var box = o.AddComponent<BoxCollider>();
            box.Size = CandlyDrop.BoxSize;
            box.Layer = CandlyDrop.TapLayer;
            o.AddComponent<CandlyDrop>()._candlysDrop = pictures;
        });
    }

    /// <summary>The candy counter, made like the kill counters above it.</summary>
    private static TextLabel CounterLabel(GameRuntime rt)
    {
        var panel = rt.CreateObject("CandyCounter");
        var rect = panel.AddComponent<UiRect>();
        rect.Place(Vector2.Zero, Vector2.Zero, CounterOffset, CounterSize);
        rect.SortOrder = 10;
        return HudLayout.Counter(rt, panel, "GameCurrencyHalloweenText", CounterIcon, 0);
    }

    /// <summary>The decorations' single instance, its pictures its children (a later scene's copy destroys itself).</summary>
    private static void Decorations(GameRuntime rt)
    {
        var o = rt.CreateObject("HalloweenAffects");
        Picture(rt, o, "SeasonGarland", "season_garland", GarlandAt);
        Picture(rt, o, "SeasonLanternLeft", "season_lantern_stack", LeftLanternAt);
        Picture(rt, o, "SeasonLanternRight", "season_lantern_small", RightLanternAt);
        o.AddComponent<HalloweenAffects>();
    }

    private static void Picture(GameRuntime rt, SceneObject parent, string name, string sprite, Vector3 at) =>
        rt.CreateObject(name, at, parent).AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get(sprite);

    /// <summary>The ambience player's single instance with its clips (a later scene's copy destroys itself).</summary>
    private static void Ambience(GameRuntime rt)
    {
        var audio = rt.GetSystem<AudioSystem>();
        var o = rt.CreateObject("SoundBackgroundHalloween");
        var source = o.AddComponent<AudioSource>();
        source.Volume = AmbienceVolume;
        var player = o.AddComponent<SoundBackgroundHalloween>();
        player._soundBackground = new AudioClip?[AmbienceClips.Length];
        for (int i = 0; i < AmbienceClips.Length; i++) player._soundBackground[i] = audio?.Clip(AmbienceClips[i]);
    }
}
