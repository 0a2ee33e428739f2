namespace Nightbite.Engine.Audio;

/// <summary>
/// The run's sound: the clips of data/audio/clips.json, the virtual mixer that every <see cref="AudioSource"/> plays
/// into, and, in a window, the sound device that makes it heard. Register it once with
/// <see cref="GameRuntime.AddSystem"/>.
///
/// The mixer runs on the game's unscaled frame time in every run; the device only mirrors it. Without a device (a
/// headless run, or a machine with no sound server) the game plays exactly the same, silently.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly AudioLibrary _library;
    private readonly DataFolder _data;
    private readonly Log _log;
    private readonly bool _useDevice;
    private bool _deviceOpen;
    private bool _noDeviceReported;

    /// <param name="useDevice">False for a headless run: the virtual mixer only, and the sound device is never touched.</param>
    public AudioSystem(DataFolder data, Log log, bool useDevice)
    {
        _data = data;
        _log = log;
        _useDevice = useDevice;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _library = new AudioLibrary(data, log);
        _libraryTicks = System.Diagnostics.Stopwatch.GetTimestamp() - started;
    }

    // How long reading the clip list and measuring the files took, for the start-up log line.
    private readonly long _libraryTicks;

    /// <summary>A run whose sound goes to <paramref name="backend"/> from the start (tests watch the device commands).</summary>
    internal AudioSystem(DataFolder data, Log log, AudioBackend backend) : this(data, log, useDevice: false)
        => Mixer.Attach(backend);

    internal AudioMixer Mixer { get; } = new();

    public AudioLibrary Library => _library;

    /// <summary>The clip listed under <paramref name="name"/>; null, with one log line per name, when there is none.</summary>
    public AudioClip? Clip(string name) => _library.Clip(name);

    /// <summary>Global listener volume 0..1 (the game's mute switch sets 0). Playback goes on underneath.</summary>
    public float ListenerVolume
    {
        get => Mixer.Listener;
        set => Mixer.Listener = value;
    }

    /// <summary>The player's music volume 0..1, under <see cref="ListenerVolume"/> (the switch stays on/off).</summary>
    public float MusicVolume
    {
        get => Mixer.MusicVolume;
        set => Mixer.MusicVolume = value;
    }

    /// <summary>The player's effects volume 0..1 (every source that is not music), under <see cref="ListenerVolume"/>.</summary>
    public float EffectsVolume
    {
        get => Mixer.EffectsVolume;
        set => Mixer.EffectsVolume = value;
    }

    /// <summary>The volume a full-volume sound of <paramref name="bus"/> reaches the device at, under the switch.</summary>
    public float HeardVolume(AudioBus bus) => Mixer.BusVolume(bus) * Mixer.Listener;

    /// <summary>The volume <paramref name="source"/>'s clip reaches the device at: its own, its bus's and the listener's.</summary>
    public float HeardVolume(AudioSource source) => Mixer.VolumeOf(source);

    /// <summary>True while a real sound device plays.</summary>
    public bool DeviceActive => _deviceOpen;

    /// <summary>How many sources are in the mixer.</summary>
    public int SourceCount => Mixer.SourceCount;

    /// <summary>The run's audio system; a source in a run that has none gets a silent one, noted once in the log.</summary>
    internal static AudioSystem For(GameRuntime rt)
    {
        var system = rt.GetSystem<AudioSystem>();
        if (system is not null) return system;
        rt.Log.Warning("An audio source played in a run without an audio system; its sound is kept but not heard.");
        system = new AudioSystem(rt.Data, rt.Log, useDevice: false);
        rt.AddSystem(system);
        return system;
    }

    void IEngineSystem.FrameBegin(GameRuntime rt)
    {
        // Time first: a source that comes back on here starts at 0 in this frame, like one told to play in OnFrame.
        Mixer.Advance(rt.Time.UnscaledFrameTime);
        Mixer.Sweep();
    }

    void IEngineSystem.FrameEnd(GameRuntime rt)
    {
        Mixer.Sweep();
        Mixer.SyncDevice();
    }

    void IEngineSystem.WindowOpened(GameRuntime rt)
    {
        if (!_useDevice || _deviceOpen || _noDeviceReported) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var backend = AudioBackendRaylib.TryOpen(_data, _log);
        if (backend is null)
        {
            _noDeviceReported = true;
            _log.Warning("No sound device; the game plays silently.");
            return;
        }
        _deviceOpen = true;
        long opened = System.Diagnostics.Stopwatch.GetTimestamp();
        Mixer.Attach(backend);
        double list = System.Diagnostics.Stopwatch.GetElapsedTime(0, _libraryTicks).TotalMilliseconds;
        double device = System.Diagnostics.Stopwatch.GetElapsedTime(started, opened).TotalMilliseconds;
        double clips = System.Diagnostics.Stopwatch.GetElapsedTime(opened).TotalMilliseconds;
        _log.Line(FormattableString.Invariant(
            $"Audio: {_library.Clips.Count} clips ready in {list + device + clips:F0} ms, {backend.DecodedBytes / 1024} KB decoded, {_library.BytesRead / 1024} KB read (clip list {list:F0} ms, device {device:F0} ms, clips {clips:F0} ms)."));
    }

    void IEngineSystem.WindowClosing(GameRuntime rt)
    {
        if (!_deviceOpen) return;
        Mixer.Detach();
        AudioBackendRaylib.CloseDevice();
        _deviceOpen = false;
    }
}
