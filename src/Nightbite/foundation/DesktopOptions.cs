namespace Nightbite.Foundation;

/// <summary>
/// The game's side of the desktop settings: where a component finds them, and how the volumes reach the sound.
/// The sound switch ("Volume" in the store) stays the game's own on/off; the two volumes scale under it.
/// </summary>
public static class DesktopOptions
{
    /// <summary>The run's desktop settings; a run built without them gets defaults kept in memory.</summary>
    public static DesktopSettings Of(GameRuntime rt)
    {
        if (rt.GetSystem<DesktopSettings>() is { } settings) return settings;
        settings = DesktopSettings.InMemory(rt.Log);
        rt.AddSystem(settings);
        return settings;
    }

    /// <summary>Whether the player asked for calmer play: no flashes or shakes, fewer particles, pages shown at once.</summary>
    public static bool ReducedMotion(GameRuntime rt) => rt.GetSystem<DesktopSettings>() is { ReducedMotion: true };

    /// <summary>Whether interface text is one step larger.</summary>
    public static bool LargerText(GameRuntime rt) => rt.GetSystem<DesktopSettings>() is { LargerText: true };

    /// <summary>Hands the settings' volumes to the sound, at once.</summary>
    public static void ApplyVolumes(GameRuntime rt)
    {
        if (rt.GetSystem<AudioSystem>() is not { } audio) return;
        var settings = Of(rt);
        audio.MusicVolume = settings.MusicVolume;
        audio.EffectsVolume = settings.EffectsVolume;
    }
}
