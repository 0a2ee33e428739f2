using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Foundation.Creatures;

namespace Nightbite.Story;

/// <summary>
/// The Durbo: a heavy, round story bat that does not fly but comes down in three hops, resting before each, and bites
/// its fruit for one point at the end of the third. Two taps kill it (one while frozen). A Durbo created while the
/// compression skill has Durbos to spend is crushed as it appears. The afterlight does not move it.
/// </summary>
public class DurboBat : StoryCreature
{
    public enum Condition
    {
        Freezing = 0,
        Jump = 1,
        Dead = 2,
    }

    public const int Taps = 2;
    /// <summary>A crushed Durbo stays this long for its collapse to be seen.</summary>
    public const float CompressionRemovalDelay = 1f;
    /// <summary>How often a frozen Durbo looks again whether it may rest and hop.</summary>
    public const float FrozenRecheckSeconds = 1f;
    /// <summary>The pause after each hop, before the next rest begins.</summary>
    public const float AfterHopSeconds = 1f;

    /// <summary>The child object that carries the picture and its animator.</summary>
    public const string BodyName = "Body";

    // The first of its two taps makes it flinch (a quick pink flush), so the player sees that the tap landed.
    public const float FlinchSeconds = 0.14f;
    public static readonly Rgba FlinchColor = new(255, 150, 190, 255);

    private static readonly CreatureReactions Table =
        new(FreezingReaction.Stops, AfterlightReaction.Ignores, PoisonReaction.Dies);

    private int _heatPoints;
    private float _timeDurboStop;
    private TextLabel? _gameCurrencyDurboText;
    private SceneObject? _gameCurrencyDurbo;
    private Sprite? _spriteFreezing;
    private bool _toBeCompression;

    private HopLook? _hopLook;
    private float _hopClipLeft;
    private float _flinchLeft;

    public Condition State => IsFrozen ? Condition.Freezing : Condition.Jump;
    public int HeatPoints => _heatPoints;
    public float TimeDurboStop => _timeDurboStop;
    public bool ToBeCompression => _toBeCompression;
    public Sprite? SpriteFreezing => _spriteFreezing;
    /// <summary>Where the picture is drawn relative to the Durbo's place (non-zero only while a hop is shown).</summary>
    public System.Numerics.Vector3 BodyOffset => _hopLook?.Offset ?? default;

    protected override CreatureReactions Reactions => Table;
    protected override Sprite? FrozenLook => _spriteFreezing;

    /// <summary>Hands a new Durbo its fruit, rest time and links; called by the spawner before the Durbo starts.</summary>
    public void GetGameObject(SceneObject? banan, float timeDurboStop, SceneObject? gameCurrencyDurbo,
        TextLabel? gameCurrencyDurboText, Sprite? spriteFreezing, bool toBeCompression, SceneObject? mainFruit)
    {
        _fruit = banan;
        _timeDurboStop = timeDurboStop;
        _gameCurrencyDurbo = gameCurrencyDurbo;
        _gameCurrencyDurboText = gameCurrencyDurboText;
        _spriteFreezing = spriteFreezing;
        _toBeCompression = toBeCompression;
        _mainFruit = mainFruit;
    }

    /// <summary>The short setup of a Durbo that will be crushed: no rest time and no frozen look are needed.</summary>
    public void GetGameObject(SceneObject? gameCurrencyDurbo, TextLabel? gameCurrencyDurboText, bool toBeCompression,
        SceneObject? banan, SceneObject? mainFruit)
    {
        _gameCurrencyDurbo = gameCurrencyDurbo;
        _gameCurrencyDurboText = gameCurrencyDurboText;
        _toBeCompression = toBeCompression;
        _fruit = banan;
        _mainFruit = mainFruit;
    }

    // The picture and its animator sit on the child "Body", which carries a hop along its arc.
    protected override SpriteRenderer? FindPicture() =>
        Body?.GetComponent<SpriteRenderer>() ?? SceneObject.GetComponentInChildren<SpriteRenderer>();

    protected override Animator? FindAnimator() => Body?.GetComponent<Animator>() ?? GetComponent<Animator>();

    protected override System.Numerics.Vector3 RemainsPosition => Body?.Position ?? SceneObject.Position;

    private SceneObject? Body => SceneObject.FindChild(BodyName);

    protected override void Enter()
    {
        GoForGivenFruit();
        _hopLook = new HopLook(Body);
        _heatPoints = Taps;
        SceneObject.Position = HopPath.Entry(Random);
        if (SceneObject.Position.X < 0 && Picture is not null) Picture.FlipX = true;

        if (_toBeCompression)
        {
            SoundPlay.PlaySoundSkillCompression();
            Animation?.SetBool("Compression", true);
            CreditKill();
            // Crushed and counted at once; during its last second it is only a picture: nothing can tap it, touch
            // it or make it leave again.
            CountOut();
            Runtime.Destroy(SceneObject, CrushedSeconds);
            return;
        }
        SoundPlay.PlaySoundDurbo();
        _hopLook.ShowEntry();
        StartRoutine(TargetBat(), nameof(TargetBat));
    }

    /// <summary>Every frame: a Durbo whose fruit is eaten turns to another, or leaves when none is left.</summary>
    protected override void Live()
    {
        if (!FruitLive()) TurnToAnotherFruit();
    }

    /// <summary>The hop routine: rest, hop, pause, again, until the Durbo is gone.</summary>
    public IEnumerator<Wait> TargetBat()
    {
        while (!IsLeaving)
        {
            // Frozen is only looked at before the rest: a Durbo frozen while resting still hops when the rest is over.
            if (IsFrozen)
            {
                yield return Wait.ForSeconds(FrozenRecheckSeconds);
                continue;
            }
            yield return Wait.ForSeconds(_timeDurboStop);
            if (Picture is not null) Picture.FlipX = SceneObject.Position.X < 0f;
            BoolLiningBat();
            yield return Wait.ForSeconds(AfterHopSeconds);
        }
    }

    /// <summary>One hop, chosen by the row the Durbo stands on; from the lowest it bites.</summary>
    public void BoolLiningBat()
    {
        if (IsLeaving) return;
        var from = SceneObject.Position;
        if (HopPath.TryNextRow(from.Y, Random, out var to))
        {
            SceneObject.Position = to;
            if (Animation is not null && !IsFrozen)
            {
                Animation.SetBool("Hop", true);
                _hopClipLeft = Animation.Controller?.State("Hop")?.Length ?? HopLook.CrouchSeconds + HopLook.FlightSeconds;
            }
            _hopLook?.ShowHop(from, to);
            SoundPlay.PlaySoundDurboMove();
        }
        else BiteFromLowRow();
    }

    /// <summary>How long a crushed one stays to be seen collapsing.</summary>
    protected virtual float CrushedSeconds => CompressionRemovalDelay;

    /// <summary>The hop from the low row: the bite, unless the poisoned fruit kills it first.</summary>
    protected virtual void BiteFromLowRow()
    {
        if (MainFruit._activePoisonedSkill) Poisoned();
        else
        {
            FruitScript?.AttackDurbo();
            LeavePlay();
        }
    }

    /// <summary>Two taps kill it, one while it is frozen; the first makes it flinch.</summary>
    protected override void Tapped()
    {
        if (IsFrozen)
        {
            Shatter();
            return;
        }
        if (_heatPoints > 1)
        {
            _heatPoints -= 1;
            _flinchLeft = FlinchSeconds;
            return;
        }
        SoundPlay.PlaySoundDurboDead();
        Die("Dead");
    }

    protected override void CreditKill() => GameCurrency.CreditKill(ref GameCurrency._gameCurrencyDurbo, _gameCurrencyDurboText);

    protected override void UpdateLook(float frameTime)
    {
        _hopLook?.Update(frameTime);
        if (_hopClipLeft > 0f)
        {
            _hopClipLeft -= frameTime;
            if (_hopClipLeft <= 0f) Animation?.SetBool("Hop", false);
        }
        if (Picture is not null)
        {
            if (_flinchLeft > 0f) _flinchLeft -= frameTime;
            Picture.Color = _flinchLeft > 0f ? FlinchColor : Rgba.White;
        }
    }
}
