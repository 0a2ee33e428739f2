using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// A result panel's earnings: one currency icon and amount per bat kind the level can earn (common bat, Durbo,
/// Mamaka, in that order), shown one after another, then doubled when the currency bonus is unlocked.
/// </summary>
public sealed class GameCurrencyUI : Component
{
    /// <summary>Seconds between one icon's entrance and the next.</summary>
    public const float IconInterval = 0.5f;

    public UiImage?[] _imageGameCurrency = Array.Empty<UiImage?>();
    public TextLabel?[] _textGameCurrency = Array.Empty<TextLabel?>();
    /// <summary>The mark shown when the earnings are doubled.</summary>
    public SceneObject? _bonus;

    /// <summary>Starts the presentation of the icons.</summary>
    public void TurnOn() => StartRoutine(Present(), nameof(TurnOn));

    private IEnumerator<Wait> Present()
    {
        for (int i = 0; i < _imageGameCurrency.Length; i++)
        {
            Begin(_imageGameCurrency[i]?.SceneObject);
            if (i < _textGameCurrency.Length) Begin(_textGameCurrency[i]?.SceneObject);
            yield return Wait.ForSeconds(IconInterval);
        }
        if (Store.GetInt(ProgressKeys.BonusSkill) == 1) SetGameDubleCurrency();
    }

    private static void Begin(SceneObject? o) => o?.GetComponent<Animator>()?.SetBool("Begin", true);

    /// <summary>Doubles the earnings of the kinds this panel shows and shows the doubled amounts.</summary>
    public void SetGameDubleCurrency()
    {
        _bonus?.SetActive(true);
        int n = _textGameCurrency.Length;
        int kinds = n is 1 or 2 ? n : 3;
        GameCurrency.SetGameCurrencyBonus(kinds);
        Show(0, GameCurrency._gameCurrencyBat);
        if (kinds >= 2) Show(1, GameCurrency._gameCurrencyDurbo);
        if (kinds >= 3) Show(2, GameCurrency._gameCurrencyMamaka);
    }

    private void Show(int index, int amount)
    {
        if (index < _textGameCurrency.Length && _textGameCurrency[index] is { } label) label.Text = amount.ToString();
    }
}
