using System.Globalization;
using Nightbite.Scenes;

namespace Nightbite.Foundation;

/// <summary>Builds a run of the game: the runtime with its store, log, data, art and scenes.</summary>
public static class GameSetup
{
    /// <summary>The window's title, and the name on the splash.</summary>
    public const string Title = "Nightbite";

    /// <summary>The splash the window shows before the first scene: the name on the menu's night sky.</summary>
    public static readonly SplashLook Splash = new(new Rgba(8, 7, 32), new Rgba(58, 40, 112), new Rgba(255, 200, 80), UiSystem.DefaultFontFile,
        NameCentre: 0.235f, NameHeight: 0.21f);

    /// <summary>
    /// What a game process sets up before anything else: the C heap's habits, and for a window the art's one-time
    /// costs started in the background while the store and the runtime are made.
    /// </summary>
    public static void PrepareProcess(bool window)
    {
        NativeHeap.KeepSmall();
        if (window) WindowHost.WarmUpInBackground();
    }

    /// <summary>A runtime with every scene registered and the art set read; no scene loaded yet.</summary>
    /// <param name="ads">Which advertisements the run offers (the command line's --ads; the settings file by default).</param>
    /// <param name="desktop">The desktop settings (window, volumes, calmer play); defaults kept in memory when null.</param>
    public static GameRuntime CreateRuntime(SettingsStore store, Log log, DataFolder data, ulong seed, bool audioDevice = false,
        AdsAvailability ads = AdsAvailability.FromSettings, DesktopSettings? desktop = null)
    {
        RunReset.ResetStatics();
        var rt = new GameRuntime(store, log, data, seed);
        rt.AddSystem(desktop ?? DesktopSettings.InMemory(log));
        rt.AddSystem(new AudioSystem(data, log, audioDevice));
        DesktopOptions.ApplyVolumes(rt);
        rt.AddSystem(new UiSystem());
        rt.AddSystem(new FocusNavigator());
        DesktopOptions.ApplyTextSize(rt);
        DesktopOptions.ApplyMotion(rt);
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

    /// <summary>Exit code of a run that found another copy of the game already using its store.</summary>
    public const int ExitStoreInUse = 3;

    /// <summary>Exit code of a run whose store path names something that is not a store file (a FIFO, a device, a folder).</summary>
    public const int ExitBadStorePath = 2;

    /// <summary>What opening the run's store came to: the store and its log, or the exit code and the one line to show.</summary>
    public sealed record StoreStart(SettingsStore? Store, Log Log, int ExitCode, string? Error);

    /// <summary>
    /// Opens the run's store (--store PATH, else the default place) with its log beside it, holding the store's
    /// lock for the rest of the process. With no home folder and no --store, progress is kept in memory and a
    /// warning says so: a store under whatever folder the game was started from would be lost by chance.
    /// </summary>
    public static StoreStart OpenStore(string? storeOption, bool verbose)
    {
        string? storePath = storeOption is { } sp ? Path.GetFullPath(sp) : SettingsStore.DefaultPath();
        string? logPath = storePath is not null && Path.GetDirectoryName(storePath) is { } dir ? Path.Combine(dir, "nightbite.log") : null;
        var log = new Log(logPath, verbose: verbose);
        if (storePath is null)
        {
            log.Warning("store: no home folder (HOME is not set, nor XDG_DATA_HOME): progress is kept in memory only and lost when the game ends; give --store PATH to keep it");
            return new StoreStart(SettingsStore.InMemory(log), log, 0, null);
        }
        var store = SettingsStore.OpenForRun(storePath, log, out string? error, out bool inUse);
        if (store is not null) return new StoreStart(store, log, 0, null);
        error += inUse ? "; close that copy first, or give another --store" : "; move it away or give another --store";
        // Nothing is logged for a path that is not a store file: the log would land beside it, in /dev for --store /dev/null.
        if (inUse) log.Line("store: " + error);
        return new StoreStart(null, log, inUse ? ExitStoreInUse : ExitBadStorePath, error);
    }

    /// <summary>
    /// The desktop settings of a run: beside the store when --store names one (a trial run leaves the player's own
    /// settings alone, as it does their progress), else in the default place; in memory without a home folder.
    /// </summary>
    public static DesktopSettings OpenDesktopSettings(string? storeOption, Log log)
    {
        string? path = storeOption is { } sp && Path.GetDirectoryName(Path.GetFullPath(sp)) is { } dir
            ? Path.Combine(dir, DesktopSettings.FileName)
            : DesktopSettings.DefaultPath();
        return path is null ? DesktopSettings.InMemory(log) : DesktopSettings.Load(path, log);
    }

    /// <summary>Writes a --set value: as an integer when it is one, else as a string.</summary>
    public static void ApplySet(SettingsStore store, string key, string value)
    {
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) store.SetInt(key, n);
        else store.SetString(key, value);
    }
}
