using Raylib_cs;

namespace Nightbite.Engine.Audio;

/// <summary>The device's side of one playing voice: the sound alias or music stream it took from its clip's pool.</summary>
internal sealed class AudioBackendRaylibVoice
{
    internal AudioVoice? Voice;
    internal AudioBackendRaylibClip? Clip;
    internal bool Streamed;
    internal Sound Sound;
    internal Music Music;
}
