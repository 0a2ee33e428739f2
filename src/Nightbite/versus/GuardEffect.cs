using System.Numerics;

namespace Nightbite.Versus;

/// <summary>
/// What the guarding cards' effects share: the card places the effect over its player's half, the effect sounds
/// its kind's sound when it appears and is gone half a second later.
/// </summary>
public abstract class GuardEffect : Component
{
    public const float Lifetime = 0.5f;
    public const float Depth = 3f;

    protected sealed override void OnStart()
    {
        PlaySound();
        Runtime.Destroy(SceneObject, Lifetime);
    }

    /// <summary>The kind's sound, played as the effect appears.</summary>
    protected abstract void PlaySound();

    public void SetParametr(int p) => SceneObject.Position = new Vector3(0f, p, Depth);
}
