using System.Globalization;
using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Scenes;

namespace Nightbite.Bench;

/// <summary>
/// From the level choice into a level, in the built game's window: it starts in "Choise" as a returning player (the
/// welcome panel of a new player would cover the grid), a taps file taps the first level's tile once the scene has
/// been up for a while, and the game's log says how long the level took from that tap to its first drawn frame. The
/// tile's place is read from the scene as the game lays it out. Each round is a cold and then a warm start in fresh
/// folders; the figure is the median warm switch.
/// </summary>
internal static class SwitchBench
{
    /// <summary>Half a second of the menu first: the scene is up and its first frames are behind it.</summary>
    public const int TapFrame = 30;
    /// <summary>Enough frames for the background load (every picture and sound, about 0.5 MB a frame) and more.</summary>
    public const int Frames = 300;
    private const int Level = 1;

    public readonly record struct Result(double WarmMs, double ColdMs, string Scene);

    public static Result Run(int rounds)
    {
        string game = BuiltPrograms.Game;
        string scene = ChoiceScene.Target(Level).Scene;
        var tile = TileWorldPosition(Level);
        var warm = new List<double>(rounds);
        var cold = new List<double>(rounds);
        for (int r = 0; r < rounds; r++)
        {
            using var folders = new StartFolders("switch");
            string taps = Path.Combine(folders.Root, "taps.txt");
            File.WriteAllText(taps, string.Create(CultureInfo.InvariantCulture, $"{TapFrame} {tile.X:R} {tile.Y:R}\n"));
            cold.Add(Switch(game, folders, taps, scene));
            warm.Add(Switch(game, folders, taps, scene));
            Console.Error.WriteLine(FormattableString.Invariant(
                $"  switch round {r + 1}/{rounds}: \"{ChoiceScene.Name}\" to \"{scene}\" cold {cold[^1]:F0} ms, warm {warm[^1]:F0} ms"));
        }
        return new Result(Samples.Median(warm), Samples.Median(cold), scene);
    }

    private static double Switch(string game, StartFolders folders, string taps, string scene)
    {
        long logFrom = GameLog.Length(folders.LogPath);
        TimedProcess.Run(game, new[]
        {
            "--scene", ChoiceScene.Name, "--taps", taps, "--frames", Frames.ToString(CultureInfo.InvariantCulture),
            "--set", $"{ProgressKeys.StagesGame}=1", "--set", $"{ProgressKeys.LevelPlayr}={Level}",
        }, folders.Environment);
        var times = GameLog.TimesSince(folders.LogPath, logFrom);
        var switched = times.Where(t => !t.First && t.Scene == scene).ToList();
        if (times.FirstOrDefault() is not { First: true, Scene: ChoiceScene.Name } || switched.Count != 1)
            throw new InvalidOperationException($"the tap on level {Level}'s tile did not take the game from \"{ChoiceScene.Name}\" to \"{scene}\"; " +
                "the log says: " + (times.Count == 0 ? "nothing" : string.Join(", ", times.Select(t => $"\"{t.Scene}\" {t.Ms} ms"))) + $" ({folders.LogPath})");
        return switched[0].Ms;
    }

    /// <summary>
    /// Where the tile of <paramref name="level"/> stands in world units (what a taps file gives): the scene is built
    /// headless for a returning player, the tile must be there and pressable, and the middle of its place on the
    /// interface canvas is turned into the world point under it.
    /// </summary>
    public static Vector2 TileWorldPosition(int level)
    {
        var log = Log.Silent();
        var store = SettingsStore.InMemory(log);
        store.SetInt(ProgressKeys.StagesGame, 1);
        store.SetInt(ProgressKeys.LevelPlayr, level);
        var rt = GameSetup.CreateRuntime(store, log, BenchData.Find(), seed: 1);
        rt.LoadScene(ChoiceScene.Name);
        rt.Step(HeadlessHost.FrameSeconds);
        var tile = rt.Find($"BLvl{level}") ?? throw new InvalidOperationException($"\"{ChoiceScene.Name}\" has no tile BLvl{level} any more");
        if (tile.GetComponent<Button>() is not { Interactable: true })
            throw new InvalidOperationException($"the tile of level {level} cannot be pressed in \"{ChoiceScene.Name}\"");
        var rect = tile.GetComponent<UiRect>() ?? throw new InvalidOperationException($"the tile BLvl{level} has no place on the canvas");
        var screen = UiSystem.CanvasToScreen(rect.CanvasRect, rt.Camera).Center;
        return rt.Camera.ScreenToWorld(screen);
    }
}
