using Nightbite.Foundation.Creatures;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

/// <summary>A creature is made at its template's place and takes its own when it starts; it is not drawn before.</summary>
public class CreatureEntryTests
{
    public static TheoryData<string> Kinds => new() { "bat", "Durbo", "Mamaka" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_new_creature_is_hidden_until_it_has_taken_its_entry_place(string kind)
    {
        var fx = new StoryFixture();
        Creature creature = kind switch
        {
            "bat" => fx.SpawnBat(start: false),
            "Durbo" => fx.SpawnDurbo(start: false),
            _ => fx.SpawnMamaka(start: false),
        };
        Assert.False(creature.Renderer!.Visible);

        fx.World.Step();
        Assert.True(creature.Renderer.Visible);
        float entryHeight = kind switch { "bat" => Bats.EntryHeight, "Durbo" => HopPath.EntryHeight, _ => MamakaBat.EntryHeight };
        // It has had one frame of flight since it took its place.
        Assert.InRange(creature.SceneObject.Position.Y, entryHeight - 0.1f, entryHeight);
    }
}
