using System.Globalization;
using System.Numerics;
using System.Text;

namespace Nightbite.Foundation;

/// <summary>The command line, parsed and checked. A bad command line yields an error message, never an exception.</summary>
public sealed class LaunchOptions
{
    public string? Scene { get; private set; }
    public string? StorePath { get; private set; }
    public ulong? Seed { get; private set; }
    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public string? TapsFile { get; private set; }
    public string? KeysFile { get; private set; }
    public List<KeyValuePair<string, string>> Sets { get; } = new();
    public bool PrintStore { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>The screenshot filtered to how a player with a red-green colour-vision loss sees it.</summary>
    public ColourVision ScreenshotVision { get; private set; } = ColourVision.Typical;
    public bool Help { get; private set; }
    public bool NoVSync { get; private set; }
    public bool FixedStep { get; private set; }
    /// <summary>The log's diagnostic lines go to standard error too, not only its warnings and errors.</summary>
    public bool Verbose { get; private set; }
    /// <summary>The game plays the story level itself (headless and without --frames: until the result is out).</summary>
    public bool Autoplay { get; private set; }
    /// <summary>The plain garden: no festival candy, decorations, costume, tune or ambience in this run.</summary>
    public bool NoFestival { get; private set; }
    /// <summary>Story level to open (1 to 25), in its scene with its index within the group.</summary>
    public int? Level { get; private set; }
    /// <summary>Which advertisements the run offers; the settings file decides unless --ads is given.</summary>
    public AdsAvailability Ads { get; private set; } = AdsAvailability.FromSettings;
    /// <summary>An advertisement to put on screen as the run starts (placement, and the reward it announces or "").</summary>
    public (string Placement, string Reward)? ShowAd { get; private set; }

    public const string Usage = """
        Usage: Nightbite [options]
          --scene NAME        start in scene NAME instead of the first scene
          --level N           open story level N (1 to 25, the boss fight) in its scene, as the level choice would
          --store PATH        keep progress in PATH instead of the default store file
          --seed N            seed of the run's random draws (default: from the clock)
          --headless          no window: frames are stepped as fast as possible at 1/60 s each
          --frames N          stop after N frames
          --taps FILE         touches to inject: one per line, "FRAME X Y" in world units;
                              lines with the same frame are simultaneous touches
          --keys FILE         key presses to inject: one per line, "FRAME KEY", KEY one of Escape,
                              Space, Enter, Left, Right, Up, Down, Digit1 to Digit9, Digit0
          --set KEY=VALUE     write KEY to the store before the first scene starts (repeatable;
                              an integer when VALUE is one, else a string)
          --print-store       at exit print every key of the store as KEY=VALUE, sorted; a backslash,
                              newline, carriage return, tab or other control character is printed
                              as \\, \n, \r, \t or \uXXXX, and an = within a key as \=
          --screenshot PATH   (window only) save a PNG of the last frame before stopping
          --screenshot-vision KIND
                              the screenshot as a player with KIND of colour vision sees it:
                              deuteranopia or protanopia (to check that no cue is colour alone)
          --no-vsync          (window only) do not wait for the display between frames
          --fixed-step        (window only) count every frame as 1/60 s, so a seed and a taps file
                              replay exactly as they do headless
          --ads WHICH         advertisements the run offers, whatever the settings file says:
                              ready (both kinds), none (not supported), video (full-screen only),
                              rewarded (rewarded only)
          --show-ad ID[:REWARD]
                              put advertisement ID on screen as the run starts (to look at it);
                              REWARD is what a rewarded one announces (fruitBack, doubleLoot)
          --autoplay          the game plays the story level, the survival run (--scene
                              ModeSurvival) or the match (--scene ModeOneVSOne) itself: taps the
                              creature nearest the fruit, fires skills that are ready, accepts every
                              advertisement offer, presses on through the guide and starts from the
                              highest group the start-wave panel offers; in a match two bots play (the
                              stronger is player 1); headless without --frames it stops once the
                              result is out and prints it, with the game time it took
          --no-festival       the plain garden: no festival candy, decorations, fruit costume,
                              festival tune or ambience, whatever the build's setting says
          --verbose           write every log line to standard error as well, not only warnings
                              and errors (the log file always has them all)
          --help              show this text
        """;

    /// <summary>Parses the arguments; on failure returns null and a message for the player.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // A value never starts with "--": "--scene --headless" is a scene name forgotten, not a scene.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--print-store":
                    o.PrintStore = true;
                    break;
                case "--no-vsync":
                    o.NoVSync = true;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--fixed-step":
                    o.FixedStep = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--no-festival":
                    o.NoFestival = true;
                    break;
                case "--scene":
                    if ((o.Scene = Value()) is null or "") return Fail(out error, "--scene needs a scene name.");
                    break;
                case "--store":
                    if ((o.StorePath = Value()) is null or "") return Fail(out error, "--store needs a file path.");
                    break;
                case "--keys":
                    if ((o.KeysFile = Value()) is null or "") return Fail(out error, "--keys needs a file path.");
                    break;
                case "--taps":
                    if ((o.TapsFile = Value()) is null or "") return Fail(out error, "--taps needs a file path.");
                    break;
                case "--screenshot":
                    if ((o.ScreenshotPath = Value()) is null or "") return Fail(out error, "--screenshot needs a file path.");
                    break;
                case "--screenshot-vision":
                {
                    string? v = Value();
                    if (!ColourVisionFilter.TryParse(v, out var vision))
                        return Fail(out error, $"--screenshot-vision needs deuteranopia or protanopia, not {Quote(v)}.");
                    o.ScreenshotVision = vision;
                    break;
                }
                case "--seed":
                {
                    string? v = Value();
                    if (v is null || !ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                        return Fail(out error, $"--seed needs a whole number from 0 to {ulong.MaxValue}, not {Quote(v)}.");
                    o.Seed = seed;
                    break;
                }
                case "--level":
                {
                    string? v = Value();
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int level)
                        || level < Nightbite.Story.StoryLevels.First || level > Nightbite.Story.StoryLevels.BossLevel)
                        return Fail(out error,
                            $"--level needs a story level from {Nightbite.Story.StoryLevels.First} to {Nightbite.Story.StoryLevels.BossLevel}, not {Quote(v)}.");
                    o.Level = level;
                    break;
                }
                case "--frames":
                {
                    string? v = Value();
                    if (v is null || !long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n < 1)
                        return Fail(out error, $"--frames needs a whole number of at least 1, not {Quote(v)}.");
                    o.Frames = n;
                    break;
                }
                case "--ads":
                {
                    string? v = Value();
                    AdsAvailability? ads = v switch
                    {
                        "ready" => AdsAvailability.All,
                        "none" => AdsAvailability.None,
                        "video" => AdsAvailability.FullScreenOnly,
                        "rewarded" => AdsAvailability.RewardedOnly,
                        _ => null,
                    };
                    if (ads is null) return Fail(out error, $"--ads needs ready, none, video or rewarded, not {Quote(v)}.");
                    o.Ads = ads.Value;
                    break;
                }
                case "--show-ad":
                {
                    string? v = Value();
                    if (v is null or "" || v.StartsWith(':')) return Fail(out error, "--show-ad needs a placement, as ID or ID:REWARD.");
                    int colon = v.IndexOf(':');
                    o.ShowAd = colon < 0 ? (v, "") : (v[..colon], v[(colon + 1)..]);
                    break;
                }
                case "--set":
                {
                    string? v = Value();
                    int eq = v?.IndexOf('=') ?? -1;
                    if (v is null || eq <= 0) return Fail(out error, $"--set needs KEY=VALUE, not {Quote(v)}.");
                    o.Sets.Add(new(v[..eq], v[(eq + 1)..]));
                    break;
                }
                default:
                    return Fail(out error, $"Unknown option {Quote(a)}.");
            }
        }
        return o;
    }

    /// <summary>Scripted touches read from <see cref="TapsFile"/> by <see cref="Check"/>; empty without one.</summary>
    public List<ScriptedTap> Taps { get; private set; } = new();

    /// <summary>Scripted key presses read from <see cref="KeysFile"/> by <see cref="Check"/>; empty without one.</summary>
    public List<ScriptedKey> Keys { get; private set; } = new();

    /// <summary>
    /// What one option cannot tell alone, checked before the run writes anything (a refused command line leaves
    /// no store, no log and no --set value behind): options that exclude each other, the scene's name, the store
    /// path, and the taps file, which is read here. Returns the message for the player, or null when all is well.
    /// </summary>
    public string? Check(IEnumerable<string> sceneNames)
    {
        if (Scene is not null && Level is not null) return "give either --scene or --level, not both.";
        if (ScreenshotPath is not null && Headless) return "--screenshot needs a window; leave out --headless.";
        if (ScreenshotVision != ColourVision.Typical && ScreenshotPath is null) return "--screenshot-vision needs --screenshot.";
        if (Scene is { } scene && !sceneNames.Contains(scene, StringComparer.Ordinal))
            return $"there is no scene {Quote(scene)}. Scenes: {string.Join(", ", sceneNames)}.";
        if (StorePath is { } store)
        {
            if (store.Contains('\0')) return $"--store cannot use the path {Quote(store)}.";
            if (Directory.Exists(store)) return $"--store needs a file, and {Quote(store)} is a folder.";
            // A folder that cannot exist because a file holds its place is a mistake in the path, not a passing
            // fault of the disk (which the store weathers by keeping its values in memory).
            for (string? up = Path.GetDirectoryName(Path.GetFullPath(store)); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            {
                if (Directory.Exists(up)) break;
                if (File.Exists(up)) return $"--store needs a path in a folder, and {Quote(up)} is a file.";
            }
        }
        if (TapsFile is { } tapsPath)
        {
            if (ReadScript(tapsPath, "taps", out string taps) is { } problem) return problem;
            Taps = ReadTaps(taps, out string? tapsError) ?? [];
            if (tapsError is not null) return $"taps file {Quote(tapsPath)}, {tapsError}";
        }
        if (KeysFile is { } keysPath)
        {
            if (ReadScript(keysPath, "keys", out string keys) is { } problem) return problem;
            Keys = ReadKeys(keys, out string? keysError) ?? [];
            if (keysError is not null) return $"keys file {Quote(keysPath)}, {keysError}";
        }
        return null;
    }

    /// <summary>A script file's text, or the message for the player when it cannot be read.</summary>
    private static string? ReadScript(string path, string what, out string text)
    {
        text = "";
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"cannot read the {what} file {Quote(path)}: {e.Message}";
        }
        return null;
    }

    /// <summary>How many characters of what the player gave an error quotes before it cuts the rest.</summary>
    public const int QuotedLength = 60;

    /// <summary>
    /// Text from the command line or a file, in double quotes for an error message: control, format and other
    /// characters a terminal would act on or hide are escaped (\\, \", \n, \r, \t, \uXXXX), and a long text is cut.
    /// </summary>
    public static string Quote(string? text)
    {
        text ??= "";
        var into = new StringBuilder(QuotedLength + 16).Append('"');
        int end = Math.Min(text.Length, QuotedLength);
        // A cut between the two halves of one character keeps the whole character out.
        if (end < text.Length && end > 0 && char.IsHighSurrogate(text[end - 1]) && char.IsLowSurrogate(text[end])) end--;
        for (int i = 0; i < end; i++)
        {
            char c = text[i];
            if (c == '"') into.Append("\\\"");
            else if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1])) into.Append(c).Append(text[++i]);
            else if (char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator
                     or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
                AppendCode(into, c);
            else AppendEscaped(into, c, escapeEquals: false);
        }
        into.Append('"');
        if (end < text.Length) into.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
        return into.ToString();
    }

    /// <summary>
    /// One store entry as --print-store prints it, "KEY=VALUE" on one line: a backslash, a newline, a carriage
    /// return, a tab and other control characters are written as \\, \n, \r, \t and \uXXXX, so a value cannot start
    /// a line of its own that reads as another key; an "=" within the key is written \= so the first raw "=" ends it.
    /// </summary>
    public static string StoreLine(string key, string value)
    {
        var into = new StringBuilder(key.Length + value.Length + 1);
        foreach (char c in key) AppendEscaped(into, c, escapeEquals: true);
        into.Append('=');
        foreach (char c in value) AppendEscaped(into, c, escapeEquals: false);
        return into.ToString();
    }

    private static void AppendEscaped(StringBuilder into, char c, bool escapeEquals)
    {
        switch (c)
        {
            case '\\': into.Append("\\\\"); return;
            case '\n': into.Append("\\n"); return;
            case '\r': into.Append("\\r"); return;
            case '\t': into.Append("\\t"); return;
            case '=' when escapeEquals: into.Append("\\="); return;
        }
        if (char.IsControl(c) || char.IsSurrogate(c)) AppendCode(into, c);
        else into.Append(c);
    }

    private static void AppendCode(StringBuilder into, char c) =>
        into.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));

    private static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    /// <summary>One scripted touch: in which frame it begins and where, in world units.</summary>
    public readonly record struct ScriptedTap(long Frame, Vector2 World);

    /// <summary>One scripted key press: in which frame it is seen, and the key.</summary>
    public readonly record struct ScriptedKey(long Frame, GameKey Key);

    /// <summary>Reads a keys file ("FRAME KEY" per line; blank lines and lines starting with # are skipped).</summary>
    public static List<ScriptedKey>? ReadKeys(string text, out string? error)
    {
        var keys = new List<ScriptedKey>();
        error = null;
        foreach (var (number, line, parts) in ScriptLines(text))
        {
            if (parts.Length != 2
                || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1
                || !Enum.TryParse(parts[1], ignoreCase: false, out GameKey key) || !Enum.IsDefined(key) || char.IsDigit(parts[1][0])
                || key == GameKey.F11)
            {
                error = $"line {number}: expected \"FRAME KEY\" (a frame of 1 or more and a key such as Enter), got {Quote(line)}.";
                return null;
            }
            keys.Add(new ScriptedKey(frame, key));
        }
        keys.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return keys;
    }

    /// <summary>The lines of a script file that say something, numbered from 1, each split into its words.</summary>
    private static IEnumerable<(int Number, string Line, string[] Parts)> ScriptLines(string text)
    {
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            yield return (i + 1, line, line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        }
    }

    /// <summary>Reads a taps file ("FRAME X Y" per line; blank lines and lines starting with # are skipped).</summary>
    public static List<ScriptedTap>? ReadTaps(string text, out string? error)
    {
        var taps = new List<ScriptedTap>();
        error = null;
        foreach (var (number, line, parts) in ScriptLines(text))
        {
            if (parts.Length != 3
                || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.IsFinite(x)
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || !float.IsFinite(y))
            {
                error = $"line {number}: expected \"FRAME X Y\" (a frame of 1 or more and two numbers), got {Quote(line)}.";
                return null;
            }
            taps.Add(new ScriptedTap(frame, new Vector2(x, y)));
        }
        taps.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return taps;
    }
}
