using Nightbite.Foundation;
using Nightbite.Scenes;

namespace Nightbite;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"nightbite: {error}");
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        // The whole command line is checked before anything is written: a refused one leaves no store behind.
        var sceneNames = new SceneRegistry();
        SceneCatalog.RegisterAll(sceneNames);
        if (options.Check(sceneNames.Names) is { } checkError)
        {
            Console.Error.WriteLine($"nightbite: {checkError}");
            return 2;
        }
        var taps = options.Taps;
        var keys = options.Keys;
        if (!options.Headless && WindowHost.DisplayProblem() is { } noDisplay)
        {
            Console.Error.WriteLine($"nightbite: no display to open a window on ({noDisplay}).");
            Console.Error.WriteLine("Run with --headless to play without a window, or start it under a display server (e.g. xvfb-run).");
            return 2;
        }

        GameSetup.PrepareProcess(window: !options.Headless);
        var opened = GameSetup.OpenStore(options.StorePath, options.Verbose);
        if (opened.Error is { } storeError)
        {
            Console.Error.WriteLine($"nightbite: {storeError}");
            return opened.ExitCode;
        }
        var (store, log) = (opened.Store!, opened.Log);
        foreach (var (key, value) in options.Sets) GameSetup.ApplySet(store, key, value);

        ulong seed = options.Seed ?? (ulong)Environment.TickCount64 ^ (ulong)Environment.ProcessId << 32;
        var data = DataFolder.BesideExecutable();
        var desktop = GameSetup.OpenDesktopSettings(options.StorePath, log);
        var rt = GameSetup.CreateRuntime(store, log, data, seed, audioDevice: !options.Headless, ads: options.Ads, desktop: desktop);

        Festival.Attach(rt, allowed: !options.NoFestival);

        string scene = options.Scene ?? SceneCatalog.FirstScene;
        if (options.Level is { } level)
        {
            // As a player gets there: the main menu's first start opens level 1 (so that a win unlocks the next
            // level as it does in play), then the level choice sets the index within the group and opens the scene
            // (a scene that does not exist yet is logged and the game opens its first scene instead).
            AnalitickStartGame.OpenFirstLevel(store);
            var (levelScene, index) = Nightbite.Story.StoryLevels.SceneFor(level);
            store.SetInt(ProgressKeys.NumberLevel, index);
            scene = levelScene;
        }
        rt.LoadScene(scene);
        if (options.ShowAd is var (adId, adReward))
        {
            var ads = AdsService.For(rt);
            AdsModes.Tell(rt);
            ads.Initialize(ads.Settings.GameId, ads.Settings.TestMode);
            ads.Show(adId, null, adReward);
        }
        // Survival and the match have bots of their own; every other scene a bot can play is a story level.
        bool survival = scene == SceneNames.Survival;
        bool versus = scene == Nightbite.Scenes.VersusScene.Name;
        var bot = options.Autoplay && !survival && !versus ? Nightbite.Story.StoryAutoplay.Attach(rt) : null;
        var survivalBot = options.Autoplay && survival ? Nightbite.Survival.SurvivalAutoplay.Attach(rt) : null;
        // A match is played by two bots, the stronger for player 1.
        var versusBot = options.Autoplay && versus
            ? Nightbite.Versus.VersusAutoplay.Attach(rt, Nightbite.Versus.VersusBot.Strong, Nightbite.Versus.VersusBot.Weak)
            : null;

        int nextTap = 0, nextKey = 0;
        void InjectTaps(long frame)
        {
            while (nextKey < keys.Count && keys[nextKey].Frame < frame) nextKey++;
            for (; nextKey < keys.Count && keys[nextKey].Frame == frame; nextKey++) rt.Keys.Press(keys[nextKey].Key);
            while (nextTap < taps.Count && taps[nextTap].Frame < frame) nextTap++;
            while (nextTap < taps.Count && taps[nextTap].Frame == frame)
            {
                rt.Input.Tap(rt.Camera.WorldToScreen(taps[nextTap].World));
                nextTap++;
            }
        }

        if (options.Headless)
        {
            Func<bool>? stop = options.Frames is not null ? null
                : bot is not null ? () => bot.Done(rt)
                : survivalBot is not null ? () => survivalBot.Done
                : versusBot is not null ? () => versusBot.Done
                : null;
            // A bot's level, match or run always ends; ten minutes of play (a level, a match) or forty (a survival
            // run of 25 waves, some 25 minutes) is the limit should one ever not.
            long? limit = bot is not null || versusBot is not null ? 60L * 600 : survivalBot is not null ? 60L * 60 * 40 : null;
            HeadlessHost.Run(rt, options.Frames ?? limit, InjectTaps, stop);
            if (survivalBot is { Done: true }) Console.WriteLine(survivalBot.ResultLine());
            if (versusBot?.Match is { Winner: > 0 } match)
                Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"versus: player {match.Winner} won after {match.MatchSeconds:F1} s"));
            if (bot?.Level is { Outcome: { } won } played)
                Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"level {played.LevelNumber}: {(won ? "won" : "lost")} after {played.FramesToOutcome * HeadlessHost.FrameSeconds:F1} s"));
        }
        else
        {
            var window = new WindowOptions
            {
                Title = GameSetup.Title,
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotVision = options.ScreenshotVision,
                VSync = !options.NoVSync,
                FixedFrameSeconds = options.FixedStep ? HeadlessHost.FrameSeconds : null,
                KeepArtBetweenRuns = true,
                Splash = GameSetup.Splash,
            };
            if (!WindowHost.Run(rt, window, InjectTaps))
            {
                store.WaitForWrites();
                Console.Error.WriteLine("nightbite: the window could not be opened. Run with --headless to play without one.");
                return 2;
            }
        }

        if (options.PrintStore)
            foreach (var (key, value) in store.Entries()) Console.WriteLine(LaunchOptions.StoreLine(key, value));
        // The hosts wait for the run's writes; a write made after them is on the disk before the game ends too.
        store.WaitForWrites();
        return 0;
    }
}
