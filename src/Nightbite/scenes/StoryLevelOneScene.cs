using System.Numerics;
using Nightbite.Economy;
using Nightbite.Engine;
using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>
/// "Lvl1": the night garden with three fruits. Until the level director exists, a set of common bats is placed in the
/// scene and let in one after another.
/// </summary>
public static class StoryLevelOneScene
{
    public const string Name = "Lvl1";
    public static readonly string[] FruitKinds = { "banana", "mandarin", "apple" };
    public static readonly float[] FruitX = { -5f, 0f, 5f };

    public static void Build(GameRuntime rt)
    {
        var tuning = Tuning.Load(rt.Data, rt.Log, "story-first-scene");
        Layers.Configure(rt.Physics);

        var backdrop = rt.CreateObject("Backdrop", new Vector3(0f, 0f, 10f));
        backdrop.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get("backdrop_night");

        AudioLayout.SoundPlayer(rt);
        AudioLayout.MusicPlayer(rt);
        rt.CreateObject("ManagerBats").AddComponent<ManagerBats>();
        rt.CreateObject("Multitach").AddComponent<ManagerMultitachStoryLevels>();
        rt.CreateObject("GameCurrency").AddComponent<GameCurrency>();
        var afterlightCounter = rt.CreateObject("AfterlightCounter");
        afterlightCounter.AddComponent<AfterlightCounter>();
        var counters = HudLayout.KillCounterPanel(rt);
        var batText = counters.Bat;

        var mainFruitObject = rt.CreateObject("MainFruit");
        var mainFruit = mainFruitObject.AddComponent<MainFruit>();
        for (int i = 0; i < FruitKinds.Length; i++)
            mainFruit._fruit.Add(FruitLayout.Fruit(rt, FruitKinds[i], i, FruitX[i], mainFruitObject));
        mainFruit._hpFruit = FruitStorysLevel.FullHealth * FruitKinds.Length;
        mainFruit._spriteFruitHelloweenSL = FruitLayout.HealthPictures(rt.Sprites, "seasonal");
        mainFruit._spriteFruitHelloweenPoisonedFruitSL = FruitLayout.PoisonedPictures(rt.Sprites, "seasonal");

        var looks = BatTemplates.CommonLooks;
        var templates = looks.Select(l => BatTemplates.CommonBat(rt, l)).ToArray();
        var frozen = looks.Select(l => BatTemplates.FrozenLook(rt.Sprites, l)).ToArray();
        var release = rt.CreateObject("PlacedBats").AddComponent<PlacedBatRelease>();
        release._delay = tuning.Float("firstRelease", 1f);
        release._interval = tuning.Float("releaseInterval", 1.5f);
        int count = tuning.Int("placedBats", 20);
        float speedMin = tuning.Float("speedMin", 1f), speedMax = tuning.Float("speedMax", 1.6f);
        for (int i = 0; i < count; i++)
        {
            int look = rt.Random.Index(looks.Length);
            var bat = rt.Instantiate(templates[look]);
            bat.SetActive(false);
            var fruit = mainFruit._fruit[rt.Random.Index(mainFruit._fruit.Count)];
            bat.GetComponent<Bats>()!.GetGameObject(fruit, rt.Random.Float(speedMin, speedMax), null, batText,
                frozen[look], afterlightCounter, mainFruitObject);
            release._bats.Add(bat);
        }
    }
}
