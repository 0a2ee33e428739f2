namespace Nightbite.Foundation;

/// <summary>
/// The settings panel: the two volumes, full screen, the language and the two calmer-play switches, each applied
/// the moment it changes and written to the desktop settings (the language to the store, where it has always been).
/// Opened over the main menu or a pause panel; closing it leaves whatever was under it as it was.
/// </summary>
public sealed class SettingsPanel : Component
{
    public UiSlider? _music;
    public UiSlider? _effects;
    /// <summary>The switches' faces and words, as <see cref="SettingsSwitch"/> lists them.</summary>
    public UiImage?[] _switchFaces = new UiImage?[4];
    public LanguageUI?[] _switchWords = new LanguageUI?[4];
    public Sprite? _onFace;
    public Sprite? _offFace;
    public Rgba _onInk;
    public Rgba _offInk;

    /// <summary>Shows the panel with the settings as they are now.</summary>
    public void Open()
    {
        SceneObject.SetActive(true);
        Show();
    }

    /// <summary>Hides the panel; the settings were written as they changed.</summary>
    public void Close() => SceneObject.SetActive(false);

    public void ToggleFullScreen() => Flip(SettingsSwitch.FullScreen);

    public void ToggleLanguage() => Flip(SettingsSwitch.Language);

    public void ToggleReducedMotion() => Flip(SettingsSwitch.ReducedMotion);

    public void ToggleLargerText() => Flip(SettingsSwitch.LargerText);

    /// <summary>Changes one switch, applies it and writes it down.</summary>
    public void Flip(SettingsSwitch which)
    {
        var settings = DesktopOptions.Of(Runtime);
        switch (which)
        {
            case SettingsSwitch.FullScreen: settings.FullScreen = !settings.FullScreen; break;
            case SettingsSwitch.Language: IconLanguage.Switch(Runtime, !IconLanguage.IsRussian(Runtime)); break;
            case SettingsSwitch.ReducedMotion:
                settings.ReducedMotion = !settings.ReducedMotion;
                DesktopOptions.ApplyMotion(Runtime);
                break;
            case SettingsSwitch.LargerText:
                settings.LargerText = !settings.LargerText;
                DesktopOptions.ApplyTextSize(Runtime);
                break;
        }
        if (which != SettingsSwitch.Language) settings.Save();
        Show();
    }

    /// <summary>Whether a switch is on now (the language switch is on for Russian).</summary>
    public bool IsOn(SettingsSwitch which)
    {
        var settings = DesktopOptions.Of(Runtime);
        return which switch
        {
            SettingsSwitch.FullScreen => settings.FullScreen,
            SettingsSwitch.Language => IconLanguage.IsRussian(Runtime),
            SettingsSwitch.ReducedMotion => settings.ReducedMotion,
            _ => settings.LargerText,
        };
    }

    /// <summary>The music slider moved: heard at once.</summary>
    public void OnMusic(float v)
    {
        DesktopOptions.Of(Runtime).MusicVolume = v;
        DesktopOptions.ApplyVolumes(Runtime);
    }

    /// <summary>The effects slider moved: heard at once.</summary>
    public void OnEffects(float v)
    {
        DesktopOptions.Of(Runtime).EffectsVolume = v;
        DesktopOptions.ApplyVolumes(Runtime);
    }

    /// <summary>A slider let go: the volume is written down.</summary>
    public void Written(float _) => DesktopOptions.Of(Runtime).Save();

    private void Show()
    {
        var settings = DesktopOptions.Of(Runtime);
        if (_music is not null) _music.Value = settings.MusicVolume;
        if (_effects is not null) _effects.Value = settings.EffectsVolume;
        for (int i = 0; i < _switchFaces.Length; i++)
        {
            var which = (SettingsSwitch)i;
            // The language's control names the language in use; the others say on or off.
            bool on = which == SettingsSwitch.Language || IsOn(which);
            if (_switchFaces[i] is { } face) face.Sprite = on ? _onFace : _offFace;
            if (i < _switchWords.Length && _switchWords[i] is { } words)
            {
                words._id = which == SettingsSwitch.Language ? "UILanguageName" : on ? "UIOn" : "UIOff";
                words.Refresh();
                if (words.GetComponent<TextLabel>() is { } label) label.Color = on ? _onInk : _offInk;
            }
        }
    }
}
