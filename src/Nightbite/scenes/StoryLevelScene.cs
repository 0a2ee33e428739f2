using System.Numerics;
using Nightbite.Boss;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>
/// Lays out a story scene: the garden and its three fruits, the spawners with the level's speeds, the director with
/// the level's counts and pauses, the kill counters, the skill bar, the night caption, the pause control, the result
/// panel, the advertisement panels of the group scenes, the boss's visit of levels 5 to 20 and the guide of level 1.
/// Which levels a scene plays and its director are the campaign table's; every number comes from the story tuning,
/// one entry per level, and a group scene takes its group's entries.
/// </summary>
public static class StoryLevelScene
{
    public const string TuningName = "story-levels";
    public static readonly float[] FruitX = { -5f, 0f, 5f };

    public static void RegisterAll(SceneRegistry scenes)
    {
        foreach (var scene in StoryScenes.All) scenes.Register(scene.Name, rt => Build(rt, scene));
    }

    /// <summary>
    /// The share of a per-level tuning table for the levels the scene plays; a table too short holds its last entry,
    /// and an empty one (its data missing, which is logged) reads as nothing.
    /// </summary>
    private static T[] Slice<T>(T[] table, StoryStage stage) where T : struct =>
        Enumerable.Range(stage.FirstLevel - 1, stage.LevelCount)
            .Select(i => table.Length == 0 ? default : table[Math.Min(i, table.Length - 1)]).ToArray();

    public static void Build(GameRuntime rt, StoryScene scene)
    {
        var stage = scene.Stage;
        var tuning = Tuning.Load(rt.Data, rt.Log, TuningName);
        var plan = new Plan(
            Slice(tuning.Ints("bats"), stage), Slice(tuning.Ints("durbos"), stage), Slice(tuning.Ints("mamakas"), stage),
            Slice(tuning.Floats("batPause"), stage), Slice(tuning.Floats("durboPause"), stage),
            Slice(tuning.Floats("mamakaPause"), stage));
        var (skillTuning, garden) = Garden(rt, scene.Backdrop, scene.Fruits, scene.Kinds);
        var (mainFruitObject, mainFruit, currency, afterlightCounter, counters) = garden;

        var compression = SkillEffectTemplates.CompressionSkill(rt, skillTuning);
        var spawners = Spawners(rt, stage, tuning, mainFruitObject, afterlightCounter, currency, counters, compression.SceneObject);

        var skillBar = SkillBar(rt, skillTuning, mainFruit);

        var result = StoryPanelsLayout.Result(rt, scene.Name, e => scene.Next(e, scene.NextScene), scene.Kinds, skillBar.View.SceneObject);
        var pause = StoryPanelsLayout.Pause(rt, scene.Name, skillBar.View.SceneObject);
        // Escape on the desktop: resume when paused, leave a finished level for the menu, else pause.
        var escape = pause.Pause.SceneObject.AddComponent<EscapeControl>();
        escape._controls.Add(pause.Resume);
        escape._controls.Add(result.Menu);
        escape._controls.Add(pause.PauseButton.GetComponent<Button>()!);
        result.Result._skillViewButton = skillBar.View.SceneObject;
        AdsLayout.AdsObjects? ads = stage.IsGroup
            ? AdsLayout.Build(rt, mainFruitObject, result.Earnings.SceneObject, result.Panel, scene.Fruits[0])
            : null;

        var links = new Links(spawners.Bats, spawners.Durbos, spawners.Mamakas, mainFruitObject, currency,
            result.Result.SceneObject, ads?.Manager.SceneObject);
        // The director comes before the caption, so the caption shows the number the director sets when it starts.
        var director = Director(rt, stage, plan, links);
        HudLayout.LevelProgressPanel(rt, director);

        if (director is GameLevelOne levelOne)
        {
            levelOne._textUI = NightCaption(rt, withTimer: false);
            levelOne._textView = levelOne._textUI.SceneObject;
            levelOne._gradyUI = GuideLayout.StoryLevelGuide(rt).Object;
            // Level 1 starts when its introduction video has been played, skipped or declined.
            VideoLayout.Build(rt, levelOne);
        }
        else NightCaption(rt, withTimer: true);

        // The boss visits half-way through the single levels after the first.
        if (director is SingleLevelDirector single and not GameLevelOne) single._crazyUI = BossVisitLayout.Build(rt).SceneObject;
    }

    /// <summary>What every scene of the campaign's garden holds, in this order.</summary>
    public readonly record struct GardenObjects(SceneObject MainFruitObject, MainFruit MainFruit, SceneObject Currency,
        SceneObject AfterlightCounter, HudLayout.KillCounters Counters);

    /// <summary>
    /// The garden's common part, in the order its components are made: the layers, the backdrop, the single players,
    /// the advertising service's start, the live-bat count, the tap input, the kill counters and their panel, the
    /// festival (candy and its counter, decorations, ambience), the afterlight's charges, and the fruit set with its
    /// fruits. Also returns the skill tables of the data folder.
    /// </summary>
    internal static (Tuning Skills, GardenObjects Garden) Garden(GameRuntime rt, string backdropSprite, string[] fruits, int kinds)
    {
        var skillTuning = SkillEffectTemplates.Load(rt);
        Layers.Configure(rt.Physics);

        var backdrop = rt.CreateObject("Backdrop", new Vector3(0f, 0f, 10f));
        backdrop.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get(backdropSprite);

        Players(rt);
        rt.CreateObject("ManagerBats").AddComponent<ManagerBats>();
        rt.CreateObject("Multitach").AddComponent<ManagerMultitachStoryLevels>();
        var currency = rt.CreateObject("GameCurrency");
        currency.AddComponent<GameCurrency>();
        var afterlightCounter = rt.CreateObject(AfterlightCounter.ObjectName);
        afterlightCounter.AddComponent<AfterlightCounter>();
        var counters = HudLayout.KillCounterPanel(rt, kinds);
        SeasonLayout.AddTo(rt);

        var mainFruitObject = rt.CreateObject("MainFruit");
        var mainFruit = mainFruitObject.AddComponent<MainFruit>();
        for (int i = 0; i < fruits.Length; i++)
            mainFruit._fruit.Add(FruitLayout.Fruit(rt, fruits[i], i, FruitX[i], mainFruitObject));
        mainFruit._hpFruit = FruitStorysLevel.FullHealth * fruits.Length;
        if (Festival.On(rt))
        {
            mainFruit._spriteFruitHelloweenSL = FruitLayout.HealthPictures(rt.Sprites, "seasonal");
            mainFruit._spriteFruitHelloweenPoisonedFruitSL = FruitLayout.PoisonedPictures(rt.Sprites, "seasonal");
        }
        return (skillTuning, new GardenObjects(mainFruitObject, mainFruit, currency, afterlightCounter, counters));
    }

    /// <summary>The single players of a play scene: sound, music, the language table, the advertising service's start.</summary>
    internal static void Players(GameRuntime rt)
    {
        AudioLayout.SoundPlayer(rt);
        AudioLayout.MusicPlayer(rt);
        LanguageLayout.LanguageTable(rt);
        // A scene opened straight from the command line starts the advertising service itself (a second start does nothing).
        rt.CreateObject("AdsInitialization").AddComponent<AdsInitialization>();
    }

    /// <summary>The skill bar with its three effects over the garden's fruit.</summary>
    internal static (ButtonSkills Skills, SkillViewButton View) SkillBar(GameRuntime rt, Tuning skillTuning, MainFruit mainFruit) =>
        SkillBarLayout.Build(rt, mainFruit.SceneObject,
            SkillEffectTemplates.FreezingBurst(rt, skillTuning),
            SkillEffectTemplates.AfterlightSweep(rt, skillTuning),
            SkillEffectTemplates.PoisonedDecoration(rt, mainFruit._fruit));

    private readonly record struct Plan(int[] Bats, int[] Durbos, int[] Mamakas, float[] BatPause, float[] DurboPause, float[] MamakaPause);

    private readonly record struct Links(SpawnerBats Bats, SpawnerDurbo Durbos, SpawnerMamaka Mamakas,
        SceneObject MainFruit, SceneObject Currency, SceneObject Result, SceneObject? ManagerAds);

    private readonly record struct SpawnerSet(SpawnerBats Bats, SpawnerDurbo Durbos, SpawnerMamaka Mamakas);

    private static SpawnerSet Spawners(GameRuntime rt, StoryStage stage, Tuning tuning, SceneObject mainFruit,
        SceneObject afterlightCounter, SceneObject currency, HudLayout.KillCounters counters, SceneObject compression)
    {
        var bats = rt.CreateObject("SpawnerBats").AddComponent<SpawnerBats>();
        bats._prefabBats = BatTemplates.CommonLooks.Select(l => BatTemplates.CommonBat(rt, l)).ToArray();
        bats._spriteFreezing = BatTemplates.CommonLooks.Select(l => BatTemplates.FrozenLook(rt.Sprites, l)).ToArray();
        bats._speed = Slice(tuning.Floats("batSpeed"), stage);
        bats._mainFruit = mainFruit;
        bats._afterlightCounter = afterlightCounter;
        bats._qGameCurrency = currency;
        bats._qGameCurrencyBatText = counters.Bat;

        var durbos = rt.CreateObject("SpawnerDurbo").AddComponent<SpawnerDurbo>();
        durbos._prefabDurba = CreatureTemplates.Durbo(rt);
        durbos._spriteFreezing = CreatureTemplates.DurboFrozenLook(rt.Sprites);
        durbos._timeDurboStop = Slice(tuning.Floats("durboRest"), stage);
        durbos._mainFruit = mainFruit;
        durbos._skillCompression = compression;
        durbos._gameCurrencyDrubo = currency;
        durbos._gameCurrencyDurboText = counters.Durbo;

        var mamakas = rt.CreateObject("SpawnerMamaka").AddComponent<SpawnerMamaka>();
        mamakas._prefabMamaka = CreatureTemplates.Mamaka(rt);
        mamakas._speed = Slice(tuning.Floats("mamakaSpeed"), stage);
        mamakas._mainFruit = mainFruit;
        mamakas._afterlightCounter = afterlightCounter;
        mamakas._qGameCurrencyMamaka = currency;
        mamakas._qGameCurrencyMamakaText = counters.Mamaka;
        return new SpawnerSet(bats, durbos, mamakas);
    }

    /// <summary>The director the campaign table names for the scene, given its links and the plan of its levels.</summary>
    private static StoryLevelDirector Director(GameRuntime rt, StoryStage stage, Plan p, Links links)
    {
        var director = stage.AddDirector(rt.CreateObject("Director"));
        switch (director)
        {
            case GameLevelOne d:
                d._qBat = p.Bats[0]; d._timeCreate = p.BatPause[0];
                break;
            case GameLevelTwoForFou d:
                d._qBat = p.Bats; d._timeCreate = p.BatPause;
                break;
            case GameLevelFive d:
                d._qBat = p.Bats[0]; d._qDurbo = p.Durbos[0];
                d._timeCreateBat = p.BatPause[0]; d._timeCreateDurbo = p.DurboPause[0];
                break;
            case GameLevelSixForNine d:
                d._qBat = p.Bats; d._qDurbo = p.Durbos;
                d._timeCreateBat = p.BatPause; d._timeCreateDurbo = p.DurboPause;
                break;
            case GameLevelTen d:
                d._qBat = p.Bats[0]; d._qDurbo = p.Durbos[0]; d._qMamaka = p.Mamakas[0];
                d._timeCreateBat = p.BatPause[0]; d._timeCreateDurbo = p.DurboPause[0]; d._timeCreateMamaka = p.MamakaPause[0];
                break;
            case ThreeKindGroupDirector d:
                d._qBat = p.Bats; d._qDurbo = p.Durbos; d._qMamaka = p.Mamakas;
                d._timeCreateBat = p.BatPause; d._timeCreateDurbo = p.DurboPause; d._timeCreateMamaka = p.MamakaPause;
                break;
            case BossPhaseLevelDirector d:
                d._qBat = p.Bats[0]; d._qDurbo = p.Durbos[0]; d._qMamaka = p.Mamakas[0];
                d._timeCreateBat = p.BatPause[0]; d._timeCreateDurbo = p.DurboPause[0]; d._timeCreateMamaka = p.MamakaPause[0];
                break;
        }
        director._spawnerBat = links.Bats.SceneObject;
        director._spawnerDurbo = links.Durbos.SceneObject;
        director._spawnerMamaka = links.Mamakas.SceneObject;
        director._mainFruit = links.MainFruit;
        director._gameCurrency = links.Currency;
        director._analitickLevel = links.Result;
        if (director is GroupLevelDirector group) group._managerAds = links.ManagerAds;
        return director;
    }

    private static readonly Rgba CaptionColour = new(255, 236, 178);
    private static readonly Rgba CaptionGlow = new(20, 10, 48, 220);

    /// <summary>The night caption across the upper sky; with its timer it shows itself and goes after a few seconds.</summary>
    internal static TextLabel NightCaption(GameRuntime rt, bool withTimer)
    {
        var o = rt.CreateObject("NightCaption");
        var rect = o.AddComponent<UiRect>();
        rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(1000f, 160f));
        rect.SortOrder = 12;
        var label = o.AddComponent<TextLabel>();
        label.FontSize = 120f;
        label.Color = CaptionColour;
        label.Effect = UiTextEffect.Outline;
        label.EffectColor = CaptionGlow;
        label.EffectSize = 6f;
        if (withTimer) o.AddComponent<ViewLevelText>();
        return label;
    }
}
