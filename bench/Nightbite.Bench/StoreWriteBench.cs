using System.Diagnostics;
using Raylib_cs;

namespace Nightbite.Bench;

/// <summary>
/// Saving in play: window frames of the story bench scene whose store is a real file on disk, while a component
/// saves a number in every frame, against the same scene and store saving nothing. Rounds with and without writes
/// alternate (which goes first alternates too); every frame is timed on its own. The figure is the worst frame
/// with writes less the worst frame without: the hitch a player would feel. The 99th percentiles and medians are
/// given beside it. Afterwards the file is read back, so the writes are known to have reached the disk.
/// </summary>
internal static class StoreWriteBench
{
    public readonly record struct Result(double WorstWithMs, double WorstWithoutMs, double P99WithMs, double P99WithoutMs,
        double MedianWithMs, double MedianWithoutMs, int Writes)
    {
        public double WorstExtraMs => WorstWithMs - WorstWithoutMs;
        public double P99ExtraMs => P99WithMs - P99WithoutMs;
    }

    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Null when no window could be opened.</summary>
    public static Result? Run(int bats, int rounds, int framesPerRound, ulong seed = 29)
    {
        using var folders = new StartFolders("store");
        string path = folders.StorePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var store = SettingsStore.OpenForRun(path, Log.Silent(), out string? error, out _)
                    ?? throw new InvalidOperationException($"the bench's store could not be opened: {error}");

        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Nightbite bench: saving");
        if (!Raylib.IsWindowReady()) return null;
        var scene = BenchScene.Create(bats, seed, minY: -2.5f, maxY: 2.5f, store: store);
        var rt = scene.Runtime;
        StoreWriter writer = null!;
        rt.Build(() => writer = rt.CreateObject("StoreWriter").AddComponent<StoreWriter>());
        var renderer = new RaylibRenderer(rt);
        var systems = rt.Systems;
        for (int i = 0; i < systems.Count; i++) systems[i].WindowOpened(rt);
        try
        {
            Raylib.SetTargetFPS(0);
            // Warm-up of both kinds of frame: JIT, the atlas upload, the store's first writes.
            Samples.WarmUp(() =>
            {
                Round(scene, renderer, writer, framesPerRound, writing: true, null);
                Round(scene, renderer, writer, framesPerRound, writing: false, null);
            }, minIterations: 2, minSeconds: 2.0);

            var with = new List<double>(rounds * framesPerRound);
            var without = new List<double>(rounds * framesPerRound);
            int writesBefore = writer.Writes;
            for (int r = 0; r < rounds; r++)
            {
                bool writesFirst = r % 2 == 0;
                Round(scene, renderer, writer, framesPerRound, writesFirst, writesFirst ? with : without);
                Round(scene, renderer, writer, framesPerRound, !writesFirst, writesFirst ? without : with);
            }
            int writes = writer.Writes - writesBefore;
            if (writes != rounds * framesPerRound)
                throw new InvalidOperationException($"expected {rounds * framesPerRound} writes in the measured frames, counted {writes}");
            int onDisk = SettingsStore.Open(path, Log.Silent()).GetInt(StoreWriter.Key);
            if (onDisk != writer.Writes)
                throw new InvalidOperationException($"the store file holds {StoreWriter.Key}={onDisk}, not the last value written, {writer.Writes}");
            return new Result(with.Max(), without.Max(), Samples.Percentile(with, 0.99), Samples.Percentile(without, 0.99),
                Samples.Median(with), Samples.Median(without), writes);
        }
        finally
        {
            for (int i = 0; i < systems.Count; i++) systems[i].WindowClosing(rt);
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Bats back at their start and one settling frame, untimed; then each frame timed into <paramref name="times"/>.</summary>
    private static void Round(BenchScene scene, RaylibRenderer renderer, StoreWriter writer, int frames, bool writing, List<double>? times)
    {
        var rt = scene.Runtime;
        writer.Writing = false;
        scene.Reset();
        WindowFrame.Run(rt, renderer);
        writer.Writing = writing;
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            WindowFrame.Run(rt, renderer);
            times?.Add(Samples.TicksToNs(Stopwatch.GetTimestamp() - t0) / 1e6);
        }
        writer.Writing = false;
    }
}
