using System.Globalization;
using Xunit;

namespace Nightbite.Tests.Window;

/// <summary>
/// A one-versus-one match in a real window: before the choice each half shows its player's fruit choice; once
/// each player has picked a fruit with a finger, player 1's fruit stands on the bottom half with their amber cards,
/// and player 2's on the top half, turned to face them, with their moon-blue cards.
/// </summary>
public sealed class VersusWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private const ulong Seed = 7;
    private const int ChoiceFrame = 10;
    // Player 1's banana and player 2's mandarin on the choice panels (world units).
    private static readonly (float X, float Y) Banana1 = (-4.26f, -2.59f), Mandarin2 = (-2.13f, 2.41f);

    /// <summary>Player 1's card rims: warm amber.</summary>
    private static bool Amber(byte r, byte g, byte b) => r >= 200 && g >= 110 && g <= 215 && b <= 120 && r - b >= 110;

    /// <summary>Player 2's card rims: light moon-blue.</summary>
    private static bool MoonBlue(byte r, byte g, byte b) => b >= 190 && g >= 140 && r <= 200 && b - r >= 40;

    /// <summary>The gold of the choice panels' titles.</summary>
    private static bool Gold(byte r, byte g, byte b) => r >= 220 && g >= 160 && g <= 225 && b <= 130;

    [WindowFact]
    public void After_the_choice_each_half_shows_its_players_fruit_and_cards_and_before_it_each_its_choice()
    {
        Assert.True(WindowFactAttribute.MissingDisplay() is null, WindowFactAttribute.MissingDisplay());
        string dir = Path.Combine(Path.GetTempPath(), "nightbite-versus-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        string taps = Path.Combine(dir, "taps.txt");
        File.WriteAllText(taps, string.Create(CultureInfo.InvariantCulture,
            $"{ChoiceFrame} {Banana1.X} {Banana1.Y}\n{ChoiceFrame} {Mandarin2.X} {Mandarin2.Y}\n"));

        var choice = Screenshot.Take(dir, ChoiceFrame - 2, Seed, Timeout, "--scene", "ModeOneVSOne", "--taps", taps);
        // Each player's title ("Player N: choose your fruit") across the top of their panel.
        foreach (float y in new[] { -1.2f, 3.8f })
            Assert.True(choice.Share(-3.5f, y - 0.25f, 3.5f, y + 0.25f, Gold) > 0.05, $"no choice title around y {y}; screenshots in {dir}");

        var match = Screenshot.Take(dir, ChoiceFrame + 40, Seed, Timeout, "--scene", "ModeOneVSOne", "--taps", taps);
        foreach (float y in new[] { -1.2f, 3.8f })
            Assert.True(match.Share(-3.5f, y - 0.25f, 3.5f, y + 0.25f, Gold) < 0.01, $"the choice still covers the field; screenshots in {dir}");
        double fruit1 = match.Share(-0.6f, -4.6f, 0.6f, -3.9f, Screenshot.FruitColoured);
        double fruit2 = match.Share(-0.9f, 2.6f, 0.9f, 4.2f, Screenshot.FruitColoured);
        Assert.True(fruit1 > 0.2, $"no fruit on player 1's half ({fruit1:P1}); screenshots in {dir}");
        Assert.True(fruit2 > 0.2, $"no fruit on player 2's half ({fruit2:P1}); screenshots in {dir}");
        Assert.True(match.Share(-0.9f, -0.5f, 0.9f, 0.5f, Screenshot.FruitColoured) < 0.02, $"a fruit in the middle; screenshots in {dir}");

        // Player 1's cards along the bottom, player 2's along the top (turned: their row starts at the right), each
        // in its player's colour far more than in the other's.
        double amber1 = match.Share(-8.8f, -4.9f, -5.4f, -3.2f, Amber), amber2 = match.Share(5.4f, 3.2f, 8.8f, 4.9f, Amber);
        double blue1 = match.Share(-8.8f, -4.9f, -5.4f, -3.2f, MoonBlue), blue2 = match.Share(5.4f, 3.2f, 8.8f, 4.9f, MoonBlue);
        Assert.True(amber1 > 0.05 && amber1 > 3 * amber2, $"no amber cards at player 1's edge ({amber1:P1} there, {amber2:P1} at player 2's); screenshots in {dir}");
        Assert.True(blue2 > 0.05 && blue2 > 3 * blue1, $"no blue cards at player 2's edge ({blue2:P1} there, {blue1:P1} at player 1's); screenshots in {dir}");
    }
}
