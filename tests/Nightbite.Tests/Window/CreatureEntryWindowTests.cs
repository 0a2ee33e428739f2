using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Window;

/// <summary>
/// A creature is seen first where it enters. Creatures are made wherever their template puts them (the middle of
/// the screen) and take their place when they start, a frame later; the frame of a creation must not show them there.
/// </summary>
public sealed class CreatureEntryWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    // A seed whose first bat after the caption comes in fully visible from the top edge within the frames looked at
    // (the festival's candy draws from the same random source, so each seed plays a different night than it did).
    private const ulong Seed = 9;
    private const string Scene = "Lvl2_4";
    // After the night caption has faded, so the middle of the screen changes only if something is drawn there.
    private const int AfterCaption = 260;

    [WindowFact]
    public void The_frames_around_a_creation_show_the_new_bat_at_the_top_edge_and_nothing_in_the_middle()
    {
        Assert.True(WindowFactAttribute.MissingDisplay() is null, WindowFactAttribute.MissingDisplay());
        int created = FirstCreationAfter(AfterCaption);
        string dir = Path.Combine(Path.GetTempPath(), "nightbite-creature-entry-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);

        // The window replays the headless frames exactly (fixed step), but which frame number a run stops on may
        // differ by one from the count here, so the creation is looked for in every frame around it.
        var before = Shoot(dir, created - 2);
        var middleBlobs = new List<string>();
        bool enteredAtTheTop = false;
        for (int frame = created - 1; frame <= created + 2; frame++)
        {
            var shot = Shoot(dir, frame);
            var changed = shot.ChangedBlobs(before, -Screenshot.ViewWidth / 2, -2.4f, Screenshot.ViewWidth / 2, Screenshot.ViewHeight / 2, threshold: 8);
            foreach (var blob in changed.Where(b => b.Area >= 0.15f))
            {
                if (MathF.Abs(blob.CenterX) < 2f && MathF.Abs(blob.CenterY) < 2f) middleBlobs.Add($"frame {frame}: {blob}");
                if (blob.CenterY > 3.5f) enteredAtTheTop = true;
            }
        }
        Assert.True(enteredAtTheTop, $"no bat came in at the top edge in frames {created - 1} to {created + 2}; screenshots in {dir}");
        Assert.True(middleBlobs.Count == 0, "something was drawn in the middle of the screen around the creation:\n  " + string.Join("\n  ", middleBlobs));
    }

    /// <summary>The frame (counted from the scene's first) in which the first creature after <paramref name="frame"/> is made.</summary>
    private static int FirstCreationAfter(int frame)
    {
        var world = new TestWorld(Seed, withGame: true);
        world.Runtime.LoadScene(Scene);
        var seen = new HashSet<long>();
        var creatures = new List<SceneObject>();
        for (int f = 1; f < 6000; f++)
        {
            world.Step();
            creatures.Clear();
            world.Runtime.FindAllWithTag("Bats", creatures);
            foreach (var c in creatures)
                if (seen.Add(c.Id) && f > frame) return f;
        }
        throw new InvalidOperationException("the level made no creature");
    }

    private static Screenshot Shoot(string dir, int frames) => Screenshot.Take(dir, frames, Seed, Timeout, "--scene", Scene);
}
