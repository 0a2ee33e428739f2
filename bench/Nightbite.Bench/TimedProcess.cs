using System.Diagnostics;

namespace Nightbite.Bench;

/// <summary>
/// Starts a program as a player's desktop would (its own process, no input) and times it from the call that starts
/// it to its exit. Its output is collected, not shown: the bench's standard output carries only figures.
/// </summary>
internal static class TimedProcess
{
    public sealed record Result(int ExitCode, double ElapsedMs, string Output, string Errors)
    {
        public string Describe(string what) =>
            $"{what} ended with exit code {ExitCode}\n--- stdout ---\n{Output}\n--- stderr ---\n{Errors}";
    }

    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    /// <summary>Runs <paramref name="program"/>; one that fails or outlives <see cref="Timeout"/> is an error.</summary>
    public static Result Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(program)
        {
            WorkingDirectory = Path.GetDirectoryName(program) ?? ".",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (key, value) in environment)
            {
                if (value is null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }

        long t0 = Stopwatch.GetTimestamp();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            process.WaitForExit();
            throw new TimeoutException($"{program} {string.Join(' ', info.ArgumentList)} did not finish within {Timeout.TotalSeconds:0} s");
        }
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        process.WaitForExit(); // lets the output readers reach the end
        var result = new Result(process.ExitCode, ms, output.Result, errors.Result);
        if (result.ExitCode != 0)
            throw new InvalidOperationException(result.Describe($"{Path.GetFileName(program)} {string.Join(' ', info.ArgumentList)}"));
        return result;
    }
}
