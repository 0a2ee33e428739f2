using System.Numerics;
using Nightbite.Economy;
using Nightbite.Engine;
using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>
/// "Lvl1": the night garden with three fruits, the kill counters, the skill bar and the three spawners. Until the
/// level director exists, a plain spawn schedule from the scene's tuning drives the spawners.
/// </summary>
public static class StoryLevelOneScene
{
    public const string Name = "Lvl1";
    public const string TuningName = "story-first-scene";
    public static readonly string[] FruitKinds = { "banana", "mandarin", "apple" };
    public static readonly float[] FruitX = { -5f, 0f, 5f };

    public static void Build(GameRuntime rt)
    {
        var tuning = Tuning.Load(rt.Data, rt.Log, TuningName);
        var skillTuning = SkillEffectTemplates.Load(rt);
        Layers.Configure(rt.Physics);

        var backdrop = rt.CreateObject("Backdrop", new Vector3(0f, 0f, 10f));
        backdrop.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get("backdrop_night");

        AudioLayout.SoundPlayer(rt);
        AudioLayout.MusicPlayer(rt);
        LanguageLayout.LanguageTable(rt);
        rt.CreateObject("ManagerBats").AddComponent<ManagerBats>();
        rt.CreateObject("Multitach").AddComponent<ManagerMultitachStoryLevels>();
        var currency = rt.CreateObject("GameCurrency");
        currency.AddComponent<GameCurrency>();
        var afterlightCounter = rt.CreateObject(AfterlightCounter.ObjectName);
        afterlightCounter.AddComponent<AfterlightCounter>();
        var counters = HudLayout.KillCounterPanel(rt);

        var mainFruitObject = rt.CreateObject("MainFruit");
        var mainFruit = mainFruitObject.AddComponent<MainFruit>();
        for (int i = 0; i < FruitKinds.Length; i++)
            mainFruit._fruit.Add(FruitLayout.Fruit(rt, FruitKinds[i], i, FruitX[i], mainFruitObject));
        mainFruit._hpFruit = FruitStorysLevel.FullHealth * FruitKinds.Length;
        mainFruit._spriteFruitHelloweenSL = FruitLayout.HealthPictures(rt.Sprites, "seasonal");
        mainFruit._spriteFruitHelloweenPoisonedFruitSL = FruitLayout.PoisonedPictures(rt.Sprites, "seasonal");

        var compression = SkillEffectTemplates.CompressionSkill(rt, skillTuning);

        var bats = rt.CreateObject("SpawnerBats").AddComponent<SpawnerBats>();
        bats._prefabBats = BatTemplates.CommonLooks.Select(l => BatTemplates.CommonBat(rt, l)).ToArray();
        bats._spriteFreezing = BatTemplates.CommonLooks.Select(l => BatTemplates.FrozenLook(rt.Sprites, l)).ToArray();
        bats._speed = new[] { tuning.Float("batSpeed", 1.3f) };
        bats._mainFruit = mainFruitObject;
        bats._afterlightCounter = afterlightCounter;
        bats._qGameCurrency = currency;
        bats._qGameCurrencyBatText = counters.Bat;

        var durbos = rt.CreateObject("SpawnerDurbo").AddComponent<SpawnerDurbo>();
        durbos._prefabDurba = CreatureTemplates.Durbo(rt);
        durbos._spriteFreezing = CreatureTemplates.DurboFrozenLook(rt.Sprites);
        durbos._timeDurboStop = new[] { tuning.Float("durboRest", 1.8f) };
        durbos._mainFruit = mainFruitObject;
        durbos._skillCompression = compression.SceneObject;
        durbos._gameCurrencyDrubo = currency;
        durbos._gameCurrencyDurboText = counters.Durbo;

        var mamakas = rt.CreateObject("SpawnerMamaka").AddComponent<SpawnerMamaka>();
        mamakas._prefabMamaka = CreatureTemplates.Mamaka(rt);
        mamakas._speed = new[] { tuning.Float("mamakaSpeed", 0.8f) };
        mamakas._mainFruit = mainFruitObject;
        mamakas._afterlightCounter = afterlightCounter;
        mamakas._qGameCurrencyMamaka = currency;
        mamakas._qGameCurrencyMamakaText = counters.Mamaka;

        var schedule = rt.CreateObject("SpawnSchedule").AddComponent<SpawnSchedule>();
        schedule._spawnerBats = bats;
        schedule._spawnerDurbo = durbos;
        schedule._spawnerMamaka = mamakas;
        schedule._qBat = tuning.Int("bats", 20);
        schedule._firstBat = tuning.Float("firstBat", 1.2f);
        schedule._timeCreateBat = tuning.Float("batInterval", 1.35f);
        schedule._qDurbo = tuning.Int("durbos", 4);
        schedule._firstDurbo = tuning.Float("firstDurbo", 8f);
        schedule._timeCreateDurbo = tuning.Float("durboInterval", 6f);
        schedule._qMamaka = tuning.Int("mamakas", 1);
        schedule._firstMamaka = tuning.Float("firstMamaka", 24f);
        schedule._timeCreateMamaka = tuning.Float("mamakaInterval", 20f);

        SkillBarLayout.Build(rt, mainFruitObject,
            SkillEffectTemplates.FreezingBurst(rt, skillTuning),
            SkillEffectTemplates.AfterlightSweep(rt, skillTuning),
            SkillEffectTemplates.PoisonedDecoration(rt, skillTuning, mainFruit._fruit));

        // The guide waits out of sight; the level-1 director calls him at the first end of the level.
        GuideLayout.StoryLevelGuide(rt);
    }
}
