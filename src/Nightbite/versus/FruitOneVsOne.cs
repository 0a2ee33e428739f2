using System.Numerics;
using Nightbite.Foundation;

namespace Nightbite.Versus;

/// <summary>
/// A player's fruit in the one-versus-one mode: four points of health, a picture for each, a poisoned look while the
/// poisoned-fruit card lasts (bats that touch it then do no harm). Its health changes only while the match runs; the
/// change that takes the last point ends the match, naming this fruit's player as the one who lost.
/// </summary>
public sealed class FruitOneVsOne : Component
{
    public const int FullHealth = 4;

    public int _idPlayer;
    public int _heatPoints;
    public Sprite?[] _spriteFruit = Array.Empty<Sprite?>();
    public Sprite?[] _spritePoisonedFruit = Array.Empty<Sprite?>();
    public ManagerFruitModeOneVsOne? _managerFruit;
    public bool _activePoisonedFruit;

    public bool ActivePoisonedFruit => _activePoisonedFruit;

    /// <summary>Writing is one hit of a common bat (the current health minus one).</summary>
    public int HeatPoints
    {
        get => _heatPoints;
        set
        {
            if (!Playing) return;
            // A write that would leave nothing is the last hit, wherever it starts from: it always ends the match.
            if (_heatPoints >= 2 && value > 0)
            {
                _heatPoints = value;
                Log.Line($"versus: fruit of player {_idPlayer} bitten, {_heatPoints} left");
                Show(_spriteFruit, _heatPoints);
                SoundPlay.PlaySoundFruitAttack();
                return;
            }
            Destroyed();
        }
    }

    /// <summary>Writing is a Mamaka's touch: the fruit is destroyed whatever the value.</summary>
    public int HeatPointsMamaka
    {
        get => _heatPoints;
        set
        {
            if (Playing) Destroyed();
        }
    }

    private bool Playing => _managerFruit?._gameManager?.StatysGamePlay() ?? false;

    protected override void OnCreate() => _heatPoints = FullHealth;

    /// <summary>Takes on the chosen fruit's place, size and pictures.</summary>
    public void GetParametrs(float sX, float sY, Vector3 v, Sprite?[] sprite, ManagerFruitModeOneVsOne managerFruit, Sprite?[] spritePF)
    {
        SceneObject.LocalPosition = v;
        _managerFruit = managerFruit;
        SceneObject.LocalScale = new Vector3(sX, sY, 0f);
        _spriteFruit = sprite;
        _spritePoisonedFruit = spritePF;
        Show(_spriteFruit, FullHealth);
    }

    public void TurnOnPoisonedFruit()
    {
        _activePoisonedFruit = true;
        Show(_spritePoisonedFruit, _heatPoints - 1);
        SoundPlay.PlaySoundSkillPoisoned();
    }

    public void TurnOffPoisonedFruit()
    {
        _activePoisonedFruit = false;
        Show(_spriteFruit, _heatPoints);
    }

    private void Destroyed()
    {
        _heatPoints = 0;
        Log.Line($"versus: fruit of player {_idPlayer} destroyed");
        Show(_spriteFruit, 0);
        SoundPlay.PlaySoundFruitAttack();
        _managerFruit?._gameManager?.EndGame(_idPlayer);
    }

    private void Show(Sprite?[] pictures, int index)
    {
        if ((uint)index >= (uint)pictures.Length || pictures[index] is not { } picture) return;
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = picture;
    }
}
