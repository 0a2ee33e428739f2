
namespace Nightbite.Foundation;

/// <summary>
/// Gives the text label beside it the current language's interface text under <see cref="_id"/> when it starts.
/// A label whose key is unknown (or that starts before any language table exists) keeps the text the scene gave
/// it, and the log says which one it was.
/// </summary>
public sealed class LanguageUI : Component
{
    /// <summary>The interface key of the label's text.</summary>
    public string _id = "";

    /// <summary>Characters a line of the label holds; longer texts are broken between words (0: one line).</summary>
    public int _lineLength;

    private TextLabel? _label;

    protected override void OnStart()
    {
        // A label without a key of its own (a hint whose owner writes it) has nothing to look up when it first shows.
        if (_id.Length > 0 && !Show(_id, null)) LogMissing(_id);
    }

    /// <summary>Shows the label's own key again (after the player switched language).</summary>
    public void Refresh()
    {
        if (_id.Length > 0) Show(_id, null);
    }

    /// <summary>Sets the label to the interface text under <paramref name="str"/>.</summary>
    public void Write(string str)
    {
        if (!Show(str, null)) LogMissing(str);
    }

    /// <summary>Sets the label to the interface text under <paramref name="str"/>, a space and <paramref name="ch"/>.</summary>
    public void Write(string str, string ch)
    {
        if (!Show(str, ch)) LogMissing(str);
    }

    private bool Show(string key, string? extra)
    {
        _label ??= GetComponent<TextLabel>();
        if (_label is null || LanguageSystem.UIText(key ?? "") is not { } text) return false;
        string shown = extra is null ? text : text + " " + extra;
        _label.Text = _lineLength > 0 ? Wrap(shown, _lineLength) : shown;
        return true;
    }

    /// <summary>Breaks a text into lines of at most <paramref name="width"/> characters between words (a longer word keeps its own line).</summary>
    public static string Wrap(string text, int width)
    {
        var sb = new System.Text.StringBuilder(text.Length + 8);
        int lineStart = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int lineLength = sb.Length - lineStart;
            if (lineLength > 0 && lineLength + 1 + word.Length > width)
            {
                sb.Append('\n');
                lineStart = sb.Length;
            }
            else if (lineLength > 0) sb.Append(' ');
            sb.Append(word);
        }
        return sb.ToString();
    }

    private void LogMissing(string key)
    {
        Log.Warning("Error ID = " + key + "-------" + SceneObject.Name);
        Log.Warning(new string('-', 45));
    }
}
