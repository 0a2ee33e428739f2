using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

/// <summary>The one owner of the time scale: which holds stand play still, and what lifting one leaves held.</summary>
public class TimeKeeperTests
{
    // A step is "+R" (hold R), "-R" (release R) or "scene" (a scene load). P the player's pause, O an offer,
    // A an advertisement, F the window's focus lost, V a video.
    private static readonly Dictionary<char, HoldReason> Reasons = new()
    {
        ['P'] = HoldReason.PlayerPause, ['O'] = HoldReason.Offer, ['A'] = HoldReason.Advertisement,
        ['F'] = HoldReason.FocusLost, ['V'] = HoldReason.Video,
    };

    [Theory]
    [InlineData("", "")]
    [InlineData("+P", "P")]
    [InlineData("+P -P", "")]
    [InlineData("+P +P -P", "")]            // held twice is one hold: one release lifts it
    [InlineData("-P", "")]                  // releasing what is not held changes nothing
    [InlineData("+O +P -P", "O")]           // resuming a pause taken over an offer leaves the offer holding
    [InlineData("+P +F -F", "P")]           // focus back while paused: still paused
    [InlineData("+F +P -F", "P")]           // paused while away, then back: still paused
    [InlineData("+O +A -A", "O")]           // the advertisement a loss waits on ends: the offer still holds
    [InlineData("+O +A -O", "A")]           // and the other way round
    [InlineData("+P +O +F scene", "F")]     // a scene load lifts the old scene's holds, never the focus
    [InlineData("+A +V scene", "A V")]      // nor what covers the screen across the load
    [InlineData("+P scene +P", "P")]        // the new scene may hold again
    public void Play_is_held_while_any_reason_holds_and_each_release_lifts_only_its_own(string steps, string heldAfter)
    {
        var w = new TestWorld();
        var keeper = w.Runtime.TimeKeeper;
        w.Runtime.Scenes.Register("Next", _ => { });
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "scene") w.Runtime.LoadScene("Next");
            else if (step[0] == '+') keeper.Hold(Reasons[step[1]]);
            else keeper.Release(Reasons[step[1]]);
        }
        var expected = heldAfter.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => Reasons[s[0]]).ToArray();
        Assert.Equal(expected, keeper.Reasons.ToArray());
        Assert.Equal(expected.Length > 0, keeper.IsHeld);
        Assert.Equal(expected.Length > 0 ? 0f : 1f, w.Runtime.Time.TimeScale);

        // The scale is what the frame really uses: held, no game time passes.
        double before = w.Runtime.Time.GameSeconds;
        w.Step(10);
        Assert.Equal(expected.Length > 0, w.Runtime.Time.GameSeconds == before);
    }
}
