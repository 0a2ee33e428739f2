using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// Starts the advertising service on a scene shown before the story levels, and keeps the run-wide spacing of
/// full-screen advertisements: one falls due on every fifth or sixth end of a level that could show one.
/// </summary>
public sealed class AdsInitialization : Component
{
    /// <summary>The smallest and largest spacing (calls between two full-screen advertisements, less one).</summary>
    public const int SpacingMin = 4;
    public const int SpacingMax = 5;

    /// <summary>The spacing now in force, 4 or 5; 0 until first chosen.</summary>
    public static int _qLosseForVisibalAds;
    /// <summary>Calls since the last full-screen advertisement fell due.</summary>
    public static int _countLosse;
    // The spacing is drawn again from a static call, so the run's random source is kept where that call reaches it.
    private static RandomSource? _random;

    protected override void OnCreate() => _random = Random;

    protected override void OnStart()
    {
        var ads = AdsService.For(Runtime);
        AdsModes.Tell(Runtime);
        if (ads.IsSupported) ads.Initialize(ads.Settings.GameId, ads.Settings.TestMode);
        if (_qLosseForVisibalAds == 0)
        {
            _qLosseForVisibalAds = DrawSpacing();
            _countLosse = 0;
        }
    }

    /// <summary>
    /// Counts one chance of a full-screen advertisement: true when the count has reached the spacing (a new
    /// spacing is drawn and the count starts again), otherwise the count goes up by one.
    /// </summary>
    public static bool EqualityNumber()
    {
        if (_qLosseForVisibalAds == _countLosse)
        {
            _qLosseForVisibalAds = DrawSpacing();
            _countLosse = 0;
            return true;
        }
        _countLosse += 1;
        return false;
    }

    private static int DrawSpacing() => _random?.WholeNumber(SpacingMin, SpacingMax) ?? SpacingMin;

    internal static void ResetForNewRun()
    {
        _qLosseForVisibalAds = 0;
        _countLosse = 0;
        _random = null;
    }
}
