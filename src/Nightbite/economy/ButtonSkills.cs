using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Economy;

/// <summary>
/// The story levels' skill panel: each button spends one stored use of its skill (written to the store at once,
/// never refunded) and fires the skill. A button with no uses left does nothing at all.
/// </summary>
public sealed class ButtonSkills : Component
{
    public Template? _prefabFreezing;
    public Template? _prefabAfterlight;
    /// <summary>The poisoned fruit's decoration (bubbles and fumes over the fruit), shown while the poison lasts.</summary>
    public Template? _prefabPoisoned;
    public SceneObject? freezing;
    public SceneObject? afterlight;
    public SceneObject? _mainFruit;
    private int _qFreezing;
    private int _qAfterlight;
    private int _qCompression;
    private int _qPoisoned;

    protected override void OnStart()
    {
        _qFreezing = Counts.Read(Store, ProgressKeys.QFreezing);
        _qAfterlight = Counts.Read(Store, ProgressKeys.QAfterlight);
        _qCompression = Counts.Read(Store, ProgressKeys.QCompression);
        _qPoisoned = Counts.Read(Store, ProgressKeys.QPoisoned);
    }

    private SkillViewButton? View => Runtime.Find("SkillVeiwButton")?.GetComponent<SkillViewButton>();

    public void CreateFreezing()
    {
        if (_qFreezing <= 0) return;
        _qFreezing--;
        Store.SetInt(ProgressKeys.QFreezing, _qFreezing);
        if (_prefabFreezing is not null) freezing = Runtime.Instantiate(_prefabFreezing);
        View?.StartCorotuneStopSkillFreezingPoisonedFruit(0, _qFreezing);
    }

    public void CreateCompression()
    {
        if (_qCompression <= 0) return;
        _qCompression--;
        Store.SetInt(ProgressKeys.QCompression, _qCompression);
        Runtime.Find("Compression")?.GetComponent<Compression>()?.StartCompression();
        View?.StartCorotuneStopSkillCompressionAfterlight(1, _qCompression);
    }

    public void CreateAfterlight()
    {
        if (_qAfterlight <= 0) return;
        _qAfterlight--;
        Store.SetInt(ProgressKeys.QAfterlight, _qAfterlight);
        if (_prefabAfterlight is not null) afterlight = Runtime.Instantiate(_prefabAfterlight);
        View?.StartCorotuneStopSkillCompressionAfterlight(2, _qAfterlight);
    }

    public void CreatePoisoned()
    {
        if (_qPoisoned <= 0) return;
        _qPoisoned--;
        Store.SetInt(ProgressKeys.QPoisoned, _qPoisoned);
        View?.StartCorotuneStopSkillFreezingPoisonedFruit(3, _qPoisoned);
        _mainFruit?.GetComponent<MainFruit>()?.SetPoisonedFruit();
        if (_prefabPoisoned is not null && Runtime.Instantiate(_prefabPoisoned).GetComponent<Poisoned>() is { } decoration)
            decoration.StartRoutine(decoration.A(), nameof(Poisoned.A));
    }
}
