using System.Numerics;
using Nightbite.Foundation;

namespace Nightbite.Versus;

/// <summary>
/// Turns each player's fruit into the fruit the player chose: its place and size on the player's half (one row of
/// the fruit table per fruit number, from "tuning/versus.json") and its pictures.
/// </summary>
public sealed class ManagerFruitModeOneVsOne : Component
{
    public const int FruitKinds = 5;

    /// <summary>The look of one fruit kind: its local scale and place under the player's fruit stand.</summary>
    public readonly struct ParametrsFruit
    {
        public readonly float scaleX;
        public readonly float scaleY;
        public readonly Vector3 _vector;

        public ParametrsFruit(float sX, float sY, Vector3 v)
        {
            scaleX = sX;
            scaleY = sY;
            _vector = v;
        }
    }

    public SceneObject? _fruitPlayer1;
    public SceneObject? _fruitPlayer2;
    public GameManagerModeOneVsOne? _gameManager;

    public Sprite?[] _spriteBanana = Array.Empty<Sprite?>();
    public Sprite?[] _spriteMandarin = Array.Empty<Sprite?>();
    public Sprite?[] _spriteApple = Array.Empty<Sprite?>();
    public Sprite?[] _spriteWaterleon = Array.Empty<Sprite?>();
    public Sprite?[] _spritePear = Array.Empty<Sprite?>();
    public Sprite?[] _spriteBananaPoisonedFruit = Array.Empty<Sprite?>();
    public Sprite?[] _spriteMandarinPoisonedFruit = Array.Empty<Sprite?>();
    public Sprite?[] _spriteApplePoisonedFruit = Array.Empty<Sprite?>();
    public Sprite?[] _spriteWaterleonPoisonedFruit = Array.Empty<Sprite?>();
    public Sprite?[] _spritePearPoisonedFruit = Array.Empty<Sprite?>();

    /// <summary>The fruit table, indexed by fruit number minus one; filled from the tuning by <see cref="UseTuning"/>.</summary>
    public readonly ParametrsFruit[] _parametrs = new ParametrsFruit[FruitKinds];

    /// <summary>Reads the fruit table: one entry per fruit number in each of "fruitScaleX", "fruitScaleY", "fruitX",
    /// "fruitY" and "fruitZ". A row the data lacks stays empty (scale 0), which a look at the scene shows at once.</summary>
    public void UseTuning(Tuning tuning)
    {
        var sx = tuning.Floats("fruitScaleX");
        var sy = tuning.Floats("fruitScaleY");
        var x = tuning.Floats("fruitX");
        var y = tuning.Floats("fruitY");
        var z = tuning.Floats("fruitZ");
        for (int i = 0; i < FruitKinds; i++)
        {
            if (i >= sx.Length || i >= sy.Length || i >= x.Length || i >= y.Length || i >= z.Length) break;
            _parametrs[i] = new ParametrsFruit(sx[i], sy[i], new Vector3(x[i], y[i], z[i]));
        }
    }

    public void SetFruitPlayer1(int idP1, GameManagerModeOneVsOne gameManager)
    {
        _gameManager = gameManager;
        Configure(_fruitPlayer1, idP1);
    }

    public void SetFruitPlayer2(int idP2, GameManagerModeOneVsOne gameManager)
    {
        _gameManager = gameManager;
        Configure(_fruitPlayer2, idP2);
    }

    /// <summary>The fruit of player <paramref name="player"/> (1 or 2).</summary>
    public FruitOneVsOne? FruitOf(int player) => (player == 1 ? _fruitPlayer1 : _fruitPlayer2)?.GetComponent<FruitOneVsOne>();

    private void Configure(SceneObject? fruitObject, int id)
    {
        if (id < 1 || id > FruitKinds || fruitObject?.GetComponent<FruitOneVsOne>() is not { } fruit) return;
        var row = _parametrs[id - 1];
        fruit.GetParametrs(row.scaleX, row.scaleY, row._vector, Healthy(id), this, Poisoned(id));
    }

    private Sprite?[] Healthy(int id) => id switch
    {
        1 => _spriteBanana,
        2 => _spriteMandarin,
        3 => _spriteApple,
        4 => _spriteWaterleon,
        _ => _spritePear,
    };

    private Sprite?[] Poisoned(int id) => id switch
    {
        1 => _spriteBananaPoisonedFruit,
        2 => _spriteMandarinPoisonedFruit,
        3 => _spriteApplePoisonedFruit,
        4 => _spriteWaterleonPoisonedFruit,
        _ => _spritePearPoisonedFruit,
    };
}
