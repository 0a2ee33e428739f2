using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// An upgrade button of the shop: raises its skill's level by one, from 1 (set when survival unlocks the skill) to
/// <see cref="MaxLevel"/>, for the prices of its tables (element L − 1 is the price of going from level L to L + 1).
/// A purchase writes the new level and the balances that paid for it to the store in one commit. A level the store
/// holds outside 0 to 8 (a hand-edited store) is taken as the nearest of them, so the tables are never indexed
/// outside their length; a table too short for the level cannot be bought from.
/// </summary>
public abstract class BaySkill : Component
{
    public const int MaxLevel = 8;
    /// <summary>What the price labels say once the skill is at its top level, when the language table has nothing better.</summary>
    public const string FullText = "Full";
    public const string FullKey = "UIFull";

    /// <summary>The level followed by " / 8".</summary>
    public TextLabel? _text;
    /// <summary>The level bar, filled an eighth a level.</summary>
    public UiImage? _barLevel;
    public TextLabel? _textPriceBat;
    public TextLabel? _textPriceDurba;
    public TextLabel? _textPriceMamaka;
    public int[] _priceBat = Array.Empty<int>();
    public int[] _priceDurbo = Array.Empty<int>();
    public int[] _priceMamaka = Array.Empty<int>();
    /// <summary>The refusal cue of the button (may be none).</summary>
    public RefusedPurchaseCue? _refused;
    /// <summary>The shop's balances, whose labels a purchase refreshes (set by the layout; found by name when not).</summary>
    public GameCurrencyShop? _gameCurrencyShop;

    private int _level;

    /// <summary>The store key of the skill's level.</summary>
    public abstract string LevelKey { get; }

    /// <summary>The currencies the skill's upgrades cost: common bat always, Durbo and Mamaka as the skill says.</summary>
    protected abstract bool CostsDurbo { get; }
    protected abstract bool CostsMamaka { get; }

    /// <summary>The skill's level as the shop holds it, 0 (locked) to <see cref="MaxLevel"/>.</summary>
    public int Level => _level;

    private Button? Button => GetComponent<Button>();

    private GameCurrencyShop? Shop =>
        _gameCurrencyShop ??= Runtime.Find(GameCurrencyShop.ObjectName)?.GetComponent<GameCurrencyShop>();

    protected override void OnStart()
    {
        _level = Math.Clamp(Store.GetInt(LevelKey), 0, MaxLevel);
        if (_level == 0)
        {
            // Locked: nothing to show, and nothing to press.
            if (Button is { } b) b.Interactable = false;
            return;
        }
        ShowAll();
    }

    /// <summary>The upgrade button's press.</summary>
    public void BayLevelSkill()
    {
        if (_level <= 0 || _level >= MaxLevel) return;
        int index = _level - 1;
        if (!HasPrices(index))
        {
            _refused?.Show();
            return;
        }
        if (PriceAt(index).Buy(Store, LevelKey, ref _level, _refused, Shop)) ShowAll();
    }

    /// <summary>Shows the level text and the bar only.</summary>
    public void WriteResult()
    {
        if (_text is not null) _text.Text = _level + " / " + MaxLevel;
        if (_barLevel is not null) _barLevel.FillAmount = _level / (float)MaxLevel;
    }

    /// <summary>True when each working balance the skill costs can pay element <paramref name="index"/> of its table.</summary>
    public bool IsGameCutrrency(int index) => HasPrices(index) && PriceAt(index).IsAffordable;

    /// <summary>True when each table the skill costs has element <paramref name="index"/>.</summary>
    private bool HasPrices(int index) =>
        Has(_priceBat, index) && (!CostsDurbo || Has(_priceDurbo, index)) && (!CostsMamaka || Has(_priceMamaka, index));

    /// <summary>Element <paramref name="index"/> of the tables the skill costs (which have it: see <see cref="HasPrices"/>).</summary>
    private Price PriceAt(int index) =>
        new(_priceBat[index], CostsDurbo ? _priceDurbo[index] : 0, CostsMamaka ? _priceMamaka[index] : 0);

    private static bool Has(int[] prices, int index) => index >= 0 && index < prices.Length;

    private void ShowAll()
    {
        WriteResult();
        bool full = _level >= MaxLevel;
        if (full && Button is { } b) b.Interactable = false;
        string fullText = LanguageSystem.UIText(FullKey) ?? FullText;
        int index = _level - 1;
        ShowPrice(_textPriceBat, _priceBat, index, full, fullText);
        if (CostsDurbo) ShowPrice(_textPriceDurba, _priceDurbo, index, full, fullText);
        if (CostsMamaka) ShowPrice(_textPriceMamaka, _priceMamaka, index, full, fullText);
    }

    private static void ShowPrice(TextLabel? label, int[] prices, int index, bool full, string fullText)
    {
        if (label is null) return;
        label.Text = full ? fullText : Has(prices, index) ? prices[index].ToString() : "–";
    }
}
