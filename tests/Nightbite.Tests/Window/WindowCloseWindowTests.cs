using Nightbite.Tests.Engine;
using Xunit;

namespace Nightbite.Tests.Window;

/// <summary>
/// The remembered window end to end: the game opens at the place and size its settings file gives, the player
/// closes the window, and the file then holds that place and size again, with the other settings untouched.
/// </summary>
public sealed class WindowCloseWindowTests
{
    [WindowFact]
    public void Closing_the_window_writes_back_where_it_was_and_keeps_the_other_settings()
    {
        Assert.True(WindowFactAttribute.MissingDisplay() is null, WindowFactAttribute.MissingDisplay());
        string dir = VideoFixtureFolder.Scratch("window-close");
        string settings = Path.Combine(dir, "settings.txt");
        File.WriteAllText(settings, "window=140,100,960,540\nmusic_volume=0.4\nlarger_text=1\n");
        File.SetLastWriteTimeUtc(settings, DateTime.UtcNow.AddMinutes(-5));

        // The game runs until it is closed; the close request goes to its window once it is there.
        int sent = 0;
        var closer = Task.Run(async () =>
        {
            var until = DateTime.UtcNow.AddSeconds(90);
            while (DateTime.UtcNow < until)
            {
                await Task.Delay(250);
                if ((sent = WindowCloser.RequestClose("Nightbite")) > 0) return;
            }
        });
        var result = GameProcess.Run(new[]
        {
            "--scene", "Start", "--store", Path.Combine(dir, "store.txt"), "--seed", "3", "--ads", "none", "--no-festival",
        }, TimeSpan.FromSeconds(120), dir);
        closer.Wait();
        Assert.True(sent > 0, "no game window was found to close");
        Assert.True(result.ExitCode == 0, result.Describe());

        var lines = File.ReadAllLines(settings);
        Assert.Contains("window=140,100,960,540", lines);
        Assert.Contains("fullscreen=0", lines);
        Assert.Contains("music_volume=0.4", lines);
        Assert.Contains("larger_text=1", lines);
        // Written afresh at the close, not left as it was.
        Assert.True(File.GetLastWriteTimeUtc(settings) > DateTime.UtcNow.AddMinutes(-1));
    }
}
