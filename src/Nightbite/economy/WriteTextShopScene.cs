using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Economy;

/// <summary>
/// The shop's texts: the guide's welcome, typed letter by letter through the speech box's typewriter, and the
/// description of the skill the player taps, shown at once and broken into lines by the font's widths.
/// </summary>
public sealed class WriteTextShopScene : Component
{
    /// <summary>Where a skill's description is shown.</summary>
    public TextLabel? _textUI;
    /// <summary>The descriptions of Freezing, Compression, Afterlight and Poisoned fruit.</summary>
    public string[] _gameText = new string[4];
    /// <summary>True while the guide's speech is still being typed.</summary>
    public bool _log;
    /// <summary>The guide's speech label.</summary>
    public TextLabel? _textUIGrady;
    /// <summary>The speech box's typewriter that types the guide's speech (may be none: the speech is then shown at once).</summary>
    public WriteText? _writer;
    /// <summary>The font's widths and the description box's width, for its line breaks.</summary>
    public TextMetrics? _metrics;
    public float _lineWidth;

    protected override void OnStart()
    {
        _log = true;
        var texts = LanguageSystem.Instance?.loadData;
        _gameText[0] = texts?.Freezing ?? "";
        _gameText[1] = texts?.Compression ?? "";
        _gameText[2] = texts?.Afterlight ?? "";
        _gameText[3] = texts?.Poisoned ?? "";
    }

    /// <summary>Shows description <paramref name="ID"/> (0 to 3) at once.</summary>
    public void StartFunctionWriteGameText(int ID)
    {
        if (_textUI is null || ID < 0 || ID >= _gameText.Length) return;
        string text = _gameText[ID] ?? "";
        _textUI.Text = _metrics is not null && _lineWidth > 0f
            ? WriteText.BrokenText(text, _metrics, _textUI.DrawnSize, _lineWidth)
            : text;
    }

    public void StopFunctionWriteGameText()
    {
        if (_textUI is not null) _textUI.Text = "";
    }

    /// <summary>Types the guide's welcome; <see cref="_log"/> clears after its last letter.</summary>
    public void WriteGameTextGrady()
    {
        _log = true;
        string text = LanguageSystem.Instance?.loadData.GradyInShop ?? "";
        if (_writer is null)
        {
            if (_textUIGrady is not null) _textUIGrady.Text = text;
            _log = false;
            return;
        }
        if (_textUIGrady is not null) _textUIGrady.Text = "";
        _writer.StartFunctionWriteGameText(text + WriteText.EndMarker, () => _log = false);
    }
}
