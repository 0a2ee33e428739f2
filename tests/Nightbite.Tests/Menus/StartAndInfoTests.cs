/*
 * Drives the main menu, the information pages, the opening of links and the pausing of a level
 * through a TestWorld, then checks the store, the active scene and what is on screen. The menu
 * tests begin with Open, which prepares the store and loads a scene; they act on objects found by
 * name, by a direct Click or by a Tap through the input, and run frames with Step before looking
 * at effects that need one. Tests that open links pass in their own opener or process start, so no
 * browser is launched. Some results are read from static members, such as CreateMusic.Instance and
 * Information._numberImage, which belong to no single world.
 */
using System.Diagnostics;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Menus;

public class StartAndInfoTests
{
    /// <summary>
    /// Runs prepare before LoadScene, so that the scene finds the stored values when it starts; a
    /// value set after Open would come too late for anything read at that point. The two frames let
    /// the scene's start-up work finish before the first check.
    /// </summary>
    private static TestWorld Open(string scene, Action<SettingsStore>? prepare = null)
    {
        var w = new TestWorld(withGame: true);
        prepare?.Invoke(w.Store);
        w.Runtime.LoadScene(scene);
        w.Step(2);
        return w;
    }

    /// <summary>
    /// The lookup includes inactive objects because a control may be hidden when a test asks for
    /// it, as BSoundOff is while the sound is on. A wrong name or an object without a Button ends
    /// in a null reference error here, not in a failed assertion.
    /// </summary>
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

    /// <summary>
    /// A missing level and a stored 0 must both become 1, while 12 must stay 12: opening the menu
    /// may fill in a first level but must not reset progress.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(12, 12)]
    public void A_new_player_may_play_level_one_and_progress_is_kept(int? stored, int expected)
    {
        // Writes only when a number was given, so the null case tests a key that is absent and not
        // one that holds 0.
        var w = Open(StartScene.Name, s => { if (stored is { } v) s.SetInt("LevelPlayr", v); });
        Assert.Equal(expected, w.Store.GetInt("LevelPlayr"));
    }

    /// <summary>
    /// The stored "Volume" is a mute flag and not a level: 1 goes with a listener volume of 0, and
    /// 0 with a listener volume of 1. Each button shows the present state, so pressing BSoundOn
    /// mutes.
    /// </summary>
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
        // Turned up by hand, so that the 0 read after the menu loads again can only come from the
        // menu applying the stored flag, not from a volume left over from before.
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
        // The language is stored explicitly so that the first checks don't depend on a default.
        // The label and the flag are fetched once and read again after each click, which shows
        // that live objects change without a reload.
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
        // Needed beside the line above: if the language had not changed, UIText would still give
        // the English text and that comparison would pass.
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
        // Gives the one-based number of the first active page, or 0 when none is active. It can't
        // notice two pages showing at once, which is why the loop below also asserts a single
        // active page.
        int Shown() => Array.FindIndex(pages, p => p.ActiveSelf) + 1;
        Assert.Equal(1, Shown());
        Assert.False(left.Interactable);
        // Five clicks lead from page 1 to page 6 and the loop further down takes five back. Both
        // bounds are written out, so a change in the number of pages means changing them too. No
        // Step is needed, as a click turns the page at once.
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

    /// <summary>
    /// Information turns the same pages as the arrows' own click handling, but its methods are
    /// called directly here. At an end it deactivates the arrow object, where the other pager only
    /// makes the button not interactable.
    /// </summary>
    [Fact]
    public void The_second_pager_hides_its_arrows_at_the_ends_and_never_turns_past_them()
    {
        var w = Open(InfoScene.Name);
        var pager = w.Runtime.Find("InfoMenu")!.GetComponent<Information>()!;
        var pages = Enumerable.Range(1, InfoScene.PageCount).Select(i => w.Runtime.FindIncludingInactive($"Page{i}")!).ToArray();
        var left = w.Runtime.FindIncludingInactive("BLeft")!;
        var right = w.Runtime.FindIncludingInactive("BRight")!;
        pager.ClickMeLeft(); // already on the first page
        // The index counts from zero: 0 is Page1 and 5 is Page6. A left press at 0 must leave it
        // at 0.
        Assert.Equal(0, Information._numberImage);
        Assert.True(pages[0].ActiveSelf);
        for (int i = 0; i < 5; i++) pager.ClickMeRight();
        Assert.Equal(5, Information._numberImage);
        Assert.True(pages[5].ActiveSelf);
        Assert.False(right.ActiveSelf);
        // A sixth press to the right, with the index already at 5, must change nothing.
        pager.ClickMeRight();
        Assert.Equal(5, Information._numberImage);
        for (int i = 0; i < 5; i++) pager.ClickMeLeft();
        Assert.Equal(0, Information._numberImage);
        Assert.False(left.ActiveSelf);
        Assert.True(pages[0].ActiveSelf);
        Assert.True(w.Log.Contains("Left") && w.Log.Contains("Right"));
    }

    /// <summary>"PAGE" stands for the file address of the shipped English privacy page.</summary>
    [Theory]
    [InlineData("https://nightbite.example/rate", true)]
    [InlineData("http://example.org/privacy?lang=ru&x=1", true)]
    [InlineData("PAGE", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("file:///no/such/page.html", false)]
    [InlineData("file://host/share/page.html", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    public void Only_web_addresses_and_pages_on_this_machine_are_ever_handed_to_the_system_opener(string url, bool opened)
    {
        // The address depends on where the data folder lies, which an attribute's constant
        // arguments can't express, so the word is replaced at run time.
        if (url == "PAGE") url = SystemOpener.FileAddress(new TestWorld().Data.FullPath("privacy/en_US.html")!);
        var started = new List<ProcessStartInfo>();
        var log = Log.Silent();
        // Adding to the list takes the place of starting a process, so the test sees exactly what
        // would have been launched.
        Assert.Equal(opened, SystemOpener.OpenPage(url, log, started.Add));
        Assert.Equal(opened ? 1 : 0, started.Count);
        if (!opened)
        {
            Assert.True(log.Contains("not opened"));
            return;
        }
        var info = started[0];
        Assert.False(info.UseShellExecute);
        Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(info.ArgumentList)); // the address is one argument
        // Must stay empty: .NET refuses to start a process that has both Arguments and
        // ArgumentList filled.
        Assert.Equal(string.Empty, info.Arguments);
    }

    /// <summary>
    /// German has no page of its own in these cases and must fall back to the English one.
    /// </summary>
    [Theory]
    [InlineData("en_US", "Privacy policy")]
    [InlineData("ru_RU", "Политика конфиденциальности")]
    [InlineData("de_DE", "Privacy policy")]
    public void The_privacy_policy_is_a_page_of_the_game_in_the_players_language_naming_every_key_it_stores(string language, string heading)
    {
        var w = new TestWorld(withGame: true);
        w.Store.SetString("Language", language);
        var opened = new List<string>();
        Assert.Equal(Links.Outcome.Opened, Links.Open(w.Runtime, Links.PrivacyKey, null, (url, _, _) => { opened.Add(url); return true; }));
        var page = new Uri(Assert.Single(opened));
        Assert.True(page.IsFile);
        Assert.True(SystemOpener.IsOpenable(page.AbsoluteUri));
        string html = File.ReadAllText(page.LocalPath);
        Assert.Contains($"<h1>{heading}</h1>", html);
        Assert.Contains("$XDG_DATA_HOME/nightbite/", html);
        Assert.Contains("nightbite.log", html);
        // A key added to ProgressKeys.All fails here until the pages name it in a code element.
        foreach (var key in ProgressKeys.All) Assert.Contains($"<code>{key}</code>", html);
    }

    [Fact]
    public void The_store_page_is_a_build_setting_that_this_build_leaves_empty()
    {
        var w = new TestWorld(withGame: true);
        Assert.Equal("", Links.Setting(w.Runtime, Links.RatingKey));
        Assert.Null(Links.Setting(w.Runtime, "noSuchLink"));
        // An unknown key must end as NotSet before the opener is reached; the opener throws, so
        // any call to it fails the test.
        Assert.Equal(Links.Outcome.NotSet, Links.Open(w.Runtime, "noSuchLink", null, (_, _, _) => throw new InvalidOperationException("must not open")));
        Assert.True(w.Log.Contains("noSuchLink"));
    }

    private static LinkNotice Notice(TestWorld w) => w.Runtime.FindIncludingInactive("LinkNotice")!.GetComponent<LinkNotice>()!;

    private static string Shown(TestWorld w, string name) => w.Runtime.FindIncludingInactive(name)!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Unlike Click, this goes through the input at the button's centre on screen, so whatever lies
    /// on top can take the press. The tests of the notice depend on that.
    /// </summary>
    private static void Tap(TestWorld w, string name)
    {
        w.Runtime.Input.Tap(UiSystem.ScreenRectOf(Control(w, name)).Center);
        w.Step(2);
    }

    [Theory]
    [InlineData("en_US", "no store page")]
    [InlineData("ru_RU", "нет страницы в магазине")]
    public void Rating_a_build_without_a_store_page_says_so_in_the_players_language_until_closed(string language, string said)
    {
        var w = Open(StartScene.Name, s => s.SetString("Language", language));
        var events = w.Runtime.Find("StartMenu")!.GetComponent<EventUIStartScene>()!;
        var asked = new List<string>();
        events._opener = (url, _, _) => { asked.Add(url); return true; };

        Tap(w, "BRate");
        Assert.Empty(asked);
        Assert.True(Notice(w).IsOpen);
        Assert.Contains(said, Shown(w, "LinkNoticeText"));
        Assert.False(w.Runtime.FindIncludingInactive("LinkNoticeAddress")!.ActiveSelf);
        // The menu under the notice is not pressed through it.
        Tap(w, "BInfo");
        Assert.Equal(StartScene.Name, w.Runtime.SceneName);
        Tap(w, "LinkNoticeClose");
        Assert.False(Notice(w).IsOpen);
        // The same tap that did nothing under the open notice now works, which proves that the
        // notice stopped it and that the tap had not simply missed.
        Tap(w, "BInfo");
        Assert.Equal(InfoScene.Name, w.Runtime.SceneName);
    }

    [Theory]
    [InlineData("en_US", "could not be opened", "privacy/en_US.html")]
    [InlineData("ru_RU", "Не удалось открыть", "privacy/ru_RU.html")]
    public void A_privacy_policy_that_no_browser_opens_is_shown_as_an_address_and_Escape_closes_the_notice_first(
        string language, string said, string page)
    {
        var w = Open(InfoScene.Name, s => s.SetString("Language", language));
        var events = w.Runtime.Find("InfoMenu")!.GetComponent<EventUIInformScene>()!;
        // The system has no opener: starting it fails as a missing program does.
        events._opener = (url, log, exited) => SystemOpener.OpenPage(url, log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"), exited);

        Tap(w, "BPrivacy");
        Assert.True(Notice(w).IsOpen);
        Assert.Contains(said, Shown(w, "LinkNoticeText"));
        // The notice may break the address over several lines, so the breaks are taken out before
        // comparing.
        string address = Shown(w, "LinkNoticeAddress").Replace("\n", "");
        Assert.StartsWith("file:///", address);
        Assert.EndsWith(page, address);
        Assert.True(w.Log.Contains("Could not start"));

        w.Runtime.Keys.Press(GameKey.Escape);
        w.Step(2);
        Assert.False(Notice(w).IsOpen);
        Assert.Equal(InfoScene.Name, w.Runtime.SceneName); // the notice had the key, not the back control
        w.Runtime.Keys.Press(GameKey.Escape);
        w.Step(2);
        Assert.Equal(StartScene.Name, w.Runtime.SceneName);
    }

    /// <summary>
    /// The opener has already reported success by returning true, so a failure can only arrive
    /// later through the exit callback: 3 must open the notice, 0 must not.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void An_opener_that_starts_but_ends_without_a_browser_opens_the_notice_on_the_next_frame(int exitCode, bool told)
    {
        var w = Open(InfoScene.Name);
        var events = w.Runtime.Find("InfoMenu")!.GetComponent<EventUIInformScene>()!;
        Action<int>? exited = null;
        events._opener = (_, _, whenExited) => { exited = whenExited; return true; };

        Tap(w, "BPrivacy");
        Assert.False(Notice(w).IsOpen); // started: nothing to say yet
        // The callback runs on another thread than the one stepping the world. Join makes sure it
        // has finished, so the single Step that follows is enough and the result does not depend
        // on timing.
        var opener = new Thread(() => exited!(exitCode));
        opener.Start();
        opener.Join();
        w.Step();
        Assert.Equal(told, Notice(w).IsOpen);
        if (told) Assert.EndsWith("privacy/en_US.html", Shown(w, "LinkNoticeAddress").Replace("\n", ""));
    }

    [Theory]
    [InlineData("file:///a/b.html", 64, "file:///a/b.html")]
    [InlineData("file:///home/player/games/nightbite/data/privacy/en_US.html", 24, "file:///home/player/\ngames/nightbite/data/\nprivacy/en_US.html")]
    [InlineData("https://example.org/abcdefghijklmnopqrstuvwxyz", 20, "https://example.org/\nabcdefghijklmnopqrst\nuvwxyz")]
    public void A_long_address_is_broken_after_a_slash_to_fit_the_notice(string address, int width, string shown)
    {
        Assert.Equal(shown, LinkNotice.BreakAddress(address, width));
        Assert.Equal(address, LinkNotice.BreakAddress(address, width).Replace("\n", ""));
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
        // Frames must still notice focus while the time scale is 0, or play could not resume.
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
        // The static flag and the time scale are checked together, since a pause must set both and
        // resuming must clear both.
        Assert.True(Nightbite.Story.PauseGameStoryLevels.PauseParametr);
        Assert.Equal(0f, w.Runtime.Time.TimeScale);
        w.Runtime.Keys.Press(GameKey.Escape);
        w.Step();
        Assert.False(Nightbite.Story.PauseGameStoryLevels.PauseParametr);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
    }
}
