/*
 * Checks how WriteText types a speech into the guide's box: one character a frame, with '/' ending
 * a page that normally waits for the continue button and '|' ending the speech with a callback.
 * The constructor builds a game world with the box open; Say starts a text, Press taps the button,
 * and the tests step the world and compare what the box shows. Because typing is counted in
 * frames, the number of steps between checks is part of each expectation. The later tests cover
 * breaking a page into lines, by character count or by measured font width.
 */
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

public sealed class WriteTextTests
{
    private readonly TestWorld _world;
    private readonly GameRuntime _rt;
    private readonly GuideLayout.SpeechBox _box;
    /// <summary>
    /// xUnit builds a new instance for each test case, so this count starts at zero without a
    /// reset.
    /// </summary>
    private int _callbacks;

    public WriteTextTests()
    {
        _world = new TestWorld(withGame: true);
        _rt = _world.Runtime;
        // The language is stored before the table is built; a test that changes it afterwards has
        // to reload and refill the table itself.
        _world.Store.SetString(ProgressKeys.Language, LanguageSystem.English);
        LanguageLayout.LanguageTable(_rt);
        _box = GuideLayout.Speech(_rt);
        // ButtonShown looks at the whole hierarchy, so under an inactive panel the button would
        // always read as hidden.
        _box.Panel.SetActive(true);
        _world.Step();
    }

    private WriteText Writer => _box.Writer;
    private string Shown => _box.Text.Text;
    private bool ButtonShown => _box.Continue.ActiveInHierarchy;

    /// <summary>Types a text; with a line length, lines of so many characters (the box's font widths set aside).</summary>
    private void Say(string text, int lineLength = 0)
    {
        Writer._lineLength = lineLength;
        // With the metrics gone, lines are measured in characters against _lineLength. Nothing
        // here puts them back, so a test that measures widths must not pass a line length first.
        if (lineLength > 0) Writer._metrics = null;
        Writer.StartFunctionWriteGameText(text, () => _callbacks++);
    }

    /// <summary>A finger on the continue button: down in this frame, up (the click) in the next.</summary>
    private void Press()
    {
        _rt.Input.Tap(UiSystem.ScreenRectOf(_box.Button).Center);
        // Only the frame with the finger down is stepped here; the caller must step once more
        // before the click takes effect.
        _world.Step();
    }

    /// <summary>
    /// A running total, so a test compares it with a value read before the press.
    /// </summary>
    private int TapSounds => _rt.GetSystem<AudioSystem>()!.Clip(GuideLayout.TapClip)!.PlayCount;

    [Theory]
    [InlineData("en_US", "Next", "OK")]
    [InlineData("ru_RU", "Дальше", "Хорошо")]
    public void Two_letters_a_page_break_two_letters_and_the_end_marker_type_and_wait_as_told(string code, string next, string ok)
    {
        _world.Store.SetString(ProgressKeys.Language, code);
        LanguageSystem.Instance!.LoadFile();
        LanguageSystem.Instance.FillDictionary();

        Say("ab/cd|");
        Assert.Equal("a", Shown);          // the first letter at once, in the calling frame
        _world.Step();
        Assert.Equal("ab", Shown);
        Assert.False(ButtonShown);
        _world.Step();
        Assert.True(ButtonShown);
        Assert.Equal(next, _box.Caption.Text);
        _world.Step(30);                    // the page waits for the player
        Assert.Equal("ab", Shown);
        Assert.True(Writer._log);
        Assert.False(Writer.IsTyping);
        Assert.True(Writer.IsSpeaking);

        int sounds = TapSounds;
        Press();
        _world.Step();                      // the click: the box is emptied and the next page begins
        Assert.Equal("c", Shown);
        Assert.False(ButtonShown);
        Assert.Equal(sounds + 1, TapSounds);
        _world.Step();
        Assert.Equal("cd", Shown);
        Assert.Equal(0, _callbacks);
        _world.Step();
        Assert.Equal(1, _callbacks);
        Assert.True(ButtonShown);
        Assert.Equal(ok, _box.Caption.Text);
        Assert.Equal("cd", Shown);
        Assert.False(Writer.IsSpeaking);
        // Ten spare frames show that the callback is not repeated once the speech has ended.
        _world.Step(10);
        Assert.Equal(1, _callbacks);
    }

    /// <summary>
    /// 'a' shows at once, 'b' after one step, and the second step reaches the break. After the
    /// press, five steps are more than 'c', 'd' and the end of the text need, so the missing
    /// callback is not just late.
    /// </summary>
    [Fact]
    public void A_text_without_the_end_marker_never_calls_back_and_leaves_the_button_hidden_after_its_last_page()
    {
        Say("ab/cd");
        _world.Step(2);
        Press();
        _world.Step(5);
        Assert.Equal("cd", Shown);
        Assert.False(ButtonShown);
        Assert.False(Writer.IsSpeaking);
        Assert.Equal(0, _callbacks);
    }

    [Fact]
    public void A_press_while_no_page_waits_hides_the_button_and_the_next_page_break_does_not_wait()
    {
        Say("ab/cd");
        // Called directly, because a hidden button cannot be tapped. It clears _log; the next
        // break finds it false, passes without waiting and leaves it true again for later breaks.
        Writer.OnContinue();
        Assert.False(Writer._log);
        Assert.False(ButtonShown);
        _world.Step();
        Assert.Equal("ab", Shown);
        _world.Step();                      // the break empties the box and goes straight on
        Assert.Equal("c", Shown);
        Assert.True(Writer._log);
        _world.Step();
        Assert.Equal("cd", Shown);
    }

    [Theory]
    [InlineData(1f / 20f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void One_character_a_frame_whatever_the_frame_lasts(float frame)
    {
        Say("Hello");
        for (int n = 1; n <= 5; n++)
        {
            // The first letter needs no step, so n letters show after n - 1 steps; the fifth step
            // adds no letter and only ends the speech.
            Assert.Equal("Hello"[..n], Shown);
            _world.Step(1, frame);
        }
        Assert.False(Writer.IsSpeaking);
    }

    [Fact]
    public void With_time_stopped_typing_holds_and_a_press_takes_effect_once_time_runs_again()
    {
        Say("abc/de|");
        _world.Step();
        Assert.Equal("ab", Shown);
        _rt.TimeKeeper.Hold(HoldReason.PlayerPause);
        _world.Step(30);
        Assert.Equal("ab", Shown);
        _rt.TimeKeeper.Release(HoldReason.PlayerPause);
        // One step types 'c', the other reaches the break and shows the button.
        _world.Step(2);
        Assert.Equal("abc", Shown);
        Assert.True(ButtonShown);

        _rt.TimeKeeper.Hold(HoldReason.PlayerPause);
        Press();
        _world.Step();                      // the button still answers: it hides, the page is let go...
        Assert.False(ButtonShown);
        Assert.False(Writer._log);
        _world.Step(20);
        Assert.Equal("abc", Shown);         // ...but nothing is typed while time stands still
        _rt.TimeKeeper.Release(HoldReason.PlayerPause);
        _world.Step();
        Assert.Equal("d", Shown);
        _world.Step(2);
        Assert.Equal(1, _callbacks);
    }

    [Fact]
    public void A_speech_goes_on_from_what_the_box_shows()
    {
        _box.Text.Text = "Hi ";
        Say("ab cd", lineLength: 5);
        // "ab cd" alone would fit in 5 characters, but the "Hi " already shown counts towards the
        // line: "Hi ab" fills it, so "cd" goes below.
        _world.Step(6);
        Assert.Equal("Hi ab\ncd", Shown);
    }

    /// <summary>
    /// A word joins a line while the total, spaces included, stays within the limit; a longer word
    /// gets a line to itself. The dash and one-letter rules can leave a line shorter than it could
    /// be: "один, два" is exactly 9, yet "два" moves down so that the dash does not start the next
    /// line.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 9, new[] { "one two", "three", "four" })]
    [InlineData("one two three four", 30, new[] { "one two three four" })]
    [InlineData("an verylongwordindeed b", 6, new[] { "an", "verylongwordindeed", "b" })]
    [InlineData("end of it|", 6, new[] { "end of", "it" })]                    // the marker takes no room
    [InlineData("two\nlines here", 9, new[] { "two", "lines", "here" })]
    [InlineData("Эти мыши — только начало", 10, new[] { "Эти мыши —", "только", "начало" })]
    [InlineData("Я — БОЛЬШОЙ ХРУМ", 8, new[] { "Я —", "БОЛЬШОЙ", "ХРУМ" })] // a dash never starts a line
    [InlineData("один, два — три", 9, new[] { "один,", "два — три" })]
    [InlineData("не горюй. К утру сад", 11, new[] { "не горюй.", "К утру сад" })] // nor does a one-letter word end one
    [InlineData("wave after wave, and a new trick", 12, new[] { "wave after", "wave, and", "a new trick" })]
    public void A_page_breaks_into_lines_at_spaces(string page, int lineLength, string[] lines)
        => Assert.Equal(lines, WriteText.Lines(page, lineLength).ToArray());

    [Fact]
    public void A_word_never_jumps_to_the_next_line_halfway_through_typing()
    {
        const string page = "Those bats are only the beginning. Their boss wants every last fruit for himself.";
        Say(page, lineLength: 20);
        var seen = new List<string> { Shown };
        // The loop ends only when the speech does, so the page must hold no '/', which would wait
        // for a press that never comes.
        while (Writer.IsSpeaking)
        {
            _world.Step();
            seen.Add(Shown);
        }
        string final = string.Join("\n", WriteText.Lines(page, 20));
        Assert.Equal(final, Shown);
        // Each snapshot must be a prefix of the finished text; a word that moved down while being
        // typed would leave an earlier snapshot that no longer matches.
        Assert.All(seen, s => Assert.StartsWith(s, final));
        Assert.All(final.Split('\n'), line => Assert.InRange(line.Length, 1, 20));
        // The first snapshot holds one character, page.Length - 1 steps type the rest and one more
        // ends the speech. A line break replaces a space, so it costs no extra frame.
        Assert.Equal(page.Length + 1, seen.Count); // one frame per character, breaks included, and the frame that ends it
    }

    [Fact]
    public void With_the_font_measured_lines_fill_the_box_by_width_not_by_letters()
    {
        Assert.NotNull(Writer._metrics);
        Writer._lineWidth = 400f;
        // Narrow letters go many to a line, wide ones few: both fill the same width and never pass it.
        int LinesOf(string text)
        {
            Say(text + "|");
            // Enough frames for the letters and the marker, with a little to spare.
            _world.Step(text.Length + 2);
            var lines = Shown.Split('\n');
            Assert.All(lines, line => Assert.True(Writer._metrics!.Width(line, _box.Text.FontSize) <= 400f, line));
            return lines.Length;
        }
        int narrow = LinesOf(string.Join(' ', Enumerable.Repeat("ill", 16)));
        // A speech continues from what the box shows, so the narrow lines must be cleared or they
        // would be counted with the wide ones.
        _box.Text.Text = "";
        int wide = LinesOf(string.Join(' ', Enumerable.Repeat("WOM", 16)));
        Assert.True(wide >= 2 * narrow, $"{wide} lines of wide letters, {narrow} of narrow ones");
    }
}
