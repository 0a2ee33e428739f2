/*
 * Opens the settings panel from the start menu and from two pause panels, works its rows by taps
 * and drags, and checks that each change reaches the running systems and is stored. The
 * constructor gives each test a fresh world, with desktop settings backed by a file in a scratch
 * folder and progress kept in an in-memory store. Settings is the running copy and OnDisk reads
 * the file again, so a test can tell a value that is merely applied from one that is written.
 */
using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Menus;

/// <summary>The settings panel as a player uses it: opened from its control, each row applied at once and written down.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    private readonly ScratchFolder _folder = new("settings-panel");
    private readonly string _path;
    private readonly TestWorld _world;
    private readonly GameRuntime _rt;

    public SettingsPanelTests()
    {
        // Nothing is written to this path before the settings are loaded from it, so the tests
        // start from the defaults they assert: both volumes at 1 and the switches off.
        _path = Path.Combine(_folder.Path, DesktopSettings.FileName);
        var store = SettingsStore.InMemory(Log.Silent());
        store.SetString(ProgressKeys.Language, LanguageSystem.English);
        // The run's settings, kept in a file of the test's own.
        _world = new TestWorld(withGame: true, store: store, desktop: DesktopSettings.Load(_path, Log.Silent()));
        _rt = _world.Runtime;
    }

    public void Dispose() => _folder.Dispose();

    private SceneObject Find(string name) => _rt.FindIncludingInactive(name)!;

    /// <summary>
    /// Sends a pointer tap to the middle of the control on screen, unlike Button.Click, which calls
    /// the button directly. The control must therefore be laid out, and not covered, for the tap to
    /// land on it.
    /// </summary>
    private void Tap(string name)
    {
        _rt.Input.Tap(UiSystem.ScreenRectOf(Find(name).GetComponent<UiRect>()!).Center);
        _world.Step(2);
    }

    /// <summary>
    /// The panel is checked to be hidden first, so that its showing afterwards is due to the tap on
    /// the gear.
    /// </summary>
    private void OpenFromStart()
    {
        _rt.LoadScene(StartScene.Name);
        _world.Step(3);
        Assert.False(Find("SettingsPanel").ActiveInHierarchy);
        Tap("BSettings");
        Assert.True(Find("SettingsPanel").ActiveInHierarchy);
    }

    private DesktopSettings Settings => _rt.GetSystem<DesktopSettings>()!;

    /// <summary>
    /// Loads the file anew at each use, so hold the result in a variable when several values should
    /// come from one reading.
    /// </summary>
    private DesktopSettings OnDisk => DesktopSettings.Load(_path, Log.Silent());

    [Fact]
    public void The_gear_opens_the_panel_and_its_close_control_leaves_the_menu_as_it_was()
    {
        OpenFromStart();
        Assert.Equal("Settings", Find("SettingsTitle").GetComponent<TextLabel>()!.Text);
        Tap("SettingsClose");
        Assert.False(Find("SettingsPanel").ActiveInHierarchy);
        Assert.True(Find("BStart").ActiveInHierarchy);
    }

    [Fact]
    public void Dragging_a_volume_slider_is_heard_at_once_and_written_when_let_go()
    {
        OpenFromStart();
        var audio = _rt.GetSystem<AudioSystem>()!;
        var track = UiSystem.ScreenRectOf(Find("SettingsMusicTrack").GetComponent<UiRect>()!);
        var y = track.Center.Y;
        // Pressing the track sets the volume by the place along it: 0.8 of the width from its left
        // end gives 0.8, compared to two decimals.
        _rt.Input.Press(0, new Vector2(track.X + track.Width * 0.8f, y));
        _world.Step();
        Assert.Equal(0.8f, audio.MusicVolume, 2);
        // Dragged on, past the track's left end: the volume goes down to nothing, not below.
        _rt.Input.Move(0, new Vector2(track.X - 200f, y + 150f));
        _world.Step();
        Assert.Equal(0f, audio.MusicVolume);
        // The finger is still down: the running volume is already 0 while the file keeps its 1, so
        // a drag does not write at each move.
        Assert.Equal(1f, OnDisk.MusicVolume);
        _rt.Input.Move(0, new Vector2(track.X + track.Width * 0.25f, y));
        _world.Step();
        _rt.Input.Release(0);
        _world.Step();
        Assert.Equal(0.25f, Settings.MusicVolume, 2);
        Assert.Equal(0.25f, OnDisk.MusicVolume, 2);
        // The other volume was never touched.
        Assert.Equal(1f, audio.EffectsVolume);

        var effects = UiSystem.ScreenRectOf(Find("SettingsEffectsTrack").GetComponent<UiRect>()!);
        // A tap is a press and a release together, so it both sets the volume to 0.5 and writes
        // it.
        _rt.Input.Tap(new Vector2(effects.X + effects.Width * 0.5f, effects.Center.Y));
        _world.Step(2);
        Assert.Equal(0.5f, audio.EffectsVolume, 2);
        Assert.Equal(0.5f, OnDisk.EffectsVolume, 2);
    }

    [Fact]
    public void The_switches_take_effect_at_once_and_are_remembered()
    {
        OpenFromStart();
        var ui = _rt.GetSystem<UiSystem>()!;
        // Row 1 is the language and shows its name; rows 0, 2 and 3 show On or Off. Reading all
        // four together also shows that switching one row leaves the others alone.
        string Word(int i) => Find($"SettingsSwitchText{i}").GetComponent<TextLabel>()!.Text;
        Assert.Equal(new[] { "Off", "English", "Off", "Off" }, Enumerable.Range(0, 4).Select(Word));

        Tap("SettingsSwitch0");
        Assert.True(Settings.FullScreen);
        Tap("SettingsSwitch2");
        Assert.True(Settings.ReducedMotion);
        // Reduced motion has to reach two systems, the share of particles drawn and the focus
        // navigator's calm mode, so both are checked here and again after switching back.
        Assert.Equal(DesktopOptions.ReducedParticleShare, _rt.ParticleShare);
        Assert.True(_rt.GetSystem<FocusNavigator>()!.Calm);
        Tap("SettingsSwitch3");
        Assert.Equal(DesktopOptions.LargerTextScale, ui.TextScale);
        Assert.Equal(new[] { "On", "English", "On", "On" }, Enumerable.Range(0, 4).Select(Word));
        var disk = OnDisk;
        Assert.True(disk.FullScreen && disk.ReducedMotion && disk.LargerText);

        // And back off again.
        Tap("SettingsSwitch2");
        Tap("SettingsSwitch3");
        Assert.Equal(1f, _rt.ParticleShare);
        Assert.False(_rt.GetSystem<FocusNavigator>()!.Calm);
        Assert.Equal(1f, ui.TextScale);
        Assert.False(OnDisk.ReducedMotion || OnDisk.LargerText);
    }

    [Fact]
    public void The_language_switch_changes_the_store_every_text_on_screen_and_the_menus_flag()
    {
        OpenFromStart();
        Tap("SettingsSwitch1");
        Assert.Equal(LanguageSystem.Russian, _world.Store.GetString(ProgressKeys.Language));
        Assert.Equal("Настройки", Find("SettingsTitle").GetComponent<TextLabel>()!.Text);
        Assert.Equal("Русский", Find("SettingsSwitchText1").GetComponent<TextLabel>()!.Text);
        Assert.Equal("Вперёд!", Find("BStartText").GetComponent<TextLabel>()!.Text);
        // Compares the sprite object itself, not a name. The icon belongs to the menu under the
        // panel, which must change while the panel is still open.
        Assert.Same(_rt.Sprites.Get("ui_icon_lang_ru"), Find("BLanguageIcon").GetComponent<UiImage>()!.Sprite);
        // The language is progress, not a desktop setting.
        Assert.DoesNotContain("lang", File.Exists(_path) ? File.ReadAllText(_path) : "");
    }

    [Theory]
    [InlineData("Lvl2_4")]
    [InlineData(SurvivalScene.Name)]
    public void Each_pause_panel_has_a_control_that_opens_the_panel_over_it(string scene)
    {
        _rt.LoadScene(scene);
        _world.Step(3);
        // Taken once and used to the end, while it is still hidden: the scene holds the panel from
        // the start, and the pause control only makes it active.
        var panel = Find("SettingsPanel");
        Find("ButtonPause").GetComponent<Button>()!.Click();
        _world.Step();
        Assert.False(panel.ActiveInHierarchy);
        var at = UiSystem.ScreenRectOf(Find("ButtonPauseSettings").GetComponent<UiRect>()!).Center;
        // Asks which control would take the finger at this point before tapping there, so a button
        // covered by something else fails here by name.
        Assert.Equal("ButtonPauseSettings", _rt.GetSystem<UiSystem>()!.ControlAt(_rt, at)?.SceneObject.Name);
        Tap("ButtonPauseSettings");
        Assert.True(panel.ActiveInHierarchy);
        var middle = UiSystem.ScreenRectOf(Find("SettingsSwitch3").GetComponent<UiRect>()!).Center;
        Assert.Equal("SettingsSwitch3", _rt.GetSystem<UiSystem>()!.ControlAt(_rt, middle)?.SceneObject.Name);
        // Over the pause card, so its rows take the finger.
        Assert.True(panel.GetComponent<UiRect>()!.SortOrder > StoryPanelsLayout.PauseLayer);
        Tap("SettingsSwitch3");
        Assert.True(Settings.LargerText);

        // Escape closes the settings first, and only them: the pause stays open under them.
        _rt.Keys.Press(GameKey.Escape);
        // One Escape and one step close just the topmost panel; were the key passed on to the
        // pause as well, its settings button would be gone too.
        _world.Step();
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(Find("ButtonPauseSettings").ActiveInHierarchy);
    }
}
