using Nightbite.Engine;

namespace Nightbite.Foundation;

/// <summary>
/// The run's sound player. Until the audio layer lands it plays nothing: each operation only records its name,
/// so that play code can already call it and tests can see what would have been heard.
/// </summary>
public sealed class SoundPlay : Component
{
    private static SoundPlay? instance;
    private readonly List<string> _played = new();

    public static SoundPlay? Instance => instance;

    /// <summary>Names of the operations played so far, oldest first.</summary>
    public IReadOnlyList<string> Played => _played;

    protected override void OnCreate()
    {
        if (instance is not null && !instance.SceneObject.IsDestroyed)
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        instance = this;
        if (SceneObject.Parent is null) SceneObject.KeepAcrossLoads();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Forgets the single instance (a fresh run in tests).</summary>
    internal static void ResetForNewRun() => instance = null;

    private static void Play(string operation)
    {
        if (instance is null) return;
        if (instance._played.Count >= 4096) instance._played.RemoveRange(0, 2048);
        instance._played.Add(operation);
    }

    public static void PlaySoundBatDead() => Play(nameof(PlaySoundBatDead));
    public static void PlaySoundFruitAttack() => Play(nameof(PlaySoundFruitAttack));
    public static void PlaySoundSkillFreezing() => Play(nameof(PlaySoundSkillFreezing));
    public static void PlaySoundSkillFreezingDead() => Play(nameof(PlaySoundSkillFreezingDead));
    public static void PlaySoundSkillPoisoned() => Play(nameof(PlaySoundSkillPoisoned));
    public static void PlaySoundSkillPoisonedDead() => Play(nameof(PlaySoundSkillPoisonedDead));
    public static void PlaySoundSkillAfterlight() => Play(nameof(PlaySoundSkillAfterlight));
}
