using System.Diagnostics;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Menus;

public class StartAndInfoTests
{
    private static TestWorld Open(string scene, Action<SettingsStore>? prepare = null)
    {
        var w = new TestWorld(withGame: true);
        prepare?.Invoke(w.Store);
        w.Runtime.LoadScene(scene);
        w.Step(2);
        return w;
    }

    private static Button Control(TestWorld w, string name) => w.Runtime.FindIncludingInactive(name)!.GetComponent<Button>()!;

    [Fact]
    public void The_main_menu_creates_the_run_s_players_opens_level_one_and_leads_to_the_choice()
    {
        var w = Open(StartScene.Name);
        Assert.Equal(1, w.Store.GetInt("LevelPlayr"));
        Assert.NotNull(CreateMusic.Instance);
        Assert.NotNull(LanguageSystem.Instance);
        Control(w, "BStart").Click();
        w.Step();
        Assert.Equal(ChoiceScene.Name, w.Runtime.SceneName);
        Assert.NotNull(CreateMusic.Instance); // the single players survive the load
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(12, 12)]
    public void A_new_player_may_play_level_one_and_progress_is_kept(int? stored, int expected)
    {
        var w = Open(StartScene.Name, s => { if (stored is { } v) s.SetInt("LevelPlayr", v); });
        Assert.Equal(expected, w.Store.GetInt("LevelPlayr"));
    }

    [Fact]
    public void The_sound_switch_mutes_and_unmutes_and_the_menu_opens_as_it_was_left()
    {
        var w = Open(StartScene.Name);
        var audio = w.Runtime.GetSystem<AudioSystem>()!;
        Assert.Equal(1f, audio.ListenerVolume);
        Control(w, "BSoundOn").Click();
        w.Step();
        Assert.Equal(1, w.Store.GetInt("Volume"));
        Assert.Equal(0f, audio.ListenerVolume);
        Assert.False(w.Runtime.FindIncludingInactive("BSoundOn")!.ActiveSelf);
        Assert.True(w.Runtime.FindIncludingInactive("BSoundOff")!.ActiveSelf);

        // Back in the menu later: the muted state is shown and kept.
        w.Runtime.LoadScene(ChoiceScene.Name);
        w.Step();
        audio.ListenerVolume = 1f;
        w.Runtime.LoadScene(StartScene.Name);
        w.Step(2);
        Assert.Equal(0f, audio.ListenerVolume);
        Assert.True(w.Runtime.FindIncludingInactive("BSoundOff")!.ActiveSelf);
        Control(w, "BSoundOff").Click();
        w.Step();
        Assert.Equal(0, w.Store.GetInt("Volume"));
        Assert.Equal(1f, audio.ListenerVolume);
        Assert.True(w.Runtime.FindIncludingInactive("BSoundOn")!.ActiveSelf);
    }

    [Fact]
    public void The_language_control_switches_every_text_on_screen_and_the_stored_language()
    {
        var w = Open(StartScene.Name, s => s.SetString("Language", "en_US"));
        var go = w.Runtime.Find("BStartText")!.GetComponent<TextLabel>()!;
        var flag = w.Runtime.Find("BLanguageIcon")!.GetComponent<UiImage>()!;
        Assert.Equal("Go!", go.Text);
        Assert.Equal("ui_icon_lang_en", flag.Sprite!.Name);
        Control(w, "BLanguage").Click();
        w.Step();
        Assert.Equal("ru_RU", w.Store.GetString("Language"));
        Assert.Equal("ui_icon_lang_ru", flag.Sprite!.Name);
        Assert.Equal(LanguageSystem.UIText("UIGo"), go.Text);
        Assert.NotEqual("Go!", go.Text);
        Control(w, "BLanguage").Click();
        w.Step();
        Assert.Equal("en_US", w.Store.GetString("Language"));
        Assert.Equal("Go!", go.Text);
    }

    [Fact]
    public void The_pages_turn_one_at_a_time_and_the_arrows_stop_at_either_end()
    {
        var w = Open(InfoScene.Name);
        var pages = Enumerable.Range(1, InfoScene.PageCount).Select(i => w.Runtime.FindIncludingInactive($"Page{i}")!).ToArray();
        var left = Control(w, "BLeft");
        var right = Control(w, "BRight");
        int Shown() => Array.FindIndex(pages, p => p.ActiveSelf) + 1;
        Assert.Equal(1, Shown());
        Assert.False(left.Interactable);
        for (int page = 2; page <= 6; page++)
        {
            right.Click();
            Assert.Equal(page, Shown());
            Assert.Single(pages, p => p.ActiveSelf);
            Assert.True(left.Interactable);
        }
        Assert.False(right.Interactable); // right from page 5 showed page 6 and disabled right
        for (int page = 5; page >= 1; page--)
        {
            left.Click();
            Assert.Equal(page, Shown());
            Assert.True(right.Interactable);
        }
        Assert.False(left.Interactable); // left from page 2 showed page 1 and disabled left
    }

    [Fact]
    public void The_second_pager_hides_its_arrows_at_the_ends_and_never_turns_past_them()
    {
        var w = Open(InfoScene.Name);
        var pager = w.Runtime.Find("InfoMenu")!.GetComponent<Information>()!;
        var pages = Enumerable.Range(1, InfoScene.PageCount).Select(i => w.Runtime.FindIncludingInactive($"Page{i}")!).ToArray();
        var left = w.Runtime.FindIncludingInactive("BLeft")!;
        var right = w.Runtime.FindIncludingInactive("BRight")!;
        pager.ClickMeLeft(); // already on the first page
        Assert.Equal(0, Information._numberImage);
        Assert.True(pages[0].ActiveSelf);
        for (int i = 0; i < 5; i++) pager.ClickMeRight();
        Assert.Equal(5, Information._numberImage);
        Assert.True(pages[5].ActiveSelf);
        Assert.False(right.ActiveSelf);
        pager.ClickMeRight();
        Assert.Equal(5, Information._numberImage);
        for (int i = 0; i < 5; i++) pager.ClickMeLeft();
        Assert.Equal(0, Information._numberImage);
        Assert.False(left.ActiveSelf);
        Assert.True(pages[0].ActiveSelf);
        Assert.True(w.Log.Contains("Left") && w.Log.Contains("Right"));
    }

    [Theory]
    [InlineData("https://nightbite.example/rate", true)]
    [InlineData("http://example.org/privacy?lang=ru&x=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_ever_handed_to_the_system_opener(string url, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        var log = Log.Silent();
        Assert.Equal(opened, SystemOpener.OpenWebPage(url, log, started.Add));
        Assert.Equal(opened ? 1 : 0, started.Count);
        if (!opened)
        {
            Assert.True(log.Contains("not opened"));
            return;
        }
        var info = started[0];
        Assert.False(info.UseShellExecute);
        Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(info.ArgumentList)); // the address is one argument
        Assert.Equal(string.Empty, info.Arguments);
    }

    [Fact]
    public void The_menu_links_come_from_the_build_settings()
    {
        var w = new TestWorld(withGame: true);
        Assert.True(SystemOpener.IsWebAddress(Links.Setting(w.Runtime, Links.RatingKey)));
        Assert.True(SystemOpener.IsWebAddress(Links.Setting(w.Runtime, Links.PrivacyKey)));
        Assert.Null(Links.Setting(w.Runtime, "noSuchLink"));
        Assert.False(Links.Open(w.Runtime, "noSuchLink"));
        Assert.True(w.Log.Contains("noSuchLink"));
    }

    [Fact]
    public void Losing_the_window_s_focus_stands_play_and_music_still_until_it_comes_back()
    {
        var w = new TestWorld(withGame: true);
        w.Store.SetInt("StagesGame", 1);
        w.Runtime.LoadScene("Lvl2_4");
        w.Step(2);
        w.Runtime.HasFocus = false;
        w.Step();
        Assert.Equal(0f, w.Runtime.Time.TimeScale);
        Assert.True(CreateMusic.Instance!.IsPaused);
        w.Runtime.HasFocus = true;
        w.Step();
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
        Assert.False(CreateMusic.Instance!.IsPaused);
    }

    [Fact]
    public void Escape_in_a_level_pauses_it_and_a_second_escape_resumes()
    {
        var w = new TestWorld(withGame: true);
        w.Store.SetInt("StagesGame", 1);
        w.Runtime.LoadScene("Lvl2_4");
        w.Step(2);
        w.Runtime.Keys.Press(GameKey.Escape);
        w.Step();
        Assert.True(Nightbite.Story.PauseGameStoryLevels.PauseParametr);
        Assert.Equal(0f, w.Runtime.Time.TimeScale);
        w.Runtime.Keys.Press(GameKey.Escape);
        w.Step();
        Assert.False(Nightbite.Story.PauseGameStoryLevels.PauseParametr);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
    }
}
