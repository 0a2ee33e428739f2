/*
 * Checks the guide's coming and going and the typewriter that speaks for him, without loading the
 * survival scene. The nested Guide fixture wires AnimationGradyModeSurvival, WriteTextModeSurvival
 * and bare objects together and steps once so that both have started. Starting an arrival makes
 * the guide enter; once he is at or below the arrival line he opens his panel and hands the text
 * to the writer, which types it and then shows the buttons. AnimThree sends him off and fades the
 * backdrop. Some tests drive the writer alone, and heights are set by hand because the animator
 * has no clips to move him.
 */
using System.Numerics;
using Xunit;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Survival;
using Nightbite.Tests.Support;

namespace Nightbite.Tests.Survival;

/// <summary>The survival guide and his typewriter on a small fixture: plain labels and objects, an animator without clips.</summary>
public sealed class SurvivalGuideTests
{
    private sealed class Guide
    {
        public readonly TestWorld World = new(withGame: true);
        public GameRuntime Rt => World.Runtime;
        public readonly AnimationGradyModeSurvival Grady;
        public readonly Animator Animator;
        public readonly WriteTextModeSurvival Writer;
        public readonly TextLabel Text1, Text2, TextSkill;
        public readonly SceneObject Panel1, Panel2, Pause, B1, B2, SkillPanel, SkillPlayOn, SkillShop, BonusPanel, BonusButton;
        public readonly SpriteRenderer Backdrop;

        public Guide(float startY)
        {
            // The guide's texts are read through LanguageSystem.Instance, so the language table is
            // put in place before the components are made.
            LanguageLayout.LanguageTable(Rt);
            var writing = Rt.CreateObject("Writer");
            Writer = writing.AddComponent<WriteTextModeSurvival>();
            TextLabel Label(string name) => Rt.CreateObject(name).AddComponent<TextLabel>();
            Text1 = Label("Text1");
            Text2 = Label("Text2");
            TextSkill = Label("TextSkill");
            SceneObject Hidden(string name)
            {
                var o = Rt.CreateObject(name);
                o.SetActive(false);
                return o;
            }
            Panel1 = Hidden("Panel1");
            Panel2 = Hidden("Panel2");
            // These two stay active here, unlike the hidden objects around them, so that a test
            // can see the writer hide them itself when it starts.
            B1 = Rt.CreateObject("B1");
            B2 = Rt.CreateObject("B2");
            SkillPanel = Hidden("SkillPanel");
            SkillPlayOn = Hidden("SkillPlayOn");
            SkillShop = Hidden("SkillShop");
            BonusPanel = Hidden("BonusPanel");
            BonusButton = Hidden("BonusButton");
            Pause = Rt.CreateObject("Pause");
            Writer._textUI1 = Text1;
            Writer._textUI2 = Text2;
            Writer._textOpenSkill = TextSkill;
            Writer._bUI1 = B1;
            Writer._bUI2 = B2;
            Writer._UIOpenSkill = new SceneObject?[] { SkillPanel, SkillPlayOn, SkillShop };
            Writer._panelSkill = BonusPanel;
            Writer._bUIBonus = BonusButton;
            var dusk = Rt.CreateObject("Dusk");
            Backdrop = dusk.AddComponent<SpriteRenderer>();
            dusk.SetActive(false);
            var o = Rt.CreateObject("Grady", new Vector3(-7f, startY, 1f));
            Animator = o.AddComponent<Animator>();
            Grady = o.AddComponent<AnimationGradyModeSurvival>();
            Grady._panel1 = Panel1;
            Grady._panel2 = Panel2;
            Grady._buttonPause = Pause;
            Grady._writeText = writing;
            Grady._backdrop = Backdrop;
            World.Step();
        }

        public int Go => Animator.GetInteger(AnimationGradyModeSurvival.GoParameter);
        public static string Texts => LanguageSystem.Instance!.loadData.GradyInSurvivalBegin;
    }

    /// <summary>
    /// 0.6 is the line itself, which must count as arrived; the two negative heights show that
    /// being below zero or far past the line changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0.6f)]
    [InlineData(-0.1f)]
    [InlineData(-3f)]
    public void A_guide_already_at_or_below_the_line_arrives_at_once_and_starts_the_introduction(float y)
    {
        var g = new Guide(y);
        Assert.False(g.B1.ActiveSelf); // the typewriter hides its buttons when it starts
        g.Grady.StartCorotuneGradyAnimationInformationOfSurvivalMode();
        Assert.Equal(AnimationGradyModeSurvival.GoArrived, g.Go);
        Assert.True(g.Panel1.ActiveSelf);
        Assert.False(g.Pause.ActiveSelf);
        Assert.True(g.Backdrop.SceneObject.ActiveSelf);
        // No frame has passed since the call, yet the first character is there: the writer types
        // it at once and not in the next frame.
        Assert.Equal(Guide.Texts[..1], g.Text1.Text);
    }

    [Fact]
    public void A_guide_above_the_line_keeps_coming_and_is_looked_at_every_half_second_until_he_is_below_it()
    {
        var g = new Guide(5f);
        g.Grady.StartCorotuneGradyAnimationOpenOSkillFreezing();
        Assert.Equal(AnimationGradyModeSurvival.GoEnter, g.Go);
        Assert.False(g.Pause.ActiveSelf);
        g.World.Step(60);
        Assert.Equal(AnimationGradyModeSurvival.GoEnter, g.Go);
        Assert.False(g.Panel2.ActiveSelf);
        Assert.Equal("", g.Text2.Text);
        // Down he comes, just below the line: within the next half second he has arrived and speaks.
        g.Grady.SceneObject.Position = new Vector3(-7f, 0.59f, 1f);
        // Half a second is 30 frames, so the next look must come within 31, wherever in the
        // interval he was moved.
        int frames = g.World.StepUntil(() => g.Go == AnimationGradyModeSurvival.GoArrived, maxFrames: 60);
        Assert.InRange(frames, 1, 31);
        Assert.True(g.Panel2.ActiveSelf);
        Assert.False(g.Panel1.ActiveSelf);
        Assert.StartsWith(LanguageSystem.Instance!.loadData.GradyInSurvivalGoToShop[..1], g.Text2.Text);
    }

    /// <summary>Which label and which buttons each kind of message uses.</summary>
    public enum Kind { Introduction, Freezing, OtherId, Skill, Bonus }

    private static void Write(Guide g, Kind kind, string text)
    {
        switch (kind)
        {
            case Kind.Introduction: g.Writer.StartFunctionWriteGameText(text, 0); break;
            case Kind.Freezing: g.Writer.StartFunctionWriteGameText(text, 1); break;
            // An id other than 0 and 1 is expected to end where 1 does, on the second label and
            // its button.
            case Kind.OtherId: g.Writer.StartFunctionWriteGameText(text, 7); break;
            case Kind.Skill: g.Writer.StartCoroutineWriteTextOpenSkill(text); break;
            case Kind.Bonus: g.Writer.StartCoroutineWriteTextOpenSkillBonus(text); break;
        }
    }

    /// <summary>
    /// For each kind, the label that is typed on, the buttons that must appear at the end and those
    /// that must stay hidden. Skill and Bonus share one label and differ only in their buttons; the
    /// default arm is the bonus.
    /// </summary>
    private static (TextLabel Label, SceneObject[] Buttons, SceneObject[] NotButtons) Targets(Guide g, Kind kind) => kind switch
    {
        Kind.Introduction => (g.Text1, new[] { g.B1 }, new[] { g.B2, g.SkillPlayOn, g.SkillShop, g.BonusButton }),
        Kind.Freezing or Kind.OtherId => (g.Text2, new[] { g.B2 }, new[] { g.B1, g.SkillPlayOn, g.SkillShop, g.BonusButton }),
        Kind.Skill => (g.TextSkill, new[] { g.SkillPlayOn, g.SkillShop }, new[] { g.B1, g.B2, g.BonusButton }),
        _ => (g.TextSkill, new[] { g.BonusButton }, new[] { g.B1, g.B2, g.SkillPlayOn, g.SkillShop }),
    };

    [Theory]
    [InlineData(Kind.Introduction)]
    [InlineData(Kind.Freezing)]
    [InlineData(Kind.OtherId)]
    [InlineData(Kind.Skill)]
    [InlineData(Kind.Bonus)]
    public void A_message_is_typed_one_character_a_frame_and_only_its_own_buttons_come_at_the_end(Kind kind)
    {
        var g = new Guide(0f);
        var (label, buttons, others) = Targets(g, kind);
        Write(g, kind, "Hoo!");
        // The first character is read before any step and three steps add one each, so the four
        // characters take three frames and the buttons come in a fourth.
        var seen = new List<string> { label.Text };
        for (int i = 0; i < 3; i++)
        {
            Assert.All(buttons, b => Assert.False(b.ActiveSelf));
            Assert.True(g.Writer.IsTyping);
            g.World.Step();
            seen.Add(label.Text);
        }
        Assert.Equal(new[] { "H", "Ho", "Hoo", "Hoo!" }, seen);
        Assert.All(buttons, b => Assert.False(b.ActiveSelf));
        g.World.Step();
        Assert.All(buttons, b => Assert.True(b.ActiveSelf));
        Assert.All(others, b => Assert.False(b.ActiveSelf));
        Assert.False(g.Writer.IsTyping);
        // The panel of the other skills is up from the first character for both of its kinds; the bonus adds its own.
        Assert.Equal(kind is Kind.Skill or Kind.Bonus, g.SkillPanel.ActiveSelf);
        Assert.Equal(kind is Kind.Bonus, g.BonusPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(Kind.Introduction)]
    [InlineData(Kind.Freezing)]
    [InlineData(Kind.Skill)]
    [InlineData(Kind.Bonus)]
    public void An_empty_message_shows_its_buttons_at_once(Kind kind)
    {
        var g = new Guide(0f);
        var (label, buttons, _) = Targets(g, kind);
        // With nothing to type there is no last character to wait for, so the buttons are expected
        // without a step of the world.
        Write(g, kind, "");
        Assert.All(buttons, b => Assert.True(b.ActiveSelf));
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void Introduction_messages_append_while_the_skill_label_starts_afresh_each_time()
    {
        var g = new Guide(0f);
        g.Writer.StartFunctionWriteGameText("Hi. ", 0);
        // Six frames are enough: of the four characters the first is typed in the call and three
        // in the next frames, and the buttons come in the one after.
        g.World.Step(6);
        g.Writer.StartFunctionWriteGameText("Go!", 0);
        g.World.Step(6);
        // The space at the end of the first message is what parts the two, as this label is added
        // to and not cleared.
        Assert.Equal("Hi. Go!", g.Text1.Text);

        g.Writer.StartCoroutineWriteTextOpenSkill("One");
        g.World.Step(6);
        g.Writer.StartCoroutineWriteTextOpenSkill("Two");
        g.World.Step(6);
        Assert.Equal("Two", g.TextSkill.Text);
    }

    [Fact]
    public void Hiding_the_skill_panel_clears_exactly_its_three_entries()
    {
        var g = new Guide(0f);
        // Stands fourth in the array, past the three entries that are cleared, and must keep its
        // state.
        var extra = g.Rt.CreateObject("Fourth");
        var all = new[] { g.SkillPanel, g.SkillPlayOn, g.SkillShop, extra };
        g.Writer._UIOpenSkill = all;
        foreach (var o in all) o.SetActive(true);
        g.Writer.SetViewUIFalse();
        Assert.Equal(new[] { false, false, false, true }, all.Select(o => o.ActiveSelf));
        // A shorter array is cleared as far as it goes.
        g.Writer._UIOpenSkill = new SceneObject?[] { g.SkillPanel };
        g.SkillPanel.SetActive(true);
        g.Writer.SetViewUIFalse();
        Assert.False(g.SkillPanel.ActiveSelf);
    }

    [Fact]
    public void Long_messages_are_broken_at_spaces_by_the_fonts_widths_and_an_appended_one_goes_on_from_the_last_line()
    {
        var g = new Guide(0f);
        var metrics = TextMetrics.Load(g.World.Data, g.World.Log)!;
        // With metrics set, a line is limited by its measured width at the label's font size. The
        // line count test below sets none and gives the limit in characters.
        g.Writer._metrics = metrics;
        g.Writer._lineWidth = 400f;
        g.Text1.FontSize = 40f;
        string text = LanguageSystem.Instance!.loadData.GradyInSurvivalBegin;
        string typed = g.Writer.AsTyped(g.Text1, text);
        Assert.Equal(text.Length, typed.Length);
        var lines = typed.Split('\n');
        Assert.True(lines.Length > 3, typed);
        // A break may only take the place of a space, so the length and all other characters stay
        // the same and no extra character is typed for it.
        for (int i = 0; i < text.Length; i++)
            if (typed[i] != text[i]) Assert.True(text[i] == ' ' && typed[i] == '\n', $"character {i} changed");
        foreach (var line in lines)
        {
            Assert.True(metrics.Width(line, 40f) <= 400f, $"'{line}' is too wide");
            Assert.NotEqual(' ', line.FirstOrDefault());
        }
        // No line could have taken the next word too.
        for (int i = 0; i + 1 < lines.Length; i++)
        {
            // A one-letter word goes on with the word after it.
            var words = lines[i + 1].Split(' ');
            // Rebuilds what would have had to fit on the line above: the next word, or a
            // one-letter word together with its neighbour. If a line begins with "a bat", both
            // words are measured, because "a" is not left alone at a line's end.
            string next = words[0].Length == 1 && words.Length > 1 ? words[0] + " " + words[1] : words[0];
            Assert.True(metrics.Width(lines[i] + " " + next, 40f) > 400f, $"'{lines[i]}' broke early");
        }

        // Behind a nearly full line, the next message's first word goes to a new line.
        string full = lines[0];
        // Breaking takes into account what the label already shows: behind a full line the
        // message's leading space becomes the break, while behind "Hi" it stays a space.
        g.Text1.Text = full;
        Assert.StartsWith("\n", g.Writer.AsTyped(g.Text1, " wonderful"));
        g.Text1.Text = "Hi";
        Assert.Equal(" there", g.Writer.AsTyped(g.Text1, " there"));
    }

    [Fact]
    public void The_box_is_told_how_many_lines_its_label_will_show_before_typing_starts()
    {
        var g = new Guide(0f);
        g.Writer._lineLength = 10;
        var told = new List<(TextLabel, int)>();
        g.Writer._labelLines = (label, lines) => told.Add((label, lines));
        g.Writer.StartFunctionWriteGameText("one two three four", 0);
        // At ten characters a line, "one two" takes 7 and "three" would make it 13, so it breaks
        // there, while "three four" fits at exactly 10. That gives two lines, told in the call
        // itself.
        Assert.Equal((g.Text1, 2), Assert.Single(told));
        g.World.Step(40);
        Assert.Equal("one two\nthree four", g.Text1.Text);
        g.Writer.StartFunctionWriteGameText(" five six", 0);
        // The last line is already full at 10, so "five six" goes to a third. The count covers the
        // whole label and not only the added text.
        Assert.Equal((g.Text1, 3), told[^1]);
    }

    [Fact]
    public void The_exit_fades_the_backdrop_by_half_the_frame_time_a_step_then_he_is_gone_and_the_pause_is_back()
    {
        var g = new Guide(0f);
        g.Grady.StartCorotuneGradyAnimationOpenOSkillFreezing();
        Assert.Equal(1f, g.Grady.BackdropAlpha);
        g.Grady.AnimThree();
        Assert.Equal(AnimationGradyModeSurvival.GoLeave, g.Go);
        float first = g.Grady.BackdropAlpha;
        // The first fade step is taken inside AnimThree itself: at 60 frames a second it is 0.5 /
        // 60, about 0.008, which leaves 0.992.
        Assert.Equal(1f - 0.5f * TestWorld.Frame, first, 3);
        // With the step already taken these make 60, so after one second half of the darkness is
        // gone.
        g.World.Step(59);
        Assert.Equal(1f - 60 * 0.5f * TestWorld.Frame, g.Grady.BackdropAlpha, 3);
        Assert.Equal(g.Grady.BackdropAlpha, g.Backdrop.Color.A / 255f, 2);
        Assert.False(g.Pause.ActiveSelf);
        // Frames of a slower machine take more off each step.
        g.World.Step(1, seconds: 0.05f);
        Assert.Equal(0.5f - 0.5f * 0.05f, g.Grady.BackdropAlpha, 3);
        g.World.StepUntil(() => g.Go == AnimationGradyModeSurvival.GoLeft, maxFrames: 200);
        Assert.Equal(0f, g.Grady.BackdropAlpha);
        Assert.True(g.Pause.ActiveSelf);
        Assert.False(g.Backdrop.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_introduction_darkens_the_garden_as_he_comes_and_his_beak_moves_only_while_typing()
    {
        var g = new Guide(5f);
        g.Grady.StartCorotuneGradyAnimationInformationOfSurvivalMode();
        Assert.Equal(0f, g.Grady.BackdropAlpha);
        // One second brings half the darkness and about two seconds all of it, while he is still
        // above the line and silent.
        g.World.Step(60);
        Assert.Equal(0.5f, g.Grady.BackdropAlpha, 2);
        Assert.False(g.Animator.GetBool(AnimationGradyModeSurvival.SpeakParameter));
        g.World.Step(61);
        Assert.Equal(1f, g.Grady.BackdropAlpha, 3);
        // Moved below the line by hand, he is noticed at the next look, about 30 frames away at
        // most, which the limit of 40 allows for.
        g.Grady.SceneObject.Position = new Vector3(-7f, 0f, 1f);
        g.World.StepUntil(() => g.Writer.IsTyping, maxFrames: 40);
        // One step lets the guide pass the writer's typing state on to the animator before it is
        // checked; the same holds at the end.
        g.World.Step();
        Assert.True(g.Animator.GetBool(AnimationGradyModeSurvival.SpeakParameter));
        g.World.StepUntil(() => g.B1.ActiveSelf, maxFrames: 600);
        g.World.Step();
        Assert.False(g.Animator.GetBool(AnimationGradyModeSurvival.SpeakParameter));
    }
}
