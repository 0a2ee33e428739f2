using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>
/// One story scene as the campaign lays it out: its name, the levels it plays, its garden, its three fruits, how
/// many creature kinds it sends, and where its next-level control leads.
/// </summary>
public sealed record StoryScene(
    string Name,
    int FirstLevel,
    int LastLevel,
    string Backdrop,
    string[] Fruits,
    int Kinds,
    Action<EventUIStorysLevel> Next)
{
    public bool IsGroup => LastLevel > FirstLevel;

    /// <summary>The boss visits half-way through the single levels after the first.</summary>
    public bool HasBossVisit => !IsGroup && FirstLevel > 1;

    public int LevelCount => LastLevel - FirstLevel + 1;
}
