using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// The guide's welcome in the shop, once per player: on the first visit (stage 3) his panel opens and his speech
/// is typed, the stage becomes 4 (the stage only ever goes up here), and once the speech is done his close
/// control appears. Closing him opens the shop's instruction.
/// </summary>
public sealed class GradyShopStage : Component
{
    /// <summary>The stage at which the shop opened and the guide has not welcomed the player yet.</summary>
    public const int ShopStage = 3;
    /// <summary>The stage after the welcome.</summary>
    public const int AfterShopGuide = 4;
    /// <summary>How often the appearance checks whether the speech is done.</summary>
    public const float CheckSeconds = 0.5f;

    public SceneObject? _panelUI;
    public SceneObject? _writeText;
    public WriteTextShopScene? _writeTextShopScene;
    /// <summary>The control that closes the panel; hidden until the speech is written.</summary>
    public SceneObject? _button;
    /// <summary>The controls the guide's presence gates (the way back).</summary>
    public OpenButtonShop?[] _gated = Array.Empty<OpenButtonShop?>();
    /// <summary>The instruction panel, opened when the guide is closed (may be none).</summary>
    public SceneObject? _instruction;

    /// <summary>True from the guide's coming on screen until his panel is closed.</summary>
    public bool IsShowing { get; private set; }

    protected override void OnStart()
    {
        if (Store.GetInt(ProgressKeys.StagesGame) != ShopStage) return;
        _writeTextShopScene = _writeText?.GetComponent<WriteTextShopScene>();
        IsShowing = true;
        StartRoutine(Appearance(), nameof(Appearance));
        Store.SetInt(ProgressKeys.StagesGame, AfterShopGuide);
        RefreshGated();
    }

    /// <summary>His voice, when he is tapped (his picture's control calls it).</summary>
    public void PlayVoice()
    {
        if (GetComponent<AudioSource>() is { } voice) voice.Play();
    }

    /// <summary>Closes the guide's panel (bound to the close control).</summary>
    public void SetActivePanel()
    {
        _panelUI?.SetActive(false);
        if (!IsShowing) return;
        IsShowing = false;
        RefreshGated();
        _instruction?.SetActive(true);
    }

    private void RefreshGated()
    {
        foreach (var gated in _gated) gated?.Refresh();
    }

    private IEnumerator<Wait> Appearance()
    {
        _panelUI?.SetActive(true);
        _writeTextShopScene?.WriteGameTextGrady();
        while (_writeTextShopScene is { _log: true }) yield return Wait.ForSeconds(CheckSeconds);
        _button?.SetActive(true);
    }
}
