using System.Diagnostics;

namespace Nightbite.Tests.Window;

/// <summary>Runs the built game (Nightbite.dll beside the test assembly) as its own process and waits for it.</summary>
public static class GameProcess
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Nightbite.dll");

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string Describe() => $"exit code {ExitCode}\n--- stdout ---\n{Output}\n--- stderr ---\n{Errors}";
    }

    /// <summary>
    /// Where the games the tests start keep their art cache, unless a test gives its own XDG_CACHE_HOME: one folder for
    /// the tests of this build of the tests (so the user's own cache is never touched, and the window tests share
    /// their pictures), under the system's temporary folder.
    /// </summary>
    public static string SharedCacheHome { get; } = Path.Combine(Path.GetTempPath(), "nightbite-tests-cache-" +
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(AppContext.BaseDirectory)))[..12].ToLowerInvariant());

    /// <summary>
    /// Starts <c>dotnet Nightbite.dll ARGS</c> and waits up to <paramref name="timeout"/>; a game still running then is
    /// killed and reported as a failure. <paramref name="environment"/> entries with a null value are removed.
    /// </summary>
    public static Result Run(IEnumerable<string> args, TimeSpan timeout, string workingDirectory,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        if (!File.Exists(GameDll))
            throw new InvalidOperationException($"the game is not built beside the tests: {GameDll} is missing");
        var info = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(GameDll);
        info.Environment["XDG_CACHE_HOME"] = SharedCacheHome;
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (key, value) in environment)
            {
                if (value is null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }

        using var process = Process.Start(info) ?? throw new InvalidOperationException("the game process did not start");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            process.WaitForExit();
            throw new TimeoutException($"the game did not finish within {timeout.TotalSeconds:0} s "
                                       + $"(dotnet {string.Join(' ', info.ArgumentList)})\n--- stderr ---\n{errors.Result}");
        }
        process.WaitForExit(); // lets the output readers reach the end
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The dotnet host running the tests (the SDK names it), else whatever "dotnet" is on PATH.</summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
