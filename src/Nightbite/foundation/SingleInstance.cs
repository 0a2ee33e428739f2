
namespace Nightbite.Foundation;

/// <summary>
/// The run's single instances (the sound player, the music player, the language table): several scenes lay out a
/// copy, so that whichever scene a run starts in has one. The first copy becomes the instance and keeps its object
/// across every later scene load; a later copy destroys its object on creation and the instance goes on undisturbed.
/// </summary>
internal static class SingleInstance
{
    /// <summary>
    /// True when <paramref name="copy"/> became the instance; false when a live instance was already there, in which
    /// case the copy's object is destroyed and the caller does nothing more.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T copy) where T : Component
    {
        if (instance is not null && !instance.SceneObject.IsDestroyed)
        {
            copy.SceneObject.Runtime.Destroy(copy.SceneObject);
            return false;
        }
        instance = copy;
        copy.SceneObject.KeepAcrossLoads();
        return true;
    }

    /// <summary>Forgets the instance when <paramref name="destroyed"/> is it (a copy's destruction leaves it alone).</summary>
    public static void Forget<T>(ref T? instance, T destroyed) where T : Component
    {
        if (ReferenceEquals(instance, destroyed)) instance = null;
    }
}
