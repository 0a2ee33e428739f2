using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// The seasonal candies held during play, shown on the scene's candy label. The count is read from the store when a
/// scene's counter starts; a save point writes back what the store holds plus the candies collected since the count
/// was last read or saved, so a scene that never read the store (a story level without candy) cannot wipe it, and a
/// conversion in the shop meanwhile is not undone.
/// </summary>
public sealed class GameCurrencyHalloween : Component
{
    public static int _gameCurrencyHalloween;
    /// <summary>The candy label of the scene that started last: a collected candy shows the new count on it.</summary>
    public static TextLabel? _gameCurrencyHalloweenText;

    /// <summary>The count as it was last read from or written to the store; the rest of the count is unsaved candy.</summary>
    private static int _inStore;

    /// <summary>The candy label of this scene.</summary>
    public TextLabel? t;

    protected override void OnStart()
    {
        _gameCurrencyHalloweenText = t;
        _gameCurrencyHalloween = Counts.Read(Store, ProgressKeys.GameCurrencyHalloween);
        _inStore = _gameCurrencyHalloween;
        if (t is not null) t.Text = _gameCurrencyHalloween.ToString();
    }

    /// <summary>A save point: the candies collected since the last read or save are added to what the store holds.</summary>
    public static void SaveTo(SettingsStore store)
    {
        int collected = _gameCurrencyHalloween - _inStore; // both counts are non-negative, so this cannot overflow
        int total = Counts.AddTo(store, ProgressKeys.GameCurrencyHalloween, collected);
        _gameCurrencyHalloween = total;
        _inStore = total;
    }

    internal static void ResetForNewRun()
    {
        _gameCurrencyHalloween = 0;
        _inStore = 0;
        _gameCurrencyHalloweenText = null;
    }
}
