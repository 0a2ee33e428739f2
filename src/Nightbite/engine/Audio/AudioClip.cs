namespace Nightbite.Engine.Audio;

/// <summary>
/// A sound the game can play, as listed in data/audio/clips.json. A clip whose file is missing or cannot be decoded
/// still exists, with a length of 0: it plays as silence, so that play code needs no checks of its own.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Clips at least this long are streamed from the file instead of being held decoded in memory.</summary>
    internal const float StreamFromSeconds = 10f;

    internal AudioClip(string name, string? file, string? fullPath, bool loop, float length, bool streamed)
    {
        Name = name;
        File = file;
        FullPath = fullPath;
        Loop = loop;
        Length = length > 0f && float.IsFinite(length) ? length : 0f;
        Streamed = streamed;
    }

    public string Name { get; }

    /// <summary>Length in seconds; 0 for a clip that plays as silence.</summary>
    public float Length { get; }

    /// <summary>The clip is meant to loop (music, ambience): it loops on any source that plays it.</summary>
    public bool Loop { get; }

    /// <summary>The clip's file, relative to the data folder, as written in clips.json.</summary>
    public string? File { get; }

    internal string? FullPath { get; }

    /// <summary>Played from a stream (long or looping clips) rather than from a sound held in memory.</summary>
    internal bool Streamed { get; }

    internal bool Silent => Length <= 0f;

    /// <summary>How many times the clip has been started in this run (as a clip or once on top).</summary>
    public int PlayCount { get; internal set; }

    /// <summary>The sound device's own data for this clip (loaded sound or streams), when a device plays.</summary>
    internal object? DeviceState;

    public override string ToString() => $"clip {Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
