using System.Globalization;
using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Scenes;

namespace Nightbite.Drills;

/// <summary>What a monkey run is asked to do.</summary>
public sealed record MonkeyOptions
{
    /// <summary>Seed of the monkey's own choices and of each run's game (episode i plays with seed + i).</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The run stops once this many taps have been made (the episode under way is finished first).</summary>
    public long Taps { get; init; } = long.MaxValue;

    /// <summary>Episodes to play at most (each a fresh run of the game from one scene).</summary>
    public int Episodes { get; init; } = int.MaxValue;

    /// <summary>Frames of one episode.</summary>
    public int EpisodeFrames { get; init; } = 6000;

    /// <summary>Still frames after which a screen that does not wait for the player is a soft lock (60 s).</summary>
    public int StillLimitFrames { get; init; } = 60 * 60;

    /// <summary>The scenes to start episodes in, in turn; null for every scene the game registers.</summary>
    public IReadOnlyList<string>? Scenes { get; init; }

    /// <summary>Called after every episode with the figures so far (progress for a long run).</summary>
    public Action<MonkeyReport>? Progress { get; init; }
}

/// <summary>What a monkey run did and found.</summary>
public sealed class MonkeyReport
{
    public long Taps { get; set; }
    public long Bursts { get; set; }
    public long KeyPresses { get; set; }
    public long FocusChanges { get; set; }
    public long Frames { get; set; }
    public int Episodes { get; set; }

    /// <summary>Every scene the game showed, with how many times it was entered.</summary>
    public SortedDictionary<string, int> ScenesEntered { get; } = new(StringComparer.Ordinal);

    /// <summary>Faults: exceptions, error lines of the log, soft locks; each with where it happened.</summary>
    public List<string> Faults { get; } = new();

    /// <summary>Warning lines of the log, each with how often it came.</summary>
    public SortedDictionary<string, int> Warnings { get; } = new(StringComparer.Ordinal);

    /// <summary>The longest still stretch judged to be a screen waiting for the player, in frames.</summary>
    public int LongestWait { get; set; }

    /// <summary>The longest stretch of a level in play with nothing moving in the garden, in frames.</summary>
    public int LongestStillPlay { get; set; }

    public string Summary()
    {
        var s = new System.Text.StringBuilder();
        s.AppendLine(CultureInfo.InvariantCulture, $"taps: {Taps} (bursts: {Bursts}), key presses: {KeyPresses}, focus changes: {FocusChanges}");
        s.AppendLine(CultureInfo.InvariantCulture, $"frames: {Frames} ({Frames / 60.0 / 3600.0:F1} h of play), episodes: {Episodes}");
        s.AppendLine(CultureInfo.InvariantCulture, $"scenes entered: {ScenesEntered.Count}: {string.Join(", ", ScenesEntered.Select(p => $"{p.Key} {p.Value}"))}");
        s.AppendLine(CultureInfo.InvariantCulture, $"longest wait for the player: {LongestWait / 60.0:F0} s; longest still play: {LongestStillPlay / 60.0:F0} s");
        s.AppendLine(CultureInfo.InvariantCulture, $"faults: {Faults.Count}");
        foreach (var f in Faults) s.AppendLine("  " + f);
        s.AppendLine(CultureInfo.InvariantCulture, $"warnings: {Warnings.Count} distinct");
        foreach (var (text, n) in Warnings) s.AppendLine(CultureInfo.InvariantCulture, $"  {n} x {text}");
        return s.ToString();
    }
}

/// <summary>
/// A monkey: plays every scene of the game headless with random fingers and keys, on the real scenes and the
/// real progress rules, and reports every exception, error line and soft lock it meets.
///
/// A run is made of episodes. Each starts a fresh game (its own store, filled with a random but possible
/// progress: levels opened, skills, balances, language, sound, whether the video was seen) in one of the scenes,
/// taken in turn so that every scene starts some, and then follows wherever the game's own controls lead. Each frame
/// it may tap: a control a finger could press now, a creature, or anywhere (the letterbox bars too); now and then
/// several fingers at once; it presses Escape and F11, and takes the window's focus away for a while. The window's
/// size changes from episode to episode, so the letterboxing varies. Pages the menus would open in a browser are
/// answered by a stand-in opener.
/// </summary>
public sealed class Monkey
{
    private static readonly (int W, int H)[] ScreenSizes = { (1280, 720), (1920, 1080), (1000, 1000), (800, 600), (2560, 1080), (1366, 768) };

    private readonly MonkeyOptions _options;
    private readonly Random _random;
    private readonly MonkeyReport _report = new();
    private readonly List<Vector2> _controls = new(32);
    private readonly List<Vector2> _creatures = new(64);
    private readonly List<SceneObject> _scratch = new(64);
    private readonly StillnessWatch _watch;
    private readonly Links.Opener _opener;

    public Monkey(MonkeyOptions options)
    {
        _options = options;
        _random = new Random(unchecked((int)options.Seed ^ (int)(options.Seed >> 32)));
        _watch = new StillnessWatch(options.StillLimitFrames);
        // Half the pages "open", half find no browser: the menus' notice must cope with both.
        _opener = (_, _, exited) =>
        {
            bool opens = _random.Next(2) == 0;
            if (opens) exited(_random.Next(2) == 0 ? 0 : 3);
            return opens;
        };
    }

    /// <summary>The scenes a run starts its episodes in, in turn: every scene the game registers.</summary>
    public static IReadOnlyList<string> StartScenes(GameRuntime rt) => rt.Scenes.Names.OrderBy(n => n, StringComparer.Ordinal).ToArray();

    public MonkeyReport Run()
    {
        string[]? scenes = null;
        for (int episode = 0; episode < _options.Episodes && _report.Taps < _options.Taps; episode++)
        {
            var catcher = new LineCatcher();
            var log = new Log(null, catcher);
            var store = SettingsStore.InMemory(log);
            FillProgress(store);
            var data = new DataFolder(Path.Combine(AppContext.BaseDirectory, "data"));
            var ads = (AdsAvailability)_random.Next(Enum.GetValues<AdsAvailability>().Length);
            var rt = GameSetup.CreateRuntime(store, log, data, _options.Seed + (ulong)episode, ads: ads);
            rt.ThrowComponentErrors = true;
            var (w, h) = ScreenSizes[_random.Next(ScreenSizes.Length)];
            rt.Camera.SetScreenSize(w, h);
            scenes ??= (_options.Scenes ?? StartScenes(rt)).ToArray();
            string start = scenes[episode % scenes.Length];
            if (Nightbite.Story.StoryLevels.StageNamed(start) is { } stage)
                store.SetInt(ProgressKeys.NumberLevel, _random.Next(stage.LevelCount));
            Episode(rt, catcher, start, episode);
            foreach (var (text, n) in catcher.Warnings) _report.Warnings[text] = _report.Warnings.GetValueOrDefault(text) + n;
            _report.Episodes++;
            _report.LongestWait = Math.Max(_report.LongestWait, _watch.LongestWait);
            _report.LongestStillPlay = Math.Max(_report.LongestStillPlay, _watch.LongestStillPlay);
            _options.Progress?.Invoke(_report);
        }
        return _report;
    }

    private void Episode(GameRuntime rt, LineCatcher catcher, string start, int episode)
    {
        _watch.Reset();
        string where = "";
        SceneObject? marker = null;
        int awayFor = 0;
        try
        {
            rt.LoadScene(start);
            for (int frame = 1; frame <= _options.EpisodeFrames; frame++)
            {
                if (marker is null || marker.IsDestroyed)
                {
                    // A scene was entered (a reload of the same scene too): the marker went with the old one.
                    Entered(rt);
                    marker = rt.CreateObject("MonkeyMarker");
                    _watch.Reset();
                }
                where = $"episode {episode} (seed {_options.Seed + (ulong)episode}, started in {start}), frame {frame}, scene {rt.SceneName}";
                awayFor = Fingers(rt, awayFor);
                rt.Step(1f / 60f);
                _report.Frames++;
                foreach (var e in catcher.TakeErrors()) _report.Faults.Add($"error line at {where}: {e}");
                if (_watch.AfterFrame(rt) is { } softLock)
                {
                    _report.Faults.Add($"{softLock} at {where}");
                    return;
                }
            }
        }
        catch (Exception e)
        {
            _report.Faults.Add($"exception at {where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private void Entered(GameRuntime rt)
    {
        if (rt.SceneName is { } name) _report.ScenesEntered[name] = _report.ScenesEntered.GetValueOrDefault(name) + 1;
        foreach (var o in rt.Objects)
        {
            if (o.GetComponent<EventUIStartScene>() is { } start) start._opener = _opener;
            if (o.GetComponent<EventUIInformScene>() is { } inform) inform._opener = _opener;
        }
    }

    /// <summary>This frame's fingers and keys; returns how many frames more the window stays away.</summary>
    private int Fingers(GameRuntime rt, int awayFor)
    {
        if (awayFor > 0)
        {
            if (--awayFor == 0)
            {
                rt.HasFocus = true;
                _report.FocusChanges++;
            }
            return awayFor;
        }
        double roll = _random.NextDouble();
        if (roll < 0.002)
        {
            rt.HasFocus = false;
            _report.FocusChanges++;
            return 30 + _random.Next(600);
        }
        if (roll < 0.012)
        {
            rt.Keys.Press(GameKey.Escape);
            _report.KeyPresses++;
        }
        else if (roll < 0.015)
        {
            rt.Keys.Press(_random.Next(4) switch { 0 => GameKey.F11, 1 => GameKey.Space, 2 => GameKey.Left, _ => GameKey.Right });
            _report.KeyPresses++;
        }
        roll = _random.NextDouble();
        int taps = roll < 0.03 ? 2 + _random.Next(5) : roll < 0.40 ? 1 : 0;
        if (taps > 1) _report.Bursts++;
        if (taps == 0) return 0;
        _controls.Clear();
        _creatures.Clear();
        Screen.ReachableControls(rt, _controls);
        Screen.TappableCreatures(rt, _scratch, _creatures);
        for (int i = 0; i < taps; i++)
        {
            rt.Input.Tap(Target(rt));
            _report.Taps++;
        }
        return 0;
    }

    /// <summary>Where one finger lands: mostly on controls and creatures, else anywhere on the window.</summary>
    private Vector2 Target(GameRuntime rt)
    {
        double roll = _random.NextDouble();
        if (roll < 0.45 && _controls.Count > 0)
            return _controls[_random.Next(_controls.Count)] + new Vector2(Jitter(12f), Jitter(12f));
        if (roll < 0.8 && _creatures.Count > 0)
        {
            var c = _creatures[_random.Next(_creatures.Count)];
            return rt.Camera.WorldToScreen(c + new Vector2(Jitter(0.2f), Jitter(0.2f)));
        }
        var size = rt.Camera.ScreenSize;
        return new Vector2((float)_random.NextDouble() * size.X, (float)_random.NextDouble() * size.Y);
    }

    private float Jitter(float range) => ((float)_random.NextDouble() * 2f - 1f) * range;

    /// <summary>A progress a player could have: any stage of the guided start, levels, skills, balances, settings.</summary>
    private void FillProgress(SettingsStore store)
    {
        if (_random.Next(6) == 0) return; // a fresh player
        store.SetString(ProgressKeys.Language, _random.Next(2) == 0 ? LanguageSystem.English : LanguageSystem.Russian);
        store.SetInt(ProgressKeys.StagesGame, _random.Next(6));
        store.SetInt(ProgressKeys.LevelPlayr, 1 + _random.Next(25));
        int skills = _random.Next(5);
        store.SetInt(ProgressKeys.QSkill, skills);
        string[] levels = { ProgressKeys.LevelFreezing, ProgressKeys.LevelCompression, ProgressKeys.LevelAfterlight, ProgressKeys.LevelPoisoned };
        string[] uses = { ProgressKeys.QFreezing, ProgressKeys.QCompression, ProgressKeys.QAfterlight, ProgressKeys.QPoisoned };
        for (int i = 0; i < skills; i++)
        {
            store.SetInt(levels[i], 1 + _random.Next(8));
            store.SetInt(uses[i], _random.Next(6));
        }
        store.SetInt(ProgressKeys.QCurrencyBat, _random.Next(600));
        store.SetInt(ProgressKeys.QCurrencyDurbo, _random.Next(100));
        store.SetInt(ProgressKeys.QCurrencyMamaka, _random.Next(40));
        store.SetInt(ProgressKeys.Volume, _random.Next(2));
        store.SetInt(ProgressKeys.VideoPlayer, _random.Next(2));
        if (_random.Next(3) == 0) store.SetInt(ProgressKeys.BonusSkill, 1);
    }
}
