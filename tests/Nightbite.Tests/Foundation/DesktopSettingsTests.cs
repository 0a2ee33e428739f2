/*
 * Covers the desktop settings file from its location to its recovery after damage. Most tests make
 * a scratch folder, write a file by hand or through Save, load it again and compare the values,
 * often together with what the log received. A missing file is normal and silent, while a damaged
 * one costs a warning and gives up everything it held. AssertDefaults is the shared definition of
 * an untouched settings object, so a changed default has to be changed there as well.
 */
using Nightbite.Foundation;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Foundation;

public class DesktopSettingsTests
{
    /// <summary>
    /// The values differ from the defaults, so a setting that is not written or not read back shows
    /// up. The window's negative x must survive, as a screen to the left of the main one has such
    /// positions. The "nested" folder does not exist yet, so Save has to create it.
    /// </summary>
    [Fact]
    public void Every_setting_comes_back_from_the_file_as_it_was_written()
    {
        using var folder = new ScratchFolder("desk");
        string path = Path.Combine(folder.Path, "nested", DesktopSettings.FileName);
        var written = DesktopSettings.Load(path, Log.Silent());
        written.Window = new WindowPlacement(-1200, 40, 1000, 563);
        written.FullScreen = true;
        written.MusicVolume = 0.25f;
        written.EffectsVolume = 0f;
        written.ReducedMotion = true;
        written.LargerText = true;
        Assert.True(written.Save());
        // A second write keeps the first as the previous generation, as the progress store does.
        written.MusicVolume = 0.5f;
        Assert.True(written.Save());
        Assert.True(File.Exists(path + ".prev"));

        // The second volume, 0.5, must come back rather than 0.25 from the previous generation,
        // and no temporary file may be left over from either write.
        var read = DesktopSettings.Load(path, Log.Silent());
        Assert.Equal(new WindowPlacement(-1200, 40, 1000, 563), read.Window);
        Assert.True(read.FullScreen);
        Assert.Equal(0.5f, read.MusicVolume);
        Assert.Equal(0f, read.EffectsVolume);
        Assert.True(read.ReducedMotion);
        Assert.True(read.LargerText);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_without_a_word()
    {
        using var folder = new ScratchFolder("desk");
        var log = Log.Silent();
        var settings = DesktopSettings.Load(Path.Combine(folder.Path, DesktopSettings.FileName), log);
        AssertDefaults(settings);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The rows break the file in different ways: too few window numbers, a line without an equals
    /// sign, a volume above 1, a switch that is not a recognised word, a window of zero width, a
    /// volume that is not a number, and control characters.
    /// </summary>
    [Theory]
    [InlineData("music_volume=0.3\nwindow=10,20\n")]
    [InlineData("music_volume=0.3\nmusic_volume 0.4\n")]
    [InlineData("music_volume=0.3\neffects_volume=1.5\n")]
    [InlineData("music_volume=0.3\nfullscreen=yes\n")]
    [InlineData("music_volume=0.3\nwindow=10,20,0,300\n")]
    [InlineData("music_volume=NaN\n")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_gives_every_default_with_one_warning(string contents)
    {
        using var folder = new ScratchFolder("desk");
        string path = Path.Combine(folder.Path, DesktopSettings.FileName);
        File.WriteAllText(path, contents);
        // The writer stands for the terminal, so the test can see that the warning reaches the
        // player as well as the log's own list.
        var errors = new StringWriter();
        var log = new Log(null, errors);
        var settings = DesktopSettings.Load(path, log);
        // Nothing from the damaged file is kept, not even the good line before the bad one.
        AssertDefaults(settings);
        string warning = Assert.Single(log.Lines);
        Assert.Contains(path, warning);
        Assert.Contains("default", warning);
        Assert.Contains(path, errors.ToString());
    }

    [Fact]
    public void Bytes_that_are_not_text_are_damage_too_and_the_next_write_replaces_them()
    {
        using var folder = new ScratchFolder("desk");
        string path = Path.Combine(folder.Path, DesktopSettings.FileName);
        // The bytes 0xff and 0xfe cannot occur in UTF-8, so decoding has to count as damage
        // instead of throwing. Saving afterwards must work over the unreadable file.
        File.WriteAllBytes(path, new byte[] { 0x6d, 0x75, 0xff, 0xfe, 0x3d, 0x31 });
        var settings = DesktopSettings.Load(path, Log.Silent());
        AssertDefaults(settings);
        settings.LargerText = true;
        Assert.True(settings.Save());
        Assert.True(DesktopSettings.Load(path, Log.Silent()).LargerText);
    }

    [Fact]
    public void Keys_of_a_later_version_comments_and_blank_lines_are_passed_over()
    {
        using var folder = new ScratchFolder("desk");
        string path = Path.Combine(folder.Path, DesktopSettings.FileName);
        // One file mixes Windows line ends, a comment, a blank line, an unknown key and spaces
        // around both key and value. The volume of 0.75 must still be read, and the absent music
        // volume keeps its default of 1.
        File.WriteAllText(path, "# mine\r\n\r\ncolour_filter=3\r\n effects_volume = 0.75 \r\n");
        var log = Log.Silent();
        var settings = DesktopSettings.Load(path, log);
        Assert.Equal(0.75f, settings.EffectsVolume);
        Assert.Equal(1f, settings.MusicVolume);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// An absolute config folder wins. A relative one is ignored as if unset, which leads to
    /// .config under the home folder, and with neither there is no path at all.
    /// </summary>
    [Theory]
    [InlineData("/x", "/h", "/x/nightbite/settings.txt")]
    [InlineData(null, "/h", "/h/.config/nightbite/settings.txt")]
    [InlineData("relative", "/h", "/h/.config/nightbite/settings.txt")]
    [InlineData(null, null, null)]
    public void The_file_lives_in_the_config_home(string? xdg, string? home, string? expected)
        => Assert.Equal(expected, DesktopSettings.DefaultPath(xdg, home));

    [Fact]
    public void A_run_on_its_own_store_keeps_its_settings_beside_it()
    {
        using var folder = new ScratchFolder("desk");
        var settings = GameSetup.OpenDesktopSettings(Path.Combine(folder.Path, "store.txt"), Log.Silent());
        Assert.Equal(Path.Combine(folder.Path, DesktopSettings.FileName), settings.FilePath);
    }

    [Fact]
    public void Settings_kept_in_memory_are_never_written()
    {
        var settings = DesktopSettings.InMemory();
        settings.MusicVolume = 0.1f;
        // Save reports false when there is no file behind the settings, so a caller must not read
        // false as a disk error alone.
        Assert.False(settings.Save());
    }

    private static void AssertDefaults(DesktopSettings s)
    {
        Assert.Null(s.Window);
        Assert.False(s.FullScreen);
        Assert.Equal(1f, s.MusicVolume);
        Assert.Equal(1f, s.EffectsVolume);
        Assert.False(s.ReducedMotion);
        Assert.False(s.LargerText);
    }
}
