using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Story;

namespace Nightbite.Tests.Support;

/// <summary>A small story level built from the real templates: fruits, the main fruit, the tap input, counters.</summary>
public sealed class StoryFixture
{
    public readonly TestWorld World;
    public readonly GameRuntime Rt;
    public readonly MainFruit Main;
    public readonly SceneObject MainObject;
    public readonly List<FruitStorysLevel> Fruits = new();
    public readonly AfterlightCounter Afterlight;
    public readonly TextLabel BatText;
    public readonly AudioSystem Audio;
    private readonly Template _bat;
    private readonly Sprite _frozen;

    public StoryFixture(int fruits = 3, ulong seed = 1, SettingsStore? store = null, float targetHeight = FruitLayout.TargetHeight,
        AdsAvailability ads = AdsAvailability.FromSettings)
    {
        World = new TestWorld(seed, withGame: true, store: store, ads: ads);
        Rt = World.Runtime;
        Layers.Configure(Rt.Physics);
        Audio = Rt.GetSystem<AudioSystem>()!;
        AudioLayout.SoundPlayer(Rt);
        Rt.CreateObject("ManagerBats").AddComponent<ManagerBats>();
        Rt.CreateObject("Multitach").AddComponent<ManagerMultitachStoryLevels>();
        Rt.CreateObject("GameCurrency").AddComponent<GameCurrency>();
        var counter = Rt.CreateObject("AfterlightCounter");
        Afterlight = counter.AddComponent<AfterlightCounter>();
        BatText = Rt.CreateObject("GameCurrencyBatText").AddComponent<TextLabel>();
        MainObject = Rt.CreateObject("MainFruit");
        Main = MainObject.AddComponent<MainFruit>();
        for (int i = 0; i < fruits; i++)
        {
            float x = fruits == 1 ? 0f : -6f + 12f * i / (fruits - 1);
            var f = FruitLayout.Fruit(Rt, "apple", i, x, MainObject);
            var script = f.GetComponent<FruitStorysLevel>()!;
            script._target = new Vector3(x, targetHeight, Bats.FlightDepth);
            Main._fruit.Add(f);
            Fruits.Add(script);
        }
        Main._hpFruit = 4 * fruits;
        Main._spriteFruitHelloweenSL = FruitLayout.HealthPictures(Rt.Sprites, "seasonal");
        Main._spriteFruitHelloweenPoisonedFruitSL = FruitLayout.PoisonedPictures(Rt.Sprites, "seasonal");
        _bat = BatTemplates.CommonBat(Rt, "a");
        _frozen = BatTemplates.FrozenLook(Rt.Sprites, "a");
        World.Step();
    }

    public Sprite FrozenSprite => _frozen;

    /// <summary>Creates a bat aimed at a fruit (or none), counts it as planned, and lets it start.</summary>
    public Bats SpawnBat(int? fruit = 0, float speed = 1.5f, bool start = true)
    {
        var o = Rt.Instantiate(_bat);
        var bat = o.GetComponent<Bats>()!;
        bat.GetGameObject(fruit is { } i ? Fruits[i].SceneObject : null,
            speed, null, BatText, _frozen, Afterlight.SceneObject, MainObject);
        ManagerBats._qAllBats += 1;
        if (start) World.Step();
        return bat;
    }

    /// <summary>Puts a started bat somewhere (it places itself at the top edge when it starts).</summary>
    public static void Place(Bats bat, float x, float y) => bat.SceneObject.Position = new Vector3(x, y, Bats.FlightDepth);

    /// <summary>A freezing burst at a point, lasting as the skill's effect object does.</summary>
    public SceneObject FreezeAt(float x, float y, float seconds, float radius = 1.5f)
    {
        SceneObject? o = null;
        Rt.Build(() =>
        {
            o = Rt.CreateObject("FreezingBurst", new Vector3(x, y, 0));
            o.Tag = "Freezing";
            var c = o.AddComponent<CircleCollider>();
            c.Radius = radius;
            c.Layer = Layers.Freezing;
            var f = o.AddComponent<Freezing>();
            Array.Fill(f._valueSkill, seconds);
        });
        return o!;
    }

    public SceneObject AfterlightAt(float x, float y, int pushes, float radius = 30f)
    {
        Afterlight.Counter = pushes;
        var o = Rt.CreateObject("AfterlightBurst", new Vector3(x, y, 0));
        o.Tag = "Afterlight";
        var c = o.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.Layer = Layers.Afterlight;
        return o;
    }

    /// <summary>How many times a clip has been started in this run.</summary>
    public int Count(string clip) => Audio.Clip(clip)?.PlayCount ?? 0;

    // ---- the Durbo, the Mamaka, their spawners and the skill effects ----

    private Template? _durbo, _mamaka;
    private TextLabel? _durboText, _mamakaText;
    private Tuning? _skills;

    /// <summary>The level's Durbo-kill and Mamaka-kill labels (made when first asked for).</summary>
    public TextLabel DurboText => _durboText ??= Rt.CreateObject("GameCurrencyDurboText").AddComponent<TextLabel>();
    public TextLabel MamakaText => _mamakaText ??= Rt.CreateObject("GameCurrencyMamakaText").AddComponent<TextLabel>();
    public Sprite DurboFrozenSprite => CreatureTemplates.DurboFrozenLook(Rt.Sprites);
    /// <summary>The skill tables of the data folder.</summary>
    public Tuning Skills => _skills ??= SkillEffectTemplates.Load(Rt);

    /// <summary>Creates a Durbo from the real template aimed at a fruit (or none), counts it as planned, lets it start.</summary>
    public DurboBat SpawnDurbo(int? fruit = 0, float rest = 1f, bool compressed = false, bool start = true)
    {
        _durbo ??= CreatureTemplates.Durbo(Rt);
        var durbo = Rt.Instantiate(_durbo).GetComponent<DurboBat>()!;
        var f = fruit is { } i ? Fruits[i].SceneObject : null;
        if (compressed) durbo.GetGameObject(null, DurboText, true, f, MainObject);
        else durbo.GetGameObject(f, rest, null, DurboText, DurboFrozenSprite, false, MainObject);
        ManagerBats._qAllBats += 1;
        if (start) World.Step();
        return durbo;
    }

    /// <summary>Creates a Mamaka from the real template aimed at a fruit (or none), counts it as planned, lets it start.</summary>
    public MamakaBat SpawnMamaka(int? fruit = 0, float speed = 1f, bool start = true)
    {
        _mamaka ??= CreatureTemplates.Mamaka(Rt);
        var mamaka = Rt.Instantiate(_mamaka).GetComponent<MamakaBat>()!;
        mamaka.GetGameObject(fruit is { } i ? Fruits[i].SceneObject : null, speed, null, MamakaText, Afterlight.SceneObject, MainObject);
        ManagerBats._qAllBats += 1;
        if (start) World.Step();
        return mamaka;
    }

    /// <summary>Puts a started creature somewhere (each places itself when it starts).</summary>
    public static void Place(Component creature, float x, float y, float z = Bats.FlightDepth)
        => creature.SceneObject.Position = new Vector3(x, y, z);

    /// <summary>The compression skill of the scene, with the data folder's table.</summary>
    public Compression CompressionSkill() => SkillEffectTemplates.CompressionSkill(Rt, Skills);

    /// <summary>A common-bat spawner with every look and the given base speed per level index.</summary>
    public SpawnerBats BatSpawner(params float[] speedByLevel)
    {
        var s = Rt.CreateObject("SpawnerBats").AddComponent<SpawnerBats>();
        s._prefabBats = BatTemplates.CommonLooks.Select(l => BatTemplates.CommonBat(Rt, l)).ToArray();
        s._spriteFreezing = BatTemplates.CommonLooks.Select(l => BatTemplates.FrozenLook(Rt.Sprites, l)).ToArray();
        s._speed = speedByLevel;
        s._mainFruit = MainObject;
        s._afterlightCounter = Afterlight.SceneObject;
        s._qGameCurrencyBatText = BatText;
        return s;
    }

    public SpawnerDurbo DurboSpawner(Compression? compression, params float[] restByLevel)
    {
        var s = Rt.CreateObject("SpawnerDurbo").AddComponent<SpawnerDurbo>();
        s._prefabDurba = _durbo ??= CreatureTemplates.Durbo(Rt);
        s._spriteFreezing = DurboFrozenSprite;
        s._timeDurboStop = restByLevel;
        s._mainFruit = MainObject;
        s._skillCompression = compression?.SceneObject;
        s._gameCurrencyDurboText = DurboText;
        return s;
    }

    public SpawnerMamaka MamakaSpawner(params float[] speedByLevel)
    {
        var s = Rt.CreateObject("SpawnerMamaka").AddComponent<SpawnerMamaka>();
        s._prefabMamaka = _mamaka ??= CreatureTemplates.Mamaka(Rt);
        s._speed = speedByLevel;
        s._mainFruit = MainObject;
        s._afterlightCounter = Afterlight.SceneObject;
        s._qGameCurrencyMamakaText = MamakaText;
        return s;
    }

    /// <summary>How many clips of any kind have been started in this run.</summary>
    public int CountAllSounds() => SoundPlay.ClipNames.Sum(Count);
}
