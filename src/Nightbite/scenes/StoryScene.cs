using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>
/// How one scene of the campaign looks: its garden, its three fruits, how many creature kinds its counters show, and
/// which of the panel's navigation operations its next-level control is bound to. The levels it plays and its
/// director are the campaign table's (<see cref="StoryLevels"/>).
/// </summary>
public sealed record StoryScene(
    string Name,
    string Backdrop,
    string[] Fruits,
    int Kinds,
    Action<EventUIStorysLevel, string> Next)
{
    public StoryStage Stage => StoryLevels.StageNamed(Name)
        ?? throw new InvalidOperationException($"\"{Name}\" plays no level of the campaign");

    /// <summary>
    /// The scene the next-level control names: a group's own scene (its next level plays there too) or, after a
    /// single level, the scene of the next level.
    /// </summary>
    public string NextScene => StoryLevels.After(Name, 0).Scene;
}
