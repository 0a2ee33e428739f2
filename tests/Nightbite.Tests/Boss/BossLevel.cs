using Nightbite.Boss;
using Nightbite.Foundation;
using Nightbite.Foundation.Creatures;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Support;

namespace Nightbite.Tests.Boss;

/// <summary>
/// The real "Lvl25" scene, headless, with a few ways to drive the fight: to the end of the entrance, through a wave
/// (every minion tapped until it is gone, as a tireless player would), to a flight, to a given number of hits.
/// </summary>
internal sealed class BossLevel
{
    public readonly TestWorld World;
    public readonly GameRuntime Rt;
    public readonly CrazyBoss Boss;
    public readonly MainFruit Garden;
    private readonly List<SceneObject> _scratch = new();
    private readonly List<Creature> _creatures = new();

    public BossLevel(ulong seed = 1, Action<SettingsStore>? progress = null)
    {
        World = new TestWorld(seed, withGame: true, ads: AdsAvailability.None);
        Rt = World.Runtime;
        World.Store.SetInt(ProgressKeys.StagesGame, 4);
        World.Store.SetInt(ProgressKeys.LevelPlayr, 25);
        progress?.Invoke(World.Store);
        Rt.LoadScene(BossLevelScene.Name);
        World.Step();
        Boss = Rt.Find(CrazyBoss.ObjectName)!.GetComponent<CrazyBoss>()!;
        Garden = Rt.Find("MainFruit")!.GetComponent<MainFruit>()!;
    }

    public T Get<T>() where T : class => Boss.SceneObject.GetComponent<T>()!;

    public int Count(string clip) => Rt.GetSystem<AudioSystem>()!.Clip(clip)?.PlayCount ?? 0;

    /// <summary>Steps until the first wave has been drawn (the end of the entrance).</summary>
    public void ToFirstWave() => World.StepUntil(() => Boss.Draws.Count >= 1, maxFrames: 60 * 30);

    /// <summary>Taps every minion in play once, straight through the tap interface.</summary>
    public void TapEveryMinion()
    {
        _scratch.Clear();
        Rt.FindAllWithTag("Bats", _scratch);
        foreach (var o in _scratch) o.GetComponent<Creature>()?.TransitionExpectation();
    }

    /// <summary>Plays on, every minion tapped every frame, until the boss flies.</summary>
    public void ToFlight(int maxFrames = 60 * 60) => World.StepUntil(() =>
    {
        if (Boss._condition == CrazyBoss.Condition.Fly) return true;
        TapEveryMinion();
        return false;
    }, maxFrames);

    /// <summary>Plays on, minions tapped, until <paramref name="done"/> holds.</summary>
    public void Until(Func<bool> done, int maxFrames = 60 * 60) => World.StepUntil(() =>
    {
        if (done()) return true;
        TapEveryMinion();
        return false;
    }, maxFrames);

    /// <summary>A successful flight: five hits as soon as he flies, then on until he is back in a wave or swooping.</summary>
    public void BeatOneFlight()
    {
        ToFlight();
        for (int i = 0; i < 5; i++) Boss.Hit();
        Until(() => Boss._condition is not CrazyBoss.Condition.Invulnerability_Flay);
    }

    /// <summary>The minions of the boss's kinds now in the scene.</summary>
    public List<Creature> Minions()
    {
        _scratch.Clear();
        _creatures.Clear();
        Rt.FindAllWithTag("Bats", _scratch);
        foreach (var o in _scratch)
            if (o.GetComponent<Creature>() is { } c) _creatures.Add(c);
        return _creatures;
    }
}
