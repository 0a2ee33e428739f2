/*
 * Checks how a skill opening plays over time on a hand-built scene. Each test makes an Opening,
 * whose constructor builds the objects, wires them into the OpenSkillUI and runs one step. The
 * test then starts an opening by skill number and steps the world to chosen moments. Two timelines
 * run side by side from that start: the icon, name and sparks end with the callback at six
 * seconds, while the backdrop fades in, holds and fades out on its own longer schedule.
 */
using Xunit;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Tests.Support;

namespace Nightbite.Tests.Survival;

/// <summary>The opening of a new skill on a small fixture: an icon with its animator, a backdrop, sparks, four pictures.</summary>
public sealed class OpenSkillUITests
{
    private sealed class Opening
    {
        public readonly TestWorld World = new(withGame: true);
        public readonly OpenSkillUI Ui;
        public readonly SceneObject Icon, Backdrop;
        public readonly Animator IconAnimator;
        public readonly ParticleEffect Sparks;
        public readonly TextLabel Name;
        public readonly Sprite?[] Pictures;
        public int Calls;

        public Opening()
        {
            var rt = World.Runtime;
            // The expected names, such as "Freezing" for the key "FreezingSkill", come out of this
            // language table, so it has to be in place before an opening looks a name up.
            LanguageLayout.LanguageTable(rt);
            var root = rt.CreateObject("OpenSkill");
            Ui = root.AddComponent<OpenSkillUI>();
            Icon = rt.CreateObject("Icon", parent: root);
            Icon.AddComponent<SpriteRenderer>();
            IconAnimator = Icon.AddComponent<Animator>();
            // Icon, backdrop and name start hidden, so finding them active later proves that the
            // opening switched them on.
            Icon.SetActive(false);
            Backdrop = rt.CreateObject("Backdrop", parent: root);
            Backdrop.AddComponent<SpriteRenderer>();
            Backdrop.SetActive(false);
            Sparks = rt.CreateObject("Sparks", parent: root).AddComponent<ParticleEffect>();
            Sparks.Rate = 10f;
            // Set to play by themselves, so that the sparks stay at zero only if the opening's
            // start-up stops them.
            Sparks.PlayOnStart = true;
            Name = rt.CreateObject("Name").AddComponent<TextLabel>();
            Name.SceneObject.SetActive(false);
            // Pictures, name keys and sounds share one order: skill n uses index n - 1, so skill 4
            // takes "icon_skill_poisoned" and "PoisonedFruitSkill". Reordering one array means
            // reordering all three.
            Pictures = new[] { "icon_skill_freezing", "icon_skill_compression", "icon_skill_afterlight", "icon_skill_poisoned" }
                .Select(n => (Sprite?)rt.Sprites.Get(n)).ToArray();
            Ui._buttonSkill = Icon;
            Ui._panelOpenSkill = Backdrop;
            Ui._particleSystem = Sparks;
            Ui._spriteSkills = Pictures;
            Ui._skillName = Name;
            Ui._skillNameKeys = new[] { "FreezingSkill", "CompressionSkill", "AfterlightSkill", "PoisonedFruitSkill" };
            Ui._sound = root.AddComponent<AudioSource>();
            var audio = rt.GetSystem<AudioSystem>()!;
            Ui._skillSounds = new[] { audio.Clip("skill_freezing"), audio.Clip("skill_compression"), audio.Clip("skill_afterlight"),
                audio.Clip("skill_poisoned") };
            World.Step();
        }

        public int State => IconAnimator.GetInteger(OpenSkillUI.SkillStateParameter);
    }

    [Fact]
    public void The_sparks_are_stopped_when_the_opening_starts_up()
    {
        var o = new Opening();
        // Two seconds of steps give sparks that were still playing time to appear.
        o.World.Step(120);
        Assert.Equal(0, o.Sparks.AliveCount);
    }

    [Theory]
    [InlineData(1, true, "Freezing")]
    [InlineData(2, false, "Compression")]
    [InlineData(4, false, "Poisoned Fruit")]
    public void The_icon_shows_for_six_seconds_with_its_sparks_then_the_guide_is_called_once(int skill, bool freezing, string name)
    {
        var o = new Opening();
        if (freezing) o.Ui.StartCoroutineAnimationSkillFreezing(skill, () => o.Calls++);
        else o.Ui.StartCoroutineAnimationSkills(skill, () => o.Calls++);
        Assert.True(o.Icon.ActiveSelf);
        Assert.Same(o.Pictures[skill - 1], o.Icon.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(OpenSkillUI.SkillShown, o.State);
        Assert.True(o.Backdrop.ActiveSelf);
        Assert.Equal(name, o.Name.Text);
        Assert.True(o.Name.SceneObject.ActiveSelf);
        Assert.True(o.Ui._sound!.IsPlaying, "the skill's sound is not heard");

        // 358 steps is just short of six seconds, and the 3 after it pass the mark at 360, so the
        // callback is pinned to a window of three frames.
        o.World.Step(60 * 6 - 2);
        Assert.Equal(0, o.Calls);
        Assert.True(o.Sparks.IsPlaying && o.Sparks.AliveCount > 0);
        o.World.Step(3);
        Assert.Equal(1, o.Calls);
        Assert.False(o.Icon.ActiveSelf);
        Assert.False(o.Name.SceneObject.ActiveSelf);
        Assert.Equal(OpenSkillUI.SkillGone, o.State);
        // The first skill's opening hands the dim garden to the guide; the others fade theirs out after it.
        Assert.Equal(!freezing, o.Backdrop.ActiveSelf);
        // Five more seconds show that the callback does not come again and that the last sparks
        // have died out.
        o.World.Step(60 * 5);
        Assert.Equal(1, o.Calls);
        Assert.Equal(0, o.Sparks.AliveCount);
    }

    [Fact]
    public void The_backdrop_fades_in_over_120_steps_holds_and_fades_out_the_same_way()
    {
        var o = new Opening();
        o.Ui.StartCoroutineAnimationSkills(3, () => o.Calls++);
        var picture = o.Backdrop.GetComponent<SpriteRenderer>()!;
        // The expected value counts 60 increments after 59 steps, because the first one is already
        // made by the starting call. Each adds half a frame's time, which makes the fade last two
        // seconds.
        o.World.Step(59);
        Assert.Equal(60 * 0.5f * TestWorld.Frame, o.Ui.BackdropAlpha, 3);
        // The picture stores alpha as a byte, in steps of 1/255, hence the looser comparison to
        // two decimals.
        Assert.Equal(o.Ui.BackdropAlpha, picture.Color.A / 255f, 2);
        o.World.Step(61);
        Assert.Equal(1f, o.Ui.BackdropAlpha, 3);
        // Held for 5.5 s after the fade in, then down again in 120 steps.
        o.World.Step(60 * 5);
        Assert.Equal(1f, o.Ui.BackdropAlpha, 3);
        // This reaches step 510. The fade out begins at 7.5 s, step 450, so it is 60 of its 120
        // steps down, near one half.
        o.World.Step(60 + 30);
        Assert.InRange(o.Ui.BackdropAlpha, 0.4f, 0.6f);
        o.World.Step(62);
        Assert.Equal(0f, o.Ui.BackdropAlpha, 3);
        Assert.Equal(1, o.Calls);
    }

    [Fact]
    public void An_opening_without_a_callback_still_ends_and_hiding_the_panel_hides_the_backdrop()
    {
        var o = new Opening();
        o.Ui.StartCoroutineAnimationSkills(2, null!);
        // Just past six seconds the icon is gone but the backdrop is still in its hold, which
        // leaves SetVisibleUIPanelFalse something to hide.
        o.World.Step(60 * 6 + 2);
        Assert.False(o.Icon.ActiveSelf);
        Assert.True(o.Backdrop.ActiveSelf);
        o.Ui.SetVisibleUIPanelFalse();
        Assert.False(o.Backdrop.ActiveSelf);
    }
}
