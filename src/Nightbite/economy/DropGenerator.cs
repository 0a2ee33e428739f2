using System.Numerics;

namespace Nightbite.Economy;

/// <summary>
/// Lets festival candy fall over a play scene: one candy at the start, then, every few seconds, the first candy that
/// is no longer falling is launched again; only when every candy is in the air is a new one made. Candies are reused,
/// never destroyed, so the list grows to as many as were ever in the air at once.
/// </summary>
public sealed class DropGenerator : Component
{
    public const int FirstWaitFrom = 5, FirstWaitTo = 9;
    public const int NextWaitFrom = 5, NextWaitTo = 19;

    /// <summary>The candy: an object with <see cref="CandlyDrop"/>, a picture, a box collider and the tag "Drop".</summary>
    public Template? _prefabCandlyDrop;
    /// <summary>The candies made so far, in the order they were made.</summary>
    public readonly List<SceneObject> _instanceCandlyDrop = new();

    protected override void OnStart()
    {
        if (_prefabCandlyDrop is null) return;
        Create();
        StartRoutine(Drops(), nameof(Drops));
    }

    private IEnumerator<Wait> Drops()
    {
        yield return Wait.ForSeconds(Random.WholeNumber(FirstWaitFrom, FirstWaitTo));
        while (true)
        {
            bool relaunched = false;
            for (int i = 0; i < _instanceCandlyDrop.Count; i++)
            {
                var candy = _instanceCandlyDrop[i].GetComponent<CandlyDrop>();
                if (candy is null) continue;
                if (candy.CheckStatus())
                {
                    candy.RespawnCandly();
                    relaunched = true;
                    break;
                }
                yield return Wait.Frame;
            }
            if (!relaunched) Create();
            yield return Wait.ForSeconds(Random.WholeNumber(NextWaitFrom, NextWaitTo));
        }
    }

    /// <summary>A new candy, appended to the list; made above the sky, it launches itself when it starts.</summary>
    private void Create() =>
        _instanceCandlyDrop.Add(Runtime.Instantiate(_prefabCandlyDrop!, new Vector3(0f, CandlyDrop.LaunchHeight, CandlyDrop.Depth)));
}
