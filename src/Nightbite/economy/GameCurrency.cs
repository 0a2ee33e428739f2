using Nightbite.Engine;

namespace Nightbite.Economy;

/// <summary>
/// The kill counters of the play scene, one per bat kind. They live for the whole run and are set back to 0 when a
/// scene's counter component starts.
/// </summary>
public sealed class GameCurrency : Component
{
    public static int _gameCurrencyBat;
    public static int _gameCurrencyDurbo;
    public static int _gameCurrencyMamaka;

    protected override void OnStart()
    {
        _gameCurrencyBat = 0;
        _gameCurrencyDurbo = 0;
        _gameCurrencyMamaka = 0;
    }

    internal static void ResetForNewRun()
    {
        _gameCurrencyBat = 0;
        _gameCurrencyDurbo = 0;
        _gameCurrencyMamaka = 0;
    }
}
