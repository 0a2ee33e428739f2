namespace Nightbite.Versus;

/// <summary>The state of a one-versus-one match, which the fruits ask before they take any damage.</summary>
public enum GAME_EVENT
{
    /// <summary>The match is paused: fruits take no damage.</summary>
    EVENT_PAUSE = 0,
    /// <summary>The match runs.</summary>
    EVENT_PLAY = 1,
    /// <summary>A fruit was destroyed: the match is over.</summary>
    EVENT_END = 2,
}
