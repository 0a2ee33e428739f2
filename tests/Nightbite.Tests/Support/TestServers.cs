using System.Diagnostics;

namespace Nightbite.Tests.Support;

/// <summary>
/// What the tests that need the machine's servers (a display, a sound server) do when there is none: start a private
/// one for this test run when its program is installed, else be skipped with the reason and the Debian package that
/// provides it. Continuous integration installs everything and sets <see cref="RequireVariable"/>, under which
/// nothing is skipped: a missing server is a failure there.
/// </summary>
public static class TestServers
{
    public const string RequireVariable = "NIGHTBITE_REQUIRE_ALL_TESTS";

    /// <summary>
    /// The skip reason of a test that needs something: null (run) when CI requires every test or nothing is missing;
    /// else the opt-out's reason when <paramref name="skipVariable"/> is "1", or what is missing.
    /// </summary>
    public static string? SkipReason(string? missing, string? skipVariable, string what)
    {
        if (Environment.GetEnvironmentVariable(RequireVariable) == "1") return null;
        if (skipVariable is not null && Environment.GetEnvironmentVariable(skipVariable) == "1")
            return $"{skipVariable}=1: {what} are turned off on this machine.";
        return missing;
    }

    /// <summary>Why the tests that run the real video decoder cannot run here; null when ffmpeg is on PATH.</summary>
    public static string? MissingFfmpeg() => Nightbite.Engine.Video.VideoFfmpeg.Find() is null
        ? "ffmpeg, which plays the game's videos, is not on PATH (Debian: apt-get install ffmpeg)."
        : null;

    /// <summary>The full path of <paramref name="program"/> on PATH, or null.</summary>
    public static string? OnPath(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Starts <paramref name="program"/> under a small shell that stops it when this test process ends, however it
    /// ends (a test host killed by a time-out leaves no server behind); it is also stopped when the process exits
    /// normally. The program's standard output is the returned process's. <paramref name="scratch"/>, a folder of the
    /// server's own, is removed once it has stopped.
    /// </summary>
    public static Process StartWatched(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null,
        string? scratch = null)
    {
        // The shell polls once a second whether the test process is still there; told to stop (TERM), or finding
        // the test process gone, it stops the server and ends.
        const string Watch =
            "\"$@\" & child=$!; trap 'kill $child 2>/dev/null; exit 0' INT TERM; "
            + "trap 'kill $child 2>/dev/null; wait $child; [ -z \"$NIGHTBITE_TEST_SCRATCH\" ] || rm -rf \"$NIGHTBITE_TEST_SCRATCH\"' EXIT; "
            + "while kill -0 $child 2>/dev/null && kill -0 \"$NIGHTBITE_TEST_HOST\" 2>/dev/null; do sleep 1; done";
        var info = new ProcessStartInfo("sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add(Watch);
        info.ArgumentList.Add("sh");
        info.ArgumentList.Add(program);
        foreach (string a in args) info.ArgumentList.Add(a);
        info.Environment["NIGHTBITE_TEST_HOST"] = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (environment is not null)
            foreach (var (key, value) in environment) info.Environment[key] = value;
        if (scratch is not null) info.Environment["NIGHTBITE_TEST_SCRATCH"] = scratch;
        var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        process.StandardInput.Close();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(process);
        return process;
    }

    /// <summary>Asks the watching shell to stop its server (a kill of the shell would leave the server running,
    /// handed to init); a shell that does not end within its polling second and a bit is killed.</summary>
    private static void Stop(Process process)
    {
        try
        {
            if (process.HasExited) return;
            const int Terminate = 15;
            if (kill(process.Id, Terminate) != 0 || !process.WaitForExit(3000)) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}

/// <summary>
/// The display window tests draw on: the one in DISPLAY, else one private Xvfb for the whole test run, started the
/// first time a test asks and stopped when the run ends. Child processes (the game) inherit it through DISPLAY.
/// </summary>
public static class VirtualDisplay
{
    /// <summary>The screen the private display has: room for the game's 1280x720 window.</summary>
    public const string Screen = "1600x900x24";

    private static readonly object Gate = new();
    private static string? _failure;
    private static bool _started;

    private static bool HasDisplay()
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Why window tests cannot run here (no display and no Xvfb to start one); null when they can.</summary>
    public static string? Unavailable()
    {
        if (HasDisplay() || TestServers.OnPath("Xvfb") is not null) return null;
        return "no display: DISPLAY is not set and Xvfb is not installed to start one (Debian: apt-get install xvfb).";
    }

    /// <summary>Makes sure there is a display, starting the private one if needed; null on success, else the reason.</summary>
    public static string? Ensure()
    {
        lock (Gate)
        {
            if (_failure is not null) return _failure;
            if (HasDisplay()) return null;
            if (TestServers.OnPath("Xvfb") is null)
                return _failure = "This test opens the game's window and needs a display, but DISPLAY is not set and Xvfb is not "
                                  + "installed to start one (Debian: apt-get install xvfb).";
            if (_started) return null;
            _started = true;
            // Xvfb picks a free display number itself and writes it to standard output once it accepts clients.
            var xvfb = TestServers.StartWatched("Xvfb", new[] { "-displayfd", "1", "-screen", "0", Screen, "-nolisten", "tcp" });
            var line = xvfb.StandardOutput.ReadLineAsync();
            var errors = xvfb.StandardError.ReadToEndAsync();
            if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result is not { } number || !int.TryParse(number, out int display))
            {
                string said = errors.Wait(TimeSpan.FromSeconds(1)) ? errors.Result : "";
                return _failure = $"Xvfb was started for the window tests but named no display within 30 s: {said.Trim()}";
            }
            Environment.SetEnvironmentVariable("DISPLAY", ":" + display);
            return null;
        }
    }
}

/// <summary>
/// The sound server the sound test records from: the one .ci/run names in NIGHTBITE_PULSE_SINK, else one private
/// PulseAudio with a null sink for the whole test run (started the first time a test asks, stopped when the run ends).
/// Child processes (the game, the recorder) reach it through PULSE_SERVER.
/// </summary>
public static class PrivateSoundServer
{
    public const string SinkVariable = "NIGHTBITE_PULSE_SINK";
    private const string SinkName = "nb";
    private static readonly string[] Programs = { "pulseaudio", "pactl", "parec" };

    private static readonly object Gate = new();
    private static string? _failure;

    private static string? NamedSink() => Environment.GetEnvironmentVariable(SinkVariable) is { Length: > 0 } s ? s : null;

    /// <summary>Why the sound test cannot run here; null when it can.</summary>
    public static string? Unavailable()
    {
        if (NamedSink() is not null) return null;
        var missing = Programs.Where(p => TestServers.OnPath(p) is null).ToList();
        return missing.Count == 0 ? null
            : $"no sound server: {SinkVariable} is not set and {string.Join(", ", missing)} {(missing.Count == 1 ? "is" : "are")} not installed to start one "
              + "(Debian: apt-get install pulseaudio pulseaudio-utils).";
    }

    /// <summary>The sink to record from, starting the private server if needed; null with the reason when there is none.</summary>
    public static string? Sink(out string? failure)
    {
        lock (Gate)
        {
            failure = null;
            if (NamedSink() is { } named) return named;
            if (_failure is not null) { failure = _failure; return null; }
            if (Unavailable() is { } reason)
            {
                failure = _failure = "This test records the game's sound from a PulseAudio sink, but " + reason;
                return null;
            }
            failure = _failure = Start();
            return failure is null ? NamedSink() : null;
        }
    }

    private static string? Start()
    {
        string dir = Path.Combine(Path.GetTempPath(), "nightbite-pulse-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        string socket = Path.Combine(dir, "native");
        var environment = new Dictionary<string, string>
        {
            ["XDG_RUNTIME_DIR"] = dir, ["PULSE_RUNTIME_PATH"] = dir, ["PULSE_STATE_PATH"] = Path.Combine(dir, "state"),
            ["HOME"] = dir,
        };
        var server = TestServers.StartWatched("pulseaudio", new[]
        {
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr",
            $"--load=module-null-sink sink_name={SinkName}",
            $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
        }, environment, scratch: dir);
        var errors = server.StandardError.ReadToEndAsync();

        // Ready once the control tool can talk to it (a few tenths of a second).
        for (int attempt = 0; attempt < 100; attempt++)
        {
            if (server.HasExited) break;
            if (File.Exists(socket) && Pactl(socket, "info"))
            {
                Environment.SetEnvironmentVariable("PULSE_SERVER", "unix:" + socket);
                Environment.SetEnvironmentVariable(SinkVariable, SinkName);
                return null;
            }
            Thread.Sleep(100);
        }
        string said = errors.Wait(TimeSpan.FromSeconds(1)) ? errors.Result : "";
        return $"a private PulseAudio server was started for the sound test but did not answer: {said.Trim()}";
    }

    private static bool Pactl(string socket, string command)
    {
        var info = new ProcessStartInfo("pactl") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(command);
        info.Environment["PULSE_SERVER"] = "unix:" + socket;
        using var process = Process.Start(info);
        if (process is null) return false;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
