using Raylib_cs;

namespace Nightbite.Engine.Audio;

/// <summary>
/// What the sound device holds for one clip. A short clip is decoded once into a sound, and each voice plays an alias
/// of it (aliases share the samples but have their own position and volume), so that one clip can play on several
/// sources at once; the pool of aliases only grows, and only while more voices of the clip play at once than ever
/// before. A streamed clip holds nothing here: each voice playing it opens a music stream of its own.
/// </summary>
internal sealed class AudioBackendRaylibClip
{
    internal AudioBackendRaylibClip(AudioClip clip) => Clip = clip;

    internal AudioClip Clip { get; }

    /// <summary>The device could not load the file: the clip stays silent in this window.</summary>
    internal bool Failed;

    internal Sound Sound;
    internal bool HasSound;
    internal readonly List<Sound> FreeAliases = new(2);
    internal readonly List<Sound> Aliases = new(2);
}
