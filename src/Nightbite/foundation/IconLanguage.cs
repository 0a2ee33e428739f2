
namespace Nightbite.Foundation;

/// <summary>
/// The main menu's language control: shows the flag of the language in use and switches between the two; when the
/// menu opens it also puts the sound switch's icons and the listener volume as the stored "Volume" says.
/// </summary>
public sealed class IconLanguage : Component
{
    public Sprite? _imageRU;
    public Sprite? _imageEN;
    public UiImage? _spriteRender;
    /// <summary>True while Russian is shown.</summary>
    public bool _id;
    public SceneObject? _replase_on;
    public SceneObject? _replase_off;

    protected override void OnStart()
    {
        _spriteRender ??= GetComponent<UiImage>();
        if (!Store.HasKey(ProgressKeys.Language)) return;
        string language = Store.GetString(ProgressKeys.Language);
        if (language == LanguageSystem.Russian) Show(russian: true);
        else if (language == LanguageSystem.English) Show(russian: false);
        bool muted = Store.GetInt(ProgressKeys.Volume) == 1;
        _replase_on?.SetActive(!muted);
        _replase_off?.SetActive(muted);
        EventUIStartScene.SetListenerVolume(Runtime, muted ? 0f : 1f);
    }

    /// <summary>The language control: the other language, its texts loaded, and the menu's labels rewritten.</summary>
    public void SetLanguage()
    {
        bool russian = !_id;
        Show(russian);
        Switch(Runtime, russian);
    }

    /// <summary>
    /// Stores the language and loads its texts; every label showing a text takes it at once, and every language
    /// control shows its flag (the settings panel switches the language too).
    /// </summary>
    public static void Switch(GameRuntime rt, bool russian)
    {
        rt.Store.SetString(ProgressKeys.Language, russian ? LanguageSystem.Russian : LanguageSystem.English);
        if (LanguageSystem.Instance is { } table)
        {
            table.LoadFile();
            table.FillDictionary();
        }
        // Labels already showing a text take the new language at once, not only on the next screen.
        var labels = new List<LanguageUI>();
        rt.FindAllComponents(labels);
        foreach (var label in labels) label.Refresh();
        var flags = new List<IconLanguage>();
        rt.FindAllComponents(flags);
        foreach (var flag in flags) flag.Show(russian);
    }

    /// <summary>Whether the stored language is Russian (English when none is stored yet).</summary>
    public static bool IsRussian(GameRuntime rt) =>
        rt.Store.HasKey(ProgressKeys.Language) && rt.Store.GetString(ProgressKeys.Language) == LanguageSystem.Russian;

    private void Show(bool russian)
    {
        _id = russian;
        if (_spriteRender is not null) _spriteRender.Sprite = russian ? _imageRU : _imageEN;
    }
}
