namespace Nightbite.Engine.Video;

/// <summary>The video screen's controls, as a touch finds them.</summary>
internal enum VideoControl
{
    None,
    PauseResume,
    SeekBar,
    Close,
}
