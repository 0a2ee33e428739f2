using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// Sells stored uses of the skills for the story levels, one use a purchase, for the shop's working balances.
/// A purchase writes the new balances and the new count to the store in one commit, so no exit and no crash can
/// keep the one without the other; a purchase the balances cannot pay for changes nothing and is answered by the
/// control's refusal cue.
/// </summary>
public sealed class BayStages : Component
{
    // What one use of each skill costs: fixed prices of the game, not tuning.
    public static readonly Price FreezingStage = new(50, 0, 0);
    public static readonly Price CompressionStage = new(50, 10, 0);
    public static readonly Price AfterlightStage = new(100, 0, 2);
    public static readonly Price PoisonedStage = new(150, 2, 2);

    public static int _qStageF;
    public static int _qStageC;
    public static int _qStageA;
    public static int _qStageP;

    /// <summary>The stored uses of skill <paramref name="skill"/>: 1 Freezing, 2 Compression, 3 Afterlight, any other Poisoned fruit.</summary>
    public static int Count(int skill) => skill switch
    {
        1 => _qStageF,
        2 => _qStageC,
        3 => _qStageA,
        _ => _qStageP,
    };

    /// <summary>The object that carries the shop's <see cref="GameCurrencyShop"/>.</summary>
    public SceneObject? _gameCurrency;
    public GameCurrencyShop? _gameCurrencyScript;
    public TextViewStagesSkill? _textView;

    /// <summary>The refusal cue of each purchase control, order Freezing, Compression, Afterlight, Poisoned fruit (each may be none).</summary>
    public RefusedPurchaseCue?[] _refused = new RefusedPurchaseCue?[4];

    protected override void OnStart()
    {
        _gameCurrencyScript ??= _gameCurrency?.GetComponent<GameCurrencyShop>();
        _qStageF = Counts.Read(Store, ProgressKeys.QFreezing);
        _qStageC = Counts.Read(Store, ProgressKeys.QCompression);
        _qStageA = Counts.Read(Store, ProgressKeys.QAfterlight);
        _qStageP = Counts.Read(Store, ProgressKeys.QPoisoned);
        _textView ??= GetComponent<TextViewStagesSkill>();
    }

    public void BayF()
    {
        if (Buy(ref _qStageF, FreezingStage, ProgressKeys.QFreezing, 0)) _textView?.F();
    }

    public void BayC()
    {
        if (Buy(ref _qStageC, CompressionStage, ProgressKeys.QCompression, 1)) _textView?.C();
    }

    public void BayA()
    {
        if (Buy(ref _qStageA, AfterlightStage, ProgressKeys.QAfterlight, 2)) _textView?.A();
    }

    public void BayP()
    {
        if (Buy(ref _qStageP, PoisonedStage, ProgressKeys.QPoisoned, 3)) _textView?.P();
    }

    private bool Buy(ref int count, Price price, string countKey, int skill) =>
        price.Buy(Store, countKey, ref count, skill < _refused.Length ? _refused[skill] : null, _gameCurrencyScript);

    internal static void ResetForNewRun() => _qStageF = _qStageC = _qStageA = _qStageP = 0;
}
