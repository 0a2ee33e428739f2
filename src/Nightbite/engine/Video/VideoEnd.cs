namespace Nightbite.Engine.Video;

/// <summary>How a video left the screen, as its end callback hears it.</summary>
public enum VideoEnd
{
    /// <summary>It played to its end.</summary>
    Finished,

    /// <summary>The player closed it (the close control, Escape) or the game did.</summary>
    Closed,

    /// <summary>It could not be played: the file is missing or damaged, the decoder is missing or failed.</summary>
    Failed,
}
