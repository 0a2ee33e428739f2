using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>The shop's panel about one skill: its name, its stored uses and its icon, and its upgrade's level.</summary>
public sealed class InformationSkill : Component
{
    /// <summary>The language keys of the skills' names, order Freezing, Compression, Afterlight, Poisoned fruit.</summary>
    public static readonly string[] NameKeys = { "FreezingSkill", "CompressionSkill", "AfterlightSkill", "PoisonedFruitSkill" };
    public const string StagesKey = "StagesSkill";

    public TextLabel? _textNameSkill;
    public TextLabel? _textStagesSkill;
    public UiImage? _iconSkill;
    public Sprite?[] _spriteSkill = new Sprite?[4];
    /// <summary>The upgrade buttons, carrying the four upgrade components in the skills' order.</summary>
    public SceneObject?[] _buttonUpLevel = new SceneObject?[4];
    public int _id;

    /// <summary>Shows skill <paramref name="_index"/> (1 to 4); any other index is ignored.</summary>
    public void SetViewUI(int _index)
    {
        if (_index < 1 || _index > 4) return;
        int i = _index - 1;
        _textNameSkill?.GetComponent<LanguageUI>()?.Write(NameKeys[i]);
        _textStagesSkill?.GetComponent<LanguageUI>()?.Write(StagesKey, BayStages.Count(_index).ToString());
        if (_iconSkill is not null && i < _spriteSkill.Length && _spriteSkill[i] is { } sprite) _iconSkill.Sprite = sprite;
        if (i < _buttonUpLevel.Length) _buttonUpLevel[i]?.GetComponent<BaySkill>()?.WriteResult();
        _id = _index;
    }

    /// <summary>Hides the upgrade button of the skill shown.</summary>
    public void SetVisibility()
    {
        if (_id >= 1 && _id <= _buttonUpLevel.Length) _buttonUpLevel[_id - 1]?.SetActive(false);
    }
}
