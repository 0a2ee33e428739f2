using Nightbite.Drills;
using Xunit;

namespace Nightbite.Tests.Monkey;

/// <summary>The soak's pass rule for memory: flat after the warm-up, whatever the warm-up itself did.</summary>
public class SoakRuleTests
{
    private static List<(int Hour, double Value)> Series(params double[] values) =>
        values.Select((v, i) => (i + 1, v)).ToList();

    [Theory]
    // A big warm-up, then steady with some noise: flat.
    [InlineData(new[] { 50.0, 90, 100, 103, 98, 101, 99, 102, 100, 98 }, null)]
    // A step up in the second half, beyond the tolerance.
    [InlineData(new[] { 50.0, 90, 100, 100, 100, 101, 100, 100, 112, 112 }, "more than 10")]
    // A slow leak: every sample inside the tolerance, but the trend climbs 1 % an hour.
    [InlineData(new[] { 50.0, 90, 100, 101, 102, 103, 104, 105, 106, 107 }, "rises by")]
    // Falling memory is no fault.
    [InlineData(new[] { 50.0, 90, 100, 97, 95, 93, 91, 90, 90, 89 }, null)]
    // Nothing after the warm-up to judge.
    [InlineData(new[] { 50.0, 90 }, "too few samples")]
    public void Memory_is_flat_when_after_the_warm_up_it_neither_steps_up_nor_trends_up(double[] values, string? fault)
    {
        string? verdict = Soak.Flat(Series(values), warmUpHours: 2, "heap");
        if (fault is null) Assert.Null(verdict);
        else Assert.Contains(fault, verdict);
    }
}
