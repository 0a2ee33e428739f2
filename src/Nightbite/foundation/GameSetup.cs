using System.Globalization;
using Nightbite.Scenes;

namespace Nightbite.Foundation;

/// <summary>Builds a run of the game: the runtime with its store, log, data, art and scenes.</summary>
public static class GameSetup
{
    /// <summary>A runtime with every scene registered and the art set read; no scene loaded yet.</summary>
    /// <param name="ads">Which advertisements the run offers (the command line's --ads; the settings file by default).</param>
    public static GameRuntime CreateRuntime(SettingsStore store, Log log, DataFolder data, ulong seed, bool audioDevice = false,
        AdsAvailability ads = AdsAvailability.FromSettings)
    {
        RunReset.ResetStatics();
        var rt = new GameRuntime(store, log, data, seed);
        rt.AddSystem(new AudioSystem(data, log, audioDevice));
        rt.AddSystem(new UiSystem());
        rt.AddSystem(new AdsService(rt, AdsSettings.Load(data, log).With(ads)));
        rt.AddSystem(new VideoSystem(rt));
        FocusPause.Attach(rt);
        rt.LoadArt();
        SceneCatalog.RegisterAll(rt.Scenes);
        rt.OnUnknownScene = name =>
        {
            if (name == SceneCatalog.FirstScene) return;
            rt.Log.Warning($"Opening \"{SceneCatalog.FirstScene}\" instead of \"{name}\", which is not built yet.");
            rt.LoadScene(SceneCatalog.FirstScene);
        };
        return rt;
    }

    /// <summary>Writes a --set value: as an integer when it is one, else as a string.</summary>
    public static void ApplySet(SettingsStore store, string key, string value)
    {
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) store.SetInt(key, n);
        else store.SetString(key, value);
    }
}
