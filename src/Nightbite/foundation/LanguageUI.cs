using Nightbite.Engine;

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

    private TextLabel? _label;

    protected override void OnStart()
    {
        if (!Show(_id, null)) LogMissing(_id);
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
        _label.Text = extra is null ? text : text + " " + extra;
        return true;
    }

    private void LogMissing(string key)
    {
        Log.Line("Error ID = " + key + "-------" + SceneObject.Name);
        Log.Line(new string('-', 45));
    }
}
