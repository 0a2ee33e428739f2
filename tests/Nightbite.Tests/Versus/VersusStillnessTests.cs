using Nightbite.Drills;
using Nightbite.Versus;
using Xunit;

namespace Nightbite.Tests.Versus;

/// <summary>The drills' stillness watch in a match: a bat that hangs still in play is a soft lock, an idle match is not.</summary>
public sealed class VersusStillnessTests
{
    [Theory]
    [InlineData(true, "soft lock: a one-versus-one match in play")]
    [InlineData(false, null)]
    public void A_match_is_stuck_only_when_a_bat_in_flight_stops_moving(bool hangingBat, string? found)
    {
        var m = new VersusMatch(seed: 5).Started();
        if (hangingBat) m.Bat(1, speed: 0f);
        var watch = new StillnessWatch(limitFrames: 600);
        string? verdict = null;
        for (int i = 0; i < 1500 && verdict is null; i++)
        {
            m.World.Step();
            verdict = watch.AfterFrame(m.Rt);
        }
        if (found is null) Assert.Null(verdict);
        else Assert.StartsWith(found, verdict);
    }
}
