namespace Nightbite.Boss;

/// <summary>
/// The victory fireworks: three streams, green, red and blue, each its own number of bursts at random places in the
/// sky, with their own crackle that fades out after the last red one. The level music gives way as they start.
/// </summary>
public sealed class CreateFirework : Component
{
    public const int Green = 0, Red = 1, Blue = 2;
    public const float FirstFrom = 0.5f, FirstTo = 1.5f;
    public const float NextFrom = 0.5f, NextTo = 1f;
    public const int XFrom = -8, XTo = 7;
    public const float YFrom = 0f, YTo = 2.75f;
    public const float Depth = 3f;
    public const float FadeStep = 0.1f;
    public const float FadeStepSeconds = 0.1f;
    /// <summary>A burst is gone after this long.</summary>
    public const float BurstSeconds = 2.5f;

    /// <summary>The three templates: green, red, blue.</summary>
    public Template?[] _prefabFirework = new Template?[3];
    private SceneObject? _instanceFirework;
    public SceneObject? _musicLvl;

    /// <summary>Bursts made so far, by colour.</summary>
    public int[] Made { get; } = new int[3];
    public SceneObject? Last => _instanceFirework;

    public void StartCreatFirework(int number)
    {
        _musicLvl?.GetComponent<MusicPlayCrazy>()?.MusicVolumeMinys();
        GetComponent<AudioSource>()?.Play();
        StartRoutine(Stream(Red, number, fadeAfter: true), "Red");
        StartRoutine(Stream(Blue, number, fadeAfter: false), "Blue");
        StartRoutine(Stream(Green, number, fadeAfter: false), "Green");
    }

    private IEnumerator<Wait> Stream(int colour, int number, bool fadeAfter)
    {
        yield return Wait.ForSeconds(Random.Float(FirstFrom, FirstTo));
        for (int i = 0; i < number; i++)
        {
            if (colour < _prefabFirework.Length && _prefabFirework[colour] is { } template)
            {
                var at = new System.Numerics.Vector3(Random.WholeNumber(XFrom, XTo), Random.Float(YFrom, YTo), Depth);
                _instanceFirework = Runtime.Instantiate(template, at);
                Runtime.Destroy(_instanceFirework, BurstSeconds);
            }
            Made[colour]++;
            yield return Wait.ForSeconds(Random.Float(NextFrom, NextTo));
        }
        if (!fadeAfter || GetComponent<AudioSource>() is not { } crackle) yield break;
        while (crackle.Volume > 0f)
        {
            crackle.Volume = MathF.Max(0f, crackle.Volume - FadeStep);
            yield return Wait.ForSeconds(FadeStepSeconds);
        }
        crackle.Stop();
    }
}
