using System.Diagnostics;
using Nightbite.Tests.Support;
using Nightbite.Tests.Window;
using Xunit;

namespace Nightbite.Tests.Engine;

/// <summary>
/// The store as the built game meets it, run as its own process: a second copy on the same store, a killed
/// copy, things at the store's path that are not files, and no home folder.
/// </summary>
public sealed class StoreProcessTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly ScratchFolder _scratch = new("nightbite-store-runs");
    private string _dir => _scratch.Path;

    private string StorePath => Path.Combine(_dir, "store.txt");

    public void Dispose() => _scratch.Dispose();

    private GameProcess.Result Run(params string[] args) =>
        GameProcess.Run(args.Concat(new[] { "--headless", "--seed", "1" }), Timeout, _dir);

    [Fact]
    public void A_second_copy_on_the_same_store_says_so_and_exits_3_and_a_killed_copy_locks_nobody_out()
    {
        using var holder = StartHolder();
        try
        {
            WaitUntilLocked(holder);

            var second = Run("--frames", "1", "--store", StorePath, "--set", "SecondCopy=1");
            Assert.True(second.ExitCode == 3, second.Describe());
            string line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("already running", line, StringComparison.Ordinal);
            Assert.Contains(StorePath, line, StringComparison.Ordinal);
            Assert.Equal("", second.Output);
        }
        finally
        {
            // Killed, not asked to quit: the system must let the lock go by itself.
            holder.Kill();
            holder.WaitForExit();
        }
        var third = Run("--frames", "1", "--store", StorePath, "--set", "ThirdCopy=1", "--print-store");
        Assert.True(third.ExitCode == 0, third.Describe());
        Assert.Contains("ThirdCopy=1", third.Output.Split('\n'));
        Assert.DoesNotContain("SecondCopy=1", third.Output.Split('\n'));
    }

    public static TheoryData<string> NotAFile() => new() { "FIFO", "character device" };

    [Theory]
    [MemberData(nameof(NotAFile))]
    public void Something_other_than_a_file_at_the_store_path_is_a_clear_error_with_exit_2_and_is_left_alone(string kind)
    {
        string expected = kind == "FIFO" ? "a FIFO (named pipe)" : "a character device";
        string make = kind == "FIFO" ? "mkfifo" : "mknod";
        string[] args = kind == "FIFO" ? new[] { StorePath } : new[] { StorePath, "c", "1", "3" };
        if (!TestProcess.Succeeds(make, args))
        {
            Assert.Equal("character device", kind);
            File.CreateSymbolicLink(StorePath, "/dev/null");
        }

        var run = Run("--frames", "1", "--store", StorePath);

        Assert.True(run.ExitCode == 2, run.Describe());
        string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.Contains(StorePath, line, StringComparison.Ordinal);
        Assert.Equal(new[] { "store.txt" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void With_no_home_folder_progress_stays_in_memory_with_a_warning_unless_a_store_is_given()
    {
        var noHome = new Dictionary<string, string?> { ["HOME"] = null, ["XDG_DATA_HOME"] = null };
        var run = GameProcess.Run(new[] { "--headless", "--frames", "5", "--print-store" }, Timeout, _dir, noHome);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains(run.Errors.Split('\n'), l => l.StartsWith("warning: store: no home folder", StringComparison.Ordinal)
                                                    && l.Contains("memory", StringComparison.Ordinal));
        Assert.Contains("LevelPlayr=1", run.Output.Split('\n'));
        Assert.Empty(Directory.GetFileSystemEntries(_dir));

        var given = GameProcess.Run(new[] { "--headless", "--frames", "5", "--store", StorePath }, Timeout, _dir, noHome);
        Assert.True(given.ExitCode == 0, given.Describe());
        Assert.Equal("", given.Errors);
        Assert.True(File.Exists(StorePath));
    }

    /// <summary>A copy of the game that runs until it is killed.</summary>
    private Process StartHolder()
    {
        var info = new ProcessStartInfo("dotnet") { WorkingDirectory = _dir, UseShellExecute = false, RedirectStandardInput = true };
        foreach (string a in new[] { GameProcess.GameDll, "--headless", "--seed", "1", "--store", StorePath, "--set", "Holder=1" })
            info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
    }

    /// <summary>Waits (polling, as for any other process) until the holder has the store's lock.</summary>
    private void WaitUntilLocked(Process holder)
    {
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            Assert.False(holder.HasExited, $"the first copy ended with exit code {(holder.HasExited ? holder.ExitCode : 0)}");
            using (var probe = StoreLock.TryTake(StorePath, out bool busy))
                if (probe is null && busy) return;
            Assert.True(deadline.Elapsed < Timeout, "the first copy never took the store's lock");
            Thread.Sleep(50);
        }
    }
}

/// <summary>Runs a small system command for a test's set-up.</summary>
internal static class TestProcess
{
    /// <summary>True when <paramref name="command"/> ran and exited with 0.</summary>
    public static bool Succeeds(string command, params string[] args)
    {
        // Its output is left to the test run's own; these commands say little, and only when they fail.
        var info = new ProcessStartInfo(command, args) { UseShellExecute = false };
        try
        {
            using var process = Process.Start(info);
            process?.WaitForExit();
            return process?.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
