using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Survival;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Window;

/// <summary>
/// A survival run in a real window, played by the game's own bot into wave 2: the countdown stands large in the
/// middle of the sky, and a bat that has just come in is drawn where the run puts it. Where that bat is comes from
/// the same run played headless first (a fixed step replays a seed exactly), so the picture is checked at the place
/// the game says, not at a place guessed from the art.
/// </summary>
public sealed class SurvivalWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private const ulong Seed = 3;
    // Wave 2 is some 40 s of play in: without waiting for the display the run takes a fraction of that.
    private static readonly string[] Start = { "--scene", SurvivalScene.Name, "--autoplay", "--set", "StagesGame=3", "--no-vsync" };

    /// <summary>The countdown's gold: warmer than the fireflies (which are yellow-green) and than the moon and stars.</summary>
    private static bool CountdownGold(byte r, byte g, byte b) => r >= 210 && g >= 150 && g <= 225 && b <= 140 && r - g >= 25;

    /// <summary>Where the countdown stands: the middle of the sky, above the hills.</summary>
    private const float TimerLeft = -1.6f, TimerBottom = -0.5f, TimerRight = 1.6f, TimerTop = 1.3f;

    [WindowFact]
    public void Into_wave_two_the_countdown_and_a_bat_coming_in_are_drawn()
    {
        Assert.True(WindowFactAttribute.MissingDisplay() is null, WindowFactAttribute.MissingDisplay());
        var (frame, bat, count) = FirstBatInWaveTwo();
        string dir = Path.Combine(Path.GetTempPath(), "nightbite-survival-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var shot = Screenshot.Take(dir, frame, Seed, Timeout, Start);

        double gold = shot.Share(TimerLeft, TimerBottom, TimerRight, TimerTop, CountdownGold);
        Assert.True(gold > 0.04, $"no countdown ({count} due) in the middle of the sky ({gold:P1} gold); screenshot in {dir}");
        // The same box moved off to the side, clear of the countdown: no gold there, so the test tells text from sky.
        double aside = shot.Share(TimerLeft + 4f, TimerBottom, TimerRight + 4f, TimerTop, CountdownGold);
        Assert.True(aside < 0.005, $"gold all over the sky ({aside:P1}); screenshot in {dir}");

        // The bat, coming in at the top: its body, lighter than the night sky, round the place the run has it at,
        // where the same patch of sky beside it holds only a star or two (the darker bat looks light only part of
        // their box: wings and ears leave its corners to the sky).
        float top = MathF.Min(bat.Y + 0.3f, Screenshot.ViewHeight / 2);
        double body = shot.Share(bat.X - 0.5f, bat.Y - 0.45f, bat.X + 0.5f, top, Lit);
        double sky = shot.Share(bat.X + 1.5f, bat.Y - 0.45f, bat.X + 2.5f, top, Lit);
        Assert.True(body > 0.08 && sky < 0.05 && body > 4 * sky,
            $"no bat drawn at ({bat.X:F2}, {bat.Y:F2}): {body:P1} lit there, {sky:P1} beside it; screenshot in {dir}");
    }

    /// <summary>Brighter than the night sky, whose darkest blues the stars only dot.</summary>
    private static bool Lit(byte r, byte g, byte b) => 0.299 * r + 0.587 * g + 0.114 * b >= 80;

    /// <summary>
    /// Plays the run headless as the game does with these options, and finds in wave 2 the frame with a live bat
    /// lowest in view, away from the countdown, that stays live some frames more (the bot taps each soon after it
    /// comes in, and the window's last frame may be one later than the count here); with its place and the
    /// countdown's number.
    /// </summary>
    private static (int Frame, Vector2 Bat, string Count) FirstBatInWaveTwo()
    {
        const int LiveOnFrames = 8;
        var w = new TestWorld(Seed, withGame: true);
        w.Store.SetInt(ProgressKeys.StagesGame, Ganeral.StageSurvivedGroup);
        w.Runtime.LoadScene(SurvivalScene.Name);
        SurvivalAutoplay.Attach(w.Runtime);
        var director = w.Runtime.FindIncludingInactive("Ganeral")!.GetComponent<Ganeral>()!;
        var timer = w.Runtime.FindIncludingInactive("TextTimer")!.GetComponent<TextLabel>()!;
        var bats = new List<SceneObject>();
        var seen = new List<(int Frame, SceneObject Bat, Vector2 At, string Count)>();
        var lastLive = new Dictionary<SceneObject, int>();
        for (int frame = 1; frame <= 60 * 80 && director.NumberWave <= 2; frame++)
        {
            w.Step();
            if (director.NumberWave != 2 || string.IsNullOrEmpty(timer.Text)) continue;
            bats.Clear();
            w.Runtime.FindAllWithTag(ManagerMultitachModeSurvival.BatTag, bats);
            foreach (var b in bats)
            {
                var p = b.Position;
                if (b.IsDestroyed || b.GetComponent<SurvivalCreature>() is not { IsDying: false, IsLeaving: false }) continue;
                lastLive[b] = frame;
                // In view, above the countdown, and well clear of the counters at the top left and the pause control
                // at the top right (whose sizes follow the window's fonts, so a bat near them may be tapped in one run
                // and left in the other).
                if (p.Y < Screenshot.ViewHeight / 2 - 0.1f && p.Y > TimerTop + 0.6f && MathF.Abs(p.X) < 3.5f)
                    seen.Add((frame, b, new Vector2(p.X, p.Y), timer.Text));
            }
        }
        (int Frame, Vector2 Bat, string Count)? best = null;
        foreach (var (frame, bat, at, count) in seen)
            if (lastLive[bat] >= frame + LiveOnFrames && (best is null || at.Y < best.Value.Bat.Y)) best = (frame, at, count);
        return best ?? throw new Xunit.Sdk.XunitException("no bat came into view in wave 2");
    }
}
