using System.Globalization;
using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// The heads-up display's sign of progress through a level: the level ("Night 7") and how many creatures are still
/// to come, as words and as a bar that empties as they are sent. It reads the level's director; a label is written
/// only when its number changes, so steady play re-encodes no text. Once the director has ruled on the level and
/// left, the display goes too (the result panel says the rest).
/// </summary>
public sealed class LevelProgress : Component
{
    public const string LeftKey = "UILeft";

    public StoryLevelDirector? _director;
    public SceneObject? _panel;
    public TextLabel? _level;
    public TextLabel? _left;
    public UiImage? _fill;

    private int _shownLevel = -1;
    private int _shownLeft = -1;
    private string _language = "";

    /// <summary>Links the display to its level and its parts (the layout's call).</summary>
    public LevelProgress Link(StoryLevelDirector director, SceneObject panel, TextLabel level, TextLabel left, UiImage fill)
    {
        (_director, _panel, _level, _left, _fill) = (director, panel, level, left, fill);
        return this;
    }

    /// <summary>Creatures of the level not sent yet.</summary>
    public static int StillToCome(StoryLevelDirector d) =>
        Math.Max(0, d.PlannedBats + d.PlannedDurbos + d.PlannedMamakas
                    - d.CounterBatCreate - d.CounterDurboCreate - d.CounterMamakaCreate);

    protected override void OnFrame()
    {
        if (_director is null || !_director.IsLive || _director.Outcome is not null)
        {
            if (_panel is { ActiveSelf: true }) _panel.SetActive(false);
            return;
        }
        string language = LanguageSystem.Instance?.Current ?? "";
        bool relabel = !ReferenceEquals(language, _language);
        _language = language;
        int level = _director.LevelNumber;
        if (level != _shownLevel || relabel)
        {
            _shownLevel = level;
            if (_level is not null) _level.Text = ViewLevelText.Caption(level);
        }
        int planned = _director.PlannedBats + _director.PlannedDurbos + _director.PlannedMamakas;
        int left = StillToCome(_director);
        if (left != _shownLeft || relabel)
        {
            _shownLeft = left;
            if (_left is not null)
                _left.Text = string.Format(CultureInfo.InvariantCulture, LanguageSystem.UIText(LeftKey) ?? "{0}", left);
            if (_fill is not null) _fill.FillAmount = planned > 0 ? (float)left / planned : 0f;
        }
    }
}
