
namespace Nightbite.Foundation;

/// <summary>
/// Developer component: in test mode it forces a chosen progress into the store every frame, and its buttons wipe
/// the store. Never part of normal play.
/// </summary>
public sealed class Test : Component
{
    public bool _testMode;
    public int _qBat;
    public int _qDurbo;
    public int _qMamaka;
    public int _lvlFreezing;
    public int _lvlCompression;
    public int _lvlAfterlight;
    public int _lvlPoisoned;
    public int _qFreezing;
    public int _qCompression;
    public int _qAfterlight;
    public int _qPoisoned;
    public int _stagesGame;
    public int _levelPlayr;
    public int _qSkill;
    public int _gameCurrencyHalloween;
    // Declared with the others but deliberately never written: test mode leaves the bonus alone.
    public int _bonusSkill;

    protected override void OnFrame()
    {
        if (!_testMode) return;
        Store.SetInt(ProgressKeys.QCurrencyBat, _qBat);
        Store.SetInt(ProgressKeys.QCurrencyDurbo, _qDurbo);
        Store.SetInt(ProgressKeys.QCurrencyMamaka, _qMamaka);
        Store.SetInt(ProgressKeys.LevelFreezing, _lvlFreezing);
        Store.SetInt(ProgressKeys.LevelCompression, _lvlCompression);
        Store.SetInt(ProgressKeys.LevelAfterlight, _lvlAfterlight);
        Store.SetInt(ProgressKeys.LevelPoisoned, _lvlPoisoned);
        Store.SetInt(ProgressKeys.QCompression, _qCompression);
        Store.SetInt(ProgressKeys.QAfterlight, _qAfterlight);
        Store.SetInt(ProgressKeys.QPoisoned, _qPoisoned);
        Store.SetInt(ProgressKeys.QFreezing, _qFreezing);
        Store.SetInt(ProgressKeys.StagesGame, _stagesGame);
        Store.SetInt(ProgressKeys.LevelPlayr, _levelPlayr);
        Store.SetInt(ProgressKeys.QSkill, _qSkill);
        Store.SetInt(ProgressKeys.GameCurrencyHalloween, _gameCurrencyHalloween);
    }

    /// <summary>Deletes every key of the store.</summary>
    public void ButtonPressedTest() => Store.DeleteAll();

    /// <summary>The developer scene's second wipe button; same effect.</summary>
    public void ButtonPressedDeleteAll() => Store.DeleteAll();
}
