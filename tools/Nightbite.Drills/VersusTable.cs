using System.Globalization;
using System.Text;
using Nightbite.Foundation;
using Nightbite.Versus;

namespace Nightbite.Drills;

/// <summary>
/// Matches of the one-versus-one mode between bots, over a range of seeds: how often the stronger bot beats the
/// weaker, and how often player 1 wins when both sides are the same bot (near half when the mode is fair: the two
/// halves are the same game turned round). Each seed plays each pairing once, with the sides swapped for every
/// second seed so that a side's own advantage cannot hide in a bot's figure.
/// </summary>
public sealed class VersusTable
{
    /// <summary>A match not over after this many frames (ten minutes of play) counts as a draw.</summary>
    public const long FrameLimit = 60L * 600;

    public readonly record struct Match(int Winner, double Seconds);

    public readonly record struct Row(string Pairing, int Matches, int FirstBotWins, int Player1Wins, int Draws, double MeanSeconds);

    /// <summary>One match, headless, bot <paramref name="player1"/> for player 1 and <paramref name="player2"/> for player 2.</summary>
    public static Match Play(ulong seed, VersusBot player1, VersusBot player2)
    {
        var log = new Log(null, new LineCatcher());
        var store = SettingsStore.InMemory(log);
        store.SetString(ProgressKeys.Language, LanguageSystem.English);
        var data = new DataFolder(Path.Combine(AppContext.BaseDirectory, "data"));
        var rt = GameSetup.CreateRuntime(store, log, data, seed);
        var bot = VersusAutoplay.Attach(rt, player1, player2);
        rt.LoadScene(Nightbite.Scenes.VersusScene.Name);
        HeadlessHost.Run(rt, FrameLimit, shouldStop: () => bot.Done);
        return bot.Match is { Winner: > 0 } m ? new Match(m.Winner, m.MatchSeconds) : new Match(0, FrameLimit / 60.0);
    }

    /// <summary>Bot <paramref name="first"/> against bot <paramref name="second"/> over <paramref name="seeds"/> seeds.</summary>
    public static Row Pair(string name, VersusBot first, VersusBot second, int seeds, ulong firstSeed)
    {
        int firstWins = 0, player1Wins = 0, draws = 0;
        double seconds = 0;
        for (int i = 0; i < seeds; i++)
        {
            bool swapped = i % 2 == 1;
            var match = swapped ? Play(firstSeed + (ulong)i, second, first) : Play(firstSeed + (ulong)i, first, second);
            seconds += match.Seconds;
            if (match.Winner == 0) { draws++; continue; }
            if (match.Winner == 1) player1Wins++;
            if (match.Winner == (swapped ? 2 : 1)) firstWins++;
        }
        return new Row(name, seeds, firstWins, player1Wins, draws, seconds / seeds);
    }

    public static string Table(int seeds, ulong firstSeed)
    {
        var rows = new[]
        {
            Pair("strong vs weak", VersusBot.Strong, VersusBot.Weak, seeds, firstSeed),
            Pair("strong vs strong", VersusBot.Strong, VersusBot.Strong, seeds, firstSeed),
            Pair("weak vs weak", VersusBot.Weak, VersusBot.Weak, seeds, firstSeed),
        };
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"versus table: {seeds} seeds from {firstSeed}, sides swapped every second seed");
        sb.AppendLine("| pairing | matches | first bot wins | player 1 wins | draws | mean match (s) |");
        sb.AppendLine("|---|---|---|---|---|---|");
        foreach (var r in rows)
            sb.AppendLine(CultureInfo.InvariantCulture,
                $"| {r.Pairing} | {r.Matches} | {r.FirstBotWins} ({100.0 * r.FirstBotWins / r.Matches:F0} %) | {r.Player1Wins} ({100.0 * r.Player1Wins / r.Matches:F0} %) | {r.Draws} | {r.MeanSeconds:F1} |");
        return sb.ToString();
    }
}
