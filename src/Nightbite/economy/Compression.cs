using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// The compression skill of a story scene (on the object named "Compression"): each use adds the level's number of
/// Durbos to a count, and the Durbo spawner creates that many of the next Durbos already crushed.
/// </summary>
public sealed class Compression : Component
{
    /// <summary>The name the skill buttons look the skill up by.</summary>
    public const string ObjectName = "Compression";

    private int _lvlCompression;
    private int _qCompressionDurbo;

    /// <summary>Durbos compressed per use, per skill level 1 to 8 (tuning data).</summary>
    public int[] _valueSkill = new int[8];

    private bool _levelRead;

    /// <summary>
    /// Durbos still to be created compressed. Writing takes effect only while the count is above 0, so a spawner
    /// can only spend what a use has put there.
    /// </summary>
    public int QCompressionDurbo
    {
        get => _qCompressionDurbo;
        set
        {
            if (_qCompressionDurbo > 0) _qCompressionDurbo = value;
        }
    }

    public int LevelIndex => _lvlCompression;

    // The count starts at 0 with the scene (a fresh component); starting does not clear it again, so a use made in
    // the scene's very first frame, before this component started, is not lost.
    protected override void OnStart() => ReadLevel();

    /// <summary>One use of the skill: uses in quick succession add up.</summary>
    public void StartCompression()
    {
        ReadLevel();
        if (_valueSkill.Length == 0) return;
        _qCompressionDurbo += _valueSkill[Math.Clamp(_lvlCompression, 0, _valueSkill.Length - 1)];
    }

    private void ReadLevel()
    {
        if (_levelRead) return;
        _levelRead = true;
        _lvlCompression = Store.GetInt(ProgressKeys.LevelCompression) - 1;
    }
}
