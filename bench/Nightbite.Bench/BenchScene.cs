using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Story;

namespace Nightbite.Bench;

/// <summary>
/// The first story level laid out as its scene builder does (backdrop, sound, bat manager, tap input, currency,
/// afterlight counter, three fruits under the main fruit), with many common bats let in at once. The fruit targets
/// sit far above the biting height, so no bat ever bites: every bat stays in flight for as long as we measure.
/// Bats are spread over the play field after they start, and <see cref="Reset"/> puts them back there, so a long
/// measurement never lets them drift off the field or bunch up at their targets.
/// </summary>
internal sealed class BenchScene
{
    /// <summary>Where the bats aim: far above the biting height, so they never get to bite.</summary>
    public const float TargetHeight = 20f;

    private readonly Vector3[] _start;

    private BenchScene(GameRuntime runtime, List<Bats> bats, Vector3[] start)
    {
        Runtime = runtime;
        AllBats = bats;
        _start = start;
    }

    public GameRuntime Runtime { get; }
    public List<Bats> AllBats { get; }

    /// <param name="bats">How many common bats fly.</param>
    /// <param name="minY">Lowest start height; the highest is <paramref name="maxY"/>.</param>
    /// <param name="store">The run's store; one in memory when not given.</param>
    public static BenchScene Create(int bats, ulong seed, float minY = -2.5f, float maxY = 4f, SettingsStore? store = null)
    {
        var log = Log.Silent();
        var rt = GameSetup.CreateRuntime(store ?? SettingsStore.InMemory(log), log, BenchData.Find(), seed);
        var list = new List<Bats>(bats);
        rt.Build(() => Lay(rt, bats, list));
        // First frame: every component starts, each bat places itself at the top edge.
        rt.Step(HeadlessHost.FrameSeconds);

        var rng = new RandomSource(seed ^ 0x5eed);
        float halfWidth = WorldCamera.WorldWidth * 0.5f - 0.6f;
        var start = new Vector3[bats];
        for (int i = 0; i < bats; i++)
        {
            var b = list[i];
            var p = new Vector3(rng.Float(-halfWidth, halfWidth), rng.Float(minY, maxY), Bats.FlightDepth);
            start[i] = p;
            b.SceneObject.Position = p;
            // Face the way it flies, as a bat picking a new fruit does.
            var renderer = b.GetComponent<SpriteRenderer>();
            if (renderer is not null) renderer.FlipX = p.X < b._target.X;
        }
        var scene = new BenchScene(rt, list, start);
        scene.Reset();
        return scene;
    }

    /// <summary>Puts every bat back where it started flying (no allocation: done between measured frames too).</summary>
    public void Reset()
    {
        for (int i = 0; i < AllBats.Count; i++) AllBats[i].SceneObject.Position = _start[i];
    }

    private static void Lay(GameRuntime rt, int bats, List<Bats> list)
    {
        Layers.Configure(rt.Physics);

        var backdrop = rt.CreateObject("Backdrop", new Vector3(0f, 0f, 10f));
        backdrop.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get("backdrop_night");

        rt.CreateObject("SoundPlay").AddComponent<SoundPlay>();
        rt.CreateObject("ManagerBats").AddComponent<ManagerBats>();
        rt.CreateObject("Multitach").AddComponent<ManagerMultitachStoryLevels>();
        rt.CreateObject("GameCurrency").AddComponent<GameCurrency>();
        var afterlightCounter = rt.CreateObject("AfterlightCounter");
        afterlightCounter.AddComponent<AfterlightCounter>();
        var batText = rt.CreateObject("GameCurrencyBatText").AddComponent<TextLabel>();
        batText.Text = "0";

        var mainFruitObject = rt.CreateObject("MainFruit");
        var mainFruit = mainFruitObject.AddComponent<MainFruit>();
        for (int i = 0; i < StoryLevelOneScene.FruitKinds.Length; i++)
        {
            float x = StoryLevelOneScene.FruitX[i];
            var fruit = FruitLayout.Fruit(rt, StoryLevelOneScene.FruitKinds[i], i, x, mainFruitObject);
            fruit.GetComponent<FruitStorysLevel>()!._target = new Vector3(x, TargetHeight, Bats.FlightDepth);
            mainFruit._fruit.Add(fruit);
        }
        mainFruit._hpFruit = FruitStorysLevel.FullHealth * StoryLevelOneScene.FruitKinds.Length;
        mainFruit._spriteFruitHelloweenSL = FruitLayout.HealthPictures(rt.Sprites, "seasonal");
        mainFruit._spriteFruitHelloweenPoisonedFruitSL = FruitLayout.PoisonedPictures(rt.Sprites, "seasonal");

        var template = BatTemplates.CommonBat(rt, "a");
        var frozen = BatTemplates.FrozenLook(rt.Sprites, "a");
        const float speedMin = 1f, speedMax = 1.6f;
        for (int i = 0; i < bats; i++)
        {
            var bat = rt.Instantiate(template);
            var fruit = mainFruit._fruit[rt.Random.Index(mainFruit._fruit.Count)];
            var script = bat.GetComponent<Bats>()!;
            script.GetGameObject(fruit, rt.Random.Float(speedMin, speedMax), null, batText, frozen, afterlightCounter, mainFruitObject);
            list.Add(script);
        }
        ManagerBats._qAllBats = bats;
    }
}
