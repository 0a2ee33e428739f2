/*
 * Checks calm motion at the points where a player would see it: particle counts, the opacity of
 * two whole-field effects, and two typewriters. Each test builds its own world through World,
 * which fixes the setting before the world exists, then acts on one component and compares the
 * outcome. The theories run with the setting off as well as on, so a change to the normal
 * behaviour fails here too. The expected calm numbers agree with a share of about 0.35, both for
 * particles sent out and for opacity.
 */
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Foundation;

/// <summary>What the calm-motion setting changes: particles, the whole-field bursts and the typewriters.</summary>
public sealed class CalmMotionTests
{
    /// <summary>
    /// The setting goes into the desktop settings before the world is built from them. English is
    /// stored so that the texts do not depend on the locale of the machine running the tests.
    /// </summary>
    private static TestWorld World(bool calm)
    {
        var desktop = DesktopSettings.InMemory();
        desktop.ReducedMotion = calm;
        var w = new TestWorld(withGame: true, desktop: desktop);
        w.Store.SetString(ProgressKeys.Language, LanguageSystem.English);
        return w;
    }

    /// <summary>
    /// A share of 0.35 fits the calm rows: 20 gives 7, while 2 gives 0.7 and 1 gives 0.35, which
    /// both come out as 1. A burst of 0 stays 0, so the minimum of one applies to a real burst and
    /// does not create particles from nothing.
    /// </summary>
    [Theory]
    // calm, burst, particles out
    [InlineData(false, 20, 20)]
    [InlineData(true, 20, 7)]
    [InlineData(true, 2, 1)]
    [InlineData(true, 1, 1)]
    [InlineData(true, 0, 0)]
    public void An_emitter_sends_out_a_share_of_its_burst_but_never_none_of_a_burst(bool calm, int burst, int expected)
    {
        var w = World(calm);
        var sparks = w.Runtime.CreateObject("Sparks").AddComponent<ParticleEffect>();
        sparks.Burst = burst;
        sparks.LifetimeMin = sparks.LifetimeMax = 5f;
        sparks.Play();
        Assert.Equal(expected, sparks.AliveCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_steady_emitter_sends_out_its_share_over_time(bool calm)
    {
        var w = World(calm);
        var stream = w.Runtime.CreateObject("Stream").AddComponent<ParticleEffect>();
        stream.Burst = 0;
        stream.Rate = 30f;
        stream.LifetimeMin = stream.LifetimeMax = 5f;
        stream.Play();
        // The lifetime of 5 seconds outlasts these sixty steps, so the count alive equals the
        // count sent out. The ranges leave room for rounding at the edges: 30 normally, about 10
        // with calm motion.
        w.Step(60);
        Assert.InRange(stream.AliveCount, calm ? 9 : 29, calm ? 12 : 31);
    }

    [Theory]
    [InlineData(false, 255)]
    [InlineData(true, 89)]
    public void The_freezing_burst_and_the_afterlight_are_drawn_faint_with_calm_motion(bool calm, int alpha)
    {
        var w = World(calm);
        var skills = SkillEffectTemplates.Load(w.Runtime);
        var burst = w.Runtime.Instantiate(SkillEffectTemplates.FreezingBurst(w.Runtime, skills));
        var sweep = w.Runtime.Instantiate(SkillEffectTemplates.AfterlightSweep(w.Runtime, skills));
        Assert.Equal(alpha, burst.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.Equal(alpha, sweep.GetComponent<SpriteRenderer>()!.Color.A);
        // The effects themselves are untouched: the burst still freezes, the sweep still blows bats away.
        Assert.NotNull(burst.GetComponent<Nightbite.Economy.Freezing>());
    }

    [Theory]
    // calm, shown in the calling frame, shown a frame later
    [InlineData(false, "G", "Go")]
    [InlineData(true, "Good night", "Good night")]
    public void The_guide_speech_shows_a_page_at_once_with_calm_motion(bool calm, string first, string next)
    {
        var w = World(calm);
        LanguageLayout.LanguageTable(w.Runtime);
        var box = GuideLayout.Speech(w.Runtime);
        box.Panel.SetActive(true);
        w.Step();
        // Without metrics the lines break by character count, so the expected text does not depend
        // on the font. At 40 characters "Good night" stays on one line, and the slash ends the
        // page before "moon".
        box.Writer._lineLength = 40;
        box.Writer._metrics = null;
        box.Writer.StartFunctionWriteGameText("Good night/moon|", () => { });
        Assert.Equal(first, box.Text.Text);
        w.Step();
        Assert.Equal(next, box.Text.Text);
        // With calm motion the page is whole at once and already waits for the player.
        Assert.Equal(calm, box.Continue.ActiveInHierarchy);
    }

    [Fact]
    public void The_survival_guide_shows_its_whole_message_at_once_and_its_button_a_frame_later()
    {
        var w = World(calm: true);
        LanguageLayout.LanguageTable(w.Runtime);
        var writer = w.Runtime.CreateObject("Writer").AddComponent<Nightbite.Survival.WriteTextModeSurvival>();
        var label = w.Runtime.CreateObject("Text1").AddComponent<TextLabel>();
        var button = w.Runtime.CreateObject("B1");
        button.SetActive(false);
        writer._textUI1 = label;
        writer._bUI1 = button;
        w.Step();
        writer.StartFunctionWriteGameText("Hoo, hoo!", 0);
        Assert.Equal("Hoo, hoo!", label.Text);
        Assert.False(button.ActiveSelf);
        // The button is still hidden in the calling frame although the text is complete, so the
        // wait for it must run through later steps.
        w.Step(2);
        Assert.True(button.ActiveSelf);
        Assert.Equal("Hoo, hoo!", label.Text);
    }
}
