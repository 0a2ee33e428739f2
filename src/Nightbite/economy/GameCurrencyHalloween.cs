using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>The seasonal candies held during play, shown on the scene's candy label.</summary>
public sealed class GameCurrencyHalloween : Component
{
    public static int _gameCurrencyHalloween;
    public static TextLabel? t;

    /// <summary>The candy label of this scene.</summary>
    public TextLabel? _label;

    protected override void OnStart()
    {
        t = _label;
        _gameCurrencyHalloween = Store.GetInt(ProgressKeys.GameCurrencyHalloween);
        if (t is not null) t.Text = _gameCurrencyHalloween.ToString();
    }

    internal static void ResetForNewRun()
    {
        _gameCurrencyHalloween = 0;
        t = null;
    }
}
