using System.Globalization;
using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Drills;

/// <summary>One memory sample of a soak, taken at a whole game hour.</summary>
public readonly record struct MemorySample(int Hour, long ManagedBytes, long HeapBytes, long ResidentKb);

/// <summary>What a soak did and measured.</summary>
public sealed class SoakReport
{
    public List<MemorySample> Samples { get; } = new();
    public int LevelsWon { get; set; }
    public int LevelsLost { get; set; }
    public long Frames { get; set; }
    public SortedDictionary<string, int> ScenesEntered { get; } = new(StringComparer.Ordinal);
    public List<string> Faults { get; } = new();
    public SortedDictionary<string, int> Warnings { get; } = new(StringComparer.Ordinal);
}

/// <summary>
/// A soak: the campaign played headless for many hours of game time in one run of the game, as a player who never
/// stops would. The game's own bot plays each level; between levels a finger presses on: the next level from the
/// result panel, every fourth level through the menu and the level choice, a lost level again; after the last level
/// the boss's scene (not built yet) leads back to the main menu and the campaign starts over. Memory is sampled at
/// every game hour: the managed heap after a full collection, the GC's heap size, and the process's resident set.
///
/// The pass rule (<see cref="Flat"/>): after the warm-up hours, no sample of the second half of the run is more than
/// <see cref="Tolerance"/> above the first sample after the warm-up, and the least-squares trend of the samples after
/// the warm-up rises by less than <see cref="TrendPerHour"/> of that first sample per hour; both for the managed heap
/// and for the resident set.
/// </summary>
public sealed class Soak
{
    public const int FramesPerHour = 60 * 60 * 60;
    public const double Tolerance = 0.10;
    public const double TrendPerHour = 0.005;

    /// <summary>Frames between two presses of the finger on the menus and panels.</summary>
    private const int PressEvery = 20;

    private readonly SoakReport _report = new();
    private int _levelsPlayed;
    private int _nextLevel = StoryLevels.First;
    private ILevelOutcome? _counted;

    public SoakReport Run(double hours, ulong seed, int warmUpHours, Action<MemorySample, SoakReport>? sampled = null)
    {
        var catcher = new LineCatcher();
        var log = new Log(null, catcher);
        var store = SettingsStore.InMemory(log);
        store.SetString(ProgressKeys.Language, LanguageSystem.English);
        store.SetInt(ProgressKeys.StagesGame, 1);
        store.SetInt(ProgressKeys.VideoPlayer, 1);
        var data = new DataFolder(Path.Combine(AppContext.BaseDirectory, "data"));
        var rt = GameSetup.CreateRuntime(store, log, data, seed, ads: AdsAvailability.All);
        var bot = StoryAutoplay.Attach(rt);
        rt.LoadScene(Nightbite.Scenes.SceneCatalog.FirstScene);
        long frames = (long)(hours * FramesPerHour);
        string? scene = null;
        SceneObject? marker = null;
        for (long f = 1; f <= frames; f++)
        {
            if (marker is null || marker.IsDestroyed)
            {
                scene = rt.SceneName ?? "";
                _report.ScenesEntered[scene] = _report.ScenesEntered.GetValueOrDefault(scene) + 1;
                marker = rt.CreateObject("SoakMarker");
            }
            if (f % PressEvery == 0) PressOn(rt, bot);
            try { rt.Step(1f / 60f); }
            catch (Exception e)
            {
                _report.Faults.Add($"exception at frame {f} in {rt.SceneName}: {e.GetType().Name}: {e.Message}");
                break;
            }
            _report.Frames = f;
            foreach (var e in catcher.TakeErrors()) _report.Faults.Add($"error line at frame {f} in {rt.SceneName}: {e}");
            CountOutcome(bot);
            if (f % FramesPerHour == 0)
            {
                var sample = Sample((int)(f / FramesPerHour));
                _report.Samples.Add(sample);
                sampled?.Invoke(sample, _report);
            }
        }
        foreach (var (text, n) in catcher.Warnings) _report.Warnings[text] = n;
        return _report;
    }

    private void CountOutcome(StoryAutoplay bot)
    {
        if (bot.Level is not { Outcome: { } won } d || ReferenceEquals(d, _counted)) return;
        _counted = d;
        _levelsPlayed++;
        if (won) _report.LevelsWon++;
        else _report.LevelsLost++;
        _nextLevel = won ? (d.LevelNumber >= StoryLevels.BossLevel ? StoryLevels.First : d.LevelNumber + 1) : d.LevelNumber;
    }

    /// <summary>The finger between levels: on through the result panel, the menus and the level choice.</summary>
    private void PressOn(GameRuntime rt, StoryAutoplay bot)
    {
        if (AdsService.For(rt).IsShowing) return;
        string[] order = rt.SceneName switch
        {
            "Start" => new[] { "BStart" },
            "Choise" => new[] { $"BLvl{_nextLevel}", "BLvl1" },
            "Info" => new[] { "BBack" },
            // The boss fight ends on the guide's card (on to the level choice) or its own defeat panel.
            _ when bot.Level is { Outcome: not null } => _levelsPlayed % 4 == 0
                ? new[] { "ButtonResultMenu", "ButtonCrazyLoseMenu", "ButtonGradyEnd" }
                : new[] { "ButtonResultNext", "ButtonResultRestart", "ButtonGradyEnd", "ButtonCrazyLoseRestart" },
            _ => Array.Empty<string>(),
        };
        foreach (var name in order)
            if (Screen.ControlNamed(rt, name) is Vector2 at)
            {
                rt.Input.Tap(at);
                return;
            }
    }

    private static MemorySample Sample(int hour)
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        long heap = GC.GetGCMemoryInfo().HeapSizeBytes;
        return new MemorySample(hour, managed, heap, ResidentKb());
    }

    /// <summary>VmRSS of /proc/self/status in kB (0 where there is no /proc).</summary>
    public static long ResidentKb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    /// <summary>Whether a series is flat by the rule above; why not, when it is not.</summary>
    public static string? Flat(IReadOnlyList<(int Hour, double Value)> samples, int warmUpHours, string what)
    {
        var after = samples.Where(s => s.Hour > warmUpHours).ToList();
        if (after.Count < 2) return $"{what}: too few samples after {warmUpHours} h of warm-up to judge";
        double first = after[0].Value;
        int half = samples[^1].Hour / 2;
        foreach (var (hour, value) in after)
            if (hour > half && value > first * (1 + Tolerance))
                return string.Create(CultureInfo.InvariantCulture,
                    $"{what}: hour {hour} at {value:F0}, more than {Tolerance:P0} above the first sample after warm-up ({first:F0})");
        double mx = after.Average(s => s.Hour), my = after.Average(s => s.Value);
        double sxx = after.Sum(s => (s.Hour - mx) * (s.Hour - mx));
        double slope = after.Sum(s => (s.Hour - mx) * (s.Value - my)) / sxx;
        if (slope > first * TrendPerHour)
            return string.Create(CultureInfo.InvariantCulture,
                $"{what}: rises by {slope:F0} an hour, more than {TrendPerHour:P1} of {first:F0}");
        return null;
    }
}
