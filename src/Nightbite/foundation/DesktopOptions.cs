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

    /// <summary>How much larger interface text is drawn with the larger-text setting: one step.</summary>
    public const float LargerTextScale = 1.15f;

    /// <summary>Hands the settings' text size to the interface, at once.</summary>
    public static void ApplyTextSize(GameRuntime rt)
    {
        if (rt.GetSystem<UiSystem>() is { } ui) ui.TextScale = LargerText(rt) ? LargerTextScale : 1f;
    }

    /// <summary>With calm motion, the share of particles emitters send out.</summary>
    public const float ReducedParticleShare = 0.35f;

    /// <summary>With calm motion, how strongly a whole-field effect (the freezing burst, the afterlight) is drawn.</summary>
    public const float ReducedFlashAlpha = 0.35f;

    /// <summary>Hands the settings' calm motion to the engine (the particles' share, the focus glow's breath), at once.</summary>
    public static void ApplyMotion(GameRuntime rt)
    {
        bool calm = ReducedMotion(rt);
        rt.ParticleShare = calm ? ReducedParticleShare : 1f;
        if (rt.GetSystem<FocusNavigator>() is { } focus) focus.Calm = calm;
    }

    /// <summary>The tint a whole-field flash is drawn with: full, or faint with calm motion.</summary>
    public static Rgba FlashTint(GameRuntime rt) =>
        ReducedMotion(rt) ? Rgba.White.WithAlpha(ReducedFlashAlpha) : Rgba.White;

    /// <summary>Hands the settings' volumes to the sound, at once.</summary>
    public static void ApplyVolumes(GameRuntime rt)
    {
        if (rt.GetSystem<AudioSystem>() is not { } audio) return;
        var settings = Of(rt);
        audio.MusicVolume = settings.MusicVolume;
        audio.EffectsVolume = settings.EffectsVolume;
    }
}
