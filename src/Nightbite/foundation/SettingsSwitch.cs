namespace Nightbite.Foundation;

/// <summary>The settings panel's switches, in the order of its rows below the two volumes.</summary>
public enum SettingsSwitch
{
    FullScreen,
    Language,
    ReducedMotion,
    LargerText,
}
