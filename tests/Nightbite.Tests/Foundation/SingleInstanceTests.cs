/*
 * Runs one scenario against the sound, music and language players. Scene A lays the first copy and
 * scene B a second; the static Instance must stay with the first until that is destroyed, after
 * which loading A again installs a new one.
 */
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Foundation;

/// <summary>The run's single players: the first copy lives for the run, every later scene's copy destroys itself.</summary>
public class SingleInstanceTests
{
    public static TheoryData<string> Players => new() { "sound", "music", "language" };

    /// <summary>
    /// Pairs the layout that builds a player with a way to read its static Instance. The latter is
    /// a function because the test reads it again after each change; a value taken here would be
    /// stale.
    /// </summary>
    private static (Func<GameRuntime, SceneObject> Lay, Func<Component?> Instance) Player(string which) => which switch
    {
        "sound" => (AudioLayout.SoundPlayer, () => SoundPlay.Instance),
        "music" => (AudioLayout.MusicPlayer, () => CreateMusic.Instance),
        _ => (LanguageLayout.LanguageTable, () => LanguageSystem.Instance),
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void The_first_copy_is_kept_across_loads_and_a_later_copy_destroys_only_itself(string which)
    {
        var w = new TestWorld(withGame: true);
        var (lay, instance) = Player(which);
        SceneObject? second = null;
        w.Runtime.Scenes.Register("A", r => lay(r));
        w.Runtime.Scenes.Register("B", r => second = lay(r));
        w.Runtime.LoadScene("A");
        var first = instance();
        Assert.NotNull(first);
        w.Runtime.LoadScene("B");
        w.Step();

        Assert.Same(first, instance());
        Assert.False(first!.SceneObject.IsDestroyed);
        // The layout returned this object while B was loading, so it can be inspected although
        // Instance never pointed to it.
        Assert.True(second!.IsDestroyed);

        // Once the instance itself is gone, the next scene's copy takes over.
        w.Runtime.Destroy(first.SceneObject);
        w.Step();
        Assert.Null(instance());
        w.Runtime.LoadScene("A");
        Assert.NotNull(instance());
        Assert.NotSame(first, instance());
    }
}
