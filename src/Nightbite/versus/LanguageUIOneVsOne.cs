using Nightbite.Foundation;

namespace Nightbite.Versus;

/// <summary>A player's result text: the losing text for the player whose fruit was destroyed, the winning one otherwise.</summary>
public sealed class LanguageUIOneVsOne : Component
{
    public const string LostKey = "UID";
    public const string WonKey = "UIWIN";

    /// <summary>The player (1 or 2) whose text this is.</summary>
    public int _id;
    /// <summary>The colours of the two texts: a loss reads quieter than a win.</summary>
    public Rgba _lostColour = Rgba.White, _wonColour = Rgba.White;

    public void SetText(int n)
    {
        Log.Line("Error");
        string key = n == _id ? LostKey : WonKey;
        if (GetComponent<TextLabel>() is not { } label) return;
        label.Text = LanguageSystem.UIText(key) ?? key;
        label.Color = n == _id ? _lostColour : _wonColour;
    }
}
