/*
 * Builds a small survival game by hand in a TestWorld instead of loading the scene, so that a test
 * can reach its components directly. The constructor makes the fruit and spawners first, then the
 * wave controller, labels and panels, and adds the director last, because its fields point back to
 * what was made before it. Nothing is stepped here: a test must advance the world with World.Step
 * or Seconds before it expects any frame work to have happened. The counting helpers query the
 * runtime on each call, so their answers follow the current state.
 */
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Survival;
using Nightbite.Tests.Support;

namespace Nightbite.Tests.Survival;

/// <summary>
/// A survival run laid out as small as it goes: one fruit, the three spawners with bare templates (tag, collider,
/// picture, the kind's component), the wave controller on the real tuning, the director, the results panel and the
/// start-wave panel. The guide and the skill openings are recorded instead of played.
/// </summary>
public sealed class SurvivalRun
{
    public const float Frame = TestWorld.Frame;

    public readonly TestWorld World;
    public GameRuntime Rt => World.Runtime;
    public readonly FruitModeSurvival Fruit;
    public readonly Ganeral Director;
    public readonly Wave1 Waves;
    public readonly SpawnBatsOne Bats;
    public readonly SpawnDurboOne Durbos;
    public readonly SpawnMamakaOne Mamakas;
    public readonly AnalitickLevelModeSurvival Results;
    public readonly ManagerControllerLevels StartPanel;
    public readonly AfterlightCounter Afterlight;
    public readonly TextLabel WaveLabel, Timer, PanelText;
    public readonly SceneObject EndPanel;
    public readonly Button Pause;
    /// <summary>
    /// Slot i holds the button of the object "Group{i}", in the same order that StartPanel gets
    /// them.
    /// </summary>
    public readonly Button[] GroupButtons = new Button[Ganeral.Groups];
    /// <summary>
    /// Counts the director's calls for the guide. The recorded guide does nothing more, so no wave
    /// is ever started by it.
    /// </summary>
    public int Introductions;
    /// <summary>
    /// Takes the argument of each _openSkill call in call order, so a test can check which openings
    /// came and how often.
    /// </summary>
    public readonly List<int> Openings = new();
    public int SkillButtonsShown;

    /// <summary>
    /// A store passed in lets a test set the progress before the run exists. The tables callback
    /// changes single entries of the loaded tuning, for example QBat[0] = 3, and leaves the rest as
    /// loaded.
    /// </summary>
    public SurvivalRun(ulong seed = 1, SettingsStore? store = null, Action<Wave1>? tables = null)
    {
        World = new TestWorld(seed, store: store);
        var rt = Rt;
        Layers.Configure(rt.Physics);
        var scenery = rt.CreateObject("Basket");
        scenery.SetActive(false);
        var counter = rt.CreateObject(AfterlightCounter.ObjectName);
        Afterlight = counter.AddComponent<AfterlightCounter>();
        var creatures = SurvivalCreatures.In(rt, counter, new(0f, -3f, 3f));
        Fruit = creatures.Fruit;
        var fruitObject = Fruit.SceneObject;
        Bats = creatures.Bats;
        Durbos = creatures.Durbos;
        Mamakas = creatures.Mamakas;
        var basket = rt.CreateObject("ModeSurvivalManagerBasketFruits").AddComponent<ModeSurvivalManagerBasketFruits>();
        // Both arrays have one entry at the same index, so scenery 0 and fruit 0 form a pair.
        basket._basketFruit = new SceneObject?[] { scenery };
        basket._fruit = new SceneObject?[] { fruitObject };


        // Only the object is made here; its component is added near the end, when the parts it is
        // given exist.
        var director = rt.CreateObject("Ganeral");
        // The wave controller has an object of its own: the director's removal at a loss must not stop it.
        Waves = rt.CreateObject("Wave").AddComponent<Wave1>();
        Waves.UseTuning(Tuning.Load(World.Data, World.Log, "survival"));
        // Has to follow UseTuning, which would otherwise write the loaded numbers over the test's
        // own.
        tables?.Invoke(Waves);
        Waves.SpawnBatsOne = Bats;
        Waves.SpawnDurboOne = Durbos;
        Waves.SpawnMamakaOne = Mamakas;
        Waves._managerBasketFruit = basket;

        WaveLabel = rt.CreateObject("TextViewWave").AddComponent<TextLabel>();
        Timer = rt.CreateObject("TextTimer").AddComponent<TextLabel>();
        EndPanel = rt.CreateObject("Panel");
        // A child of the end panel, so hiding the panel hides this text with it.
        PanelText = rt.CreateObject("PanelText", parent: EndPanel).AddComponent<TextLabel>();
        EndPanel.SetActive(false);
        var results = rt.CreateObject("Results");
        Results = results.AddComponent<AnalitickLevelModeSurvival>();
        Pause = rt.CreateObject("Pause").AddComponent<Button>();
        Results._pauseButton = Pause.SceneObject;

        var panel = rt.CreateObject("StartWavePanel");
        panel.SetActive(false);
        StartPanel = rt.CreateObject("ManagerControllerLevels").AddComponent<ManagerControllerLevels>();
        for (int i = 0; i < GroupButtons.Length; i++)
            GroupButtons[i] = rt.CreateObject($"Group{i}", parent: panel).AddComponent<Button>();
        StartPanel._buttons = GroupButtons.Cast<Button?>().ToArray();
        StartPanel._panel = panel;
        StartPanel._buttonPause = Pause;

        Director = director.AddComponent<Ganeral>();
        Director.TextViewWave = WaveLabel;
        Director.TextTimer = Timer;
        Director.PanelText = PanelText;
        Director.Panel = EndPanel;
        Director.Wave = Waves;
        Director._managerBasketFruit = basket;
        Director._analitickLevel = Results;
        Director._managerControllerLevels = StartPanel;
        Director._introduction = () => Introductions++;
        Director._openSkill = Openings.Add;
        Director._viewButtonSkillFA = () => SkillButtonsShown++;
        // Director and start panel refer to each other, so this half of the link has to wait until
        // the director component exists.
        StartPanel._ganeral = Director;
        rt.CreateObject("GameCurrency").AddComponent<GameCurrency>();
    }

    public SettingsStore Store => World.Store;

    /// <summary>Steps whole seconds of game time (60 frames each).</summary>
    public void Seconds(double seconds) => World.Step((int)Math.Round(seconds * 60));

    public int Live<T>() where T : Component => AllIn<T>(Rt).Count;

    public List<T> All<T>() where T : Component => AllIn<T>(Rt);

    /// <summary>The components of a kind in a run whose objects are not destroyed.</summary>
    public static List<T> AllIn<T>(GameRuntime rt) where T : Component
    {
        var all = new List<T>();
        rt.FindAllComponents(all);
        // Leaves out components whose object is already marked destroyed, and returns a separate
        // list, so a test may step the world while it goes through the result.
        return all.Where(c => !c.SceneObject.IsDestroyed).ToList();
    }
}
