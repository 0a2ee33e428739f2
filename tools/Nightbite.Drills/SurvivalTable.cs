using System.Globalization;
using System.Text;
using Nightbite.Foundation;
using Nightbite.Survival;

namespace Nightbite.Drills;

/// <summary>One survival run of the table: where it ended and after how long.</summary>
public readonly record struct SurvivalRunResult(int Wave, double Seconds, bool Over, bool Won);

/// <summary>
/// How far survival's bot gets: for each group a player may start from, and for a player who taps nothing, the wave
/// reached over a few seeds. Each run is a fresh game in memory on the real scene and tuning, as `--autoplay`
/// plays it headless; the runs share the game's statics, so they go one after another (a full run takes about a
/// second and a half).
/// </summary>
public static class SurvivalTable
{
    /// <summary>A run that never ends stops here: 40 minutes of game time (a full run is some 25).</summary>
    public const long FrameLimit = 60L * 60 * 40;

    /// <summary>
    /// Plays one run from group <paramref name="startGroup"/> (1 to 5) as a returning player who has survived the
    /// groups before it; <paramref name="tapEveryFrames"/> null is an idle player (the run is started and left).
    /// </summary>
    public static SurvivalRunResult Play(ulong seed, int startGroup, int? tapEveryFrames)
    {
        var log = new Log(null, new LineCatcher());
        var store = SettingsStore.InMemory(log);
        store.SetInt(ProgressKeys.StagesGame, Ganeral.StageSurvivedGroup);
        store.SetInt(ProgressKeys.QSkill, startGroup - 1);
        store.SetInt(ProgressKeys.BonusSkill, 0);
        var data = new DataFolder(Path.Combine(AppContext.BaseDirectory, "data"));
        var rt = GameSetup.CreateRuntime(store, log, data, seed, ads: AdsAvailability.None);
        rt.LoadScene(SceneNames.Survival);
        if (tapEveryFrames is { } every)
        {
            var bot = SurvivalAutoplay.Attach(rt, every);
            HeadlessHost.Run(rt, FrameLimit, shouldStop: () => bot.Done);
            return new SurvivalRunResult(bot.WaveReached, bot.Seconds, bot.Done, bot.Won);
        }
        // An idle player still starts the run: the start-wave panel's highest group, as the bot would press it.
        Ganeral? director = null;
        ManagerControllerLevels? startPanel = null;
        HeadlessHost.Run(rt, FrameLimit, beforeFrame: _ =>
        {
            director ??= Screen.SurvivalDirector(rt);
            if (director is not { Playing: false, Outcome: null }) return;
            // The panel is looked up once (again only if it goes); it counts while it is on screen.
            if (startPanel is { SceneObject.IsDestroyed: true }) startPanel = null;
            startPanel ??= rt.FindIncludingInactive("StartWavePanel")?.GetComponent<ManagerControllerLevels>();
            if (startPanel is { IsLive: true } panel
                && panel._buttons[startGroup - 1] is { Interactable: true } button && button.SceneObject.ActiveInHierarchy)
                button.Click();
        }, shouldStop: () => director?.Outcome is not null);
        return director is { Outcome: not null } d
            ? new SurvivalRunResult(d.NumberWave, d.SecondsToOutcome, true, d.Outcome == true)
            : new SurvivalRunResult(director?.NumberWave ?? 0, double.NaN, false, false);
    }

    /// <summary>The table in markdown: a row per start group for the bot, then one per start group for an idle player.</summary>
    public static string Markdown(int seeds, int tapEveryFrames, ulong firstSeed = 1, Action<string>? progress = null)
    {
        var s = new StringBuilder();
        s.Append("| start | player |");
        for (int i = 0; i < seeds; i++) s.Append(CultureInfo.InvariantCulture, $" seed {firstSeed + (ulong)i} |");
        s.AppendLine(" median wave |");
        s.Append("|---|---|");
        for (int i = 0; i <= seeds; i++) s.Append("---|");
        s.AppendLine();
        string bot = string.Create(CultureInfo.InvariantCulture, $"bot, {60.0 / tapEveryFrames:0.#} taps/s");
        for (int g = 1; g <= Ganeral.Groups; g++) Row(s, g, bot, tapEveryFrames, seeds, firstSeed, progress);
        for (int g = 1; g <= Ganeral.Groups; g++) Row(s, g, "idle", null, seeds, firstSeed, progress);
        return s.ToString();
    }

    private static void Row(StringBuilder s, int group, string player, int? every, int seeds, ulong firstSeed, Action<string>? progress)
    {
        s.Append(CultureInfo.InvariantCulture, $"| group {group} (wave {Ganeral.FirstWaveOf(group - 1)}) | {player} |");
        var waves = new List<int>();
        for (int i = 0; i < seeds; i++)
        {
            var r = Play(firstSeed + (ulong)i, group, every);
            waves.Add(r.Wave);
            // A run that survived all 25 waves is marked, and one that hit the frame limit.
            string cell = !r.Over ? $"{r.Wave} (unfinished)" : r.Won ? $"{r.Wave} (all)" : $"{r.Wave}";
            s.Append(CultureInfo.InvariantCulture, $" {cell} |");
            progress?.Invoke(string.Create(CultureInfo.InvariantCulture,
                $"survival-table: group {group}, {player}, seed {firstSeed + (ulong)i}: wave {r.Wave} after {r.Seconds:F1} s"));
        }
        waves.Sort();
        s.AppendLine(CultureInfo.InvariantCulture, $" {waves[waves.Count / 2]} |");
    }
}
