using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// The Durbo: a heavy, round story bat that does not fly but comes down in three hops, resting before each, and bites
/// its fruit for one point at the end of the third. Two taps kill it (one while frozen). A Durbo created while the
/// compression skill has Durbos to spend is crushed as it appears.
/// Whatever way it leaves play, it lowers <see cref="ManagerBats._qAllBats"/> exactly once.
/// </summary>
public sealed class DurboBat : Component, IBatsStoryLevels
{
    public enum Condition
    {
        Freezing = 0,
        Jump = 1,
        Dead = 2,
    }

    /// <summary>The three heights a Durbo stands at: where it enters, after its first hop, after its second.</summary>
    public const float EntryHeight = 4f;
    public const float MiddleHeight = 1.5f;
    public const float LowHeight = -1.5f;
    public const float Depth = 3f;
    public const int EntryXFrom = -8, EntryXTo = 7;
    public const int MiddleXFrom = -4, MiddleXTo = 3;
    public const int LowXFrom = -8, LowXTo = 7;
    public const int Taps = 2;
    /// <summary>A crushed Durbo stays this long for its collapse to be seen.</summary>
    public const float CompressionRemovalDelay = 1f;
    /// <summary>How often a frozen Durbo looks again whether it may rest and hop.</summary>
    public const float FrozenRecheckSeconds = 1f;
    /// <summary>The pause after each hop, before the next rest begins.</summary>
    public const float AfterHopSeconds = 1f;

    /// <summary>The child object that carries the picture and its animator.</summary>
    public const string BodyName = "Body";

    // How a hop looks. The Durbo's place in the game changes at once when it hops (the rules read its height); only
    // its picture travels there, so the jump reads as a jump: it crouches where it stood, flies along an arc and
    // lands with a squash. The crouch, flight and landing frames of the "Hop" clip are timed to match.
    public const float HopCrouchSeconds = 0.12f;
    public const float HopFlightSeconds = 0.36f;
    public const float HopLift = 1.2f;
    // It drops into view from above the top edge when it arrives.
    public const float EntryDrop = 2.6f;
    public const float EntryDropSeconds = 0.32f;
    // The first of its two taps makes it flinch (a quick pink flush), so the player sees that the tap landed.
    public const float FlinchSeconds = 0.14f;
    public static readonly Rgba FlinchColor = new(255, 150, 190, 255);

    private SpriteRenderer? _render;
    private int _heatPoints;
    private SceneObject? _fruit;
    private float _timeDurboStop;
    private TextLabel? _gameCurrencyDurboText;
    private SceneObject? _gameCurrencyDurbo;
    private Sprite? _spriteFreezing;
    private bool _toBeCompression;
    private SceneObject? _mainFruit;
    private Condition _condition = Condition.Jump;

    /// <summary>What stays on screen for a moment when the Durbo dies (picture only: no collider, no tag).</summary>
    public Template? _remains;

    // A Durbo that has left play (bitten, killed, poisoned, given up, or crushed and waiting for its removal) has
    // been counted out once: it takes no more taps or contacts and its frame rule no longer runs, so a crushed Durbo
    // whose fruit is eaten during its last second cannot be counted out a second time.
    private bool _leaving;
    private LiveBatCount _liveCount;
    private Animator? _animator;
    private CircleCollider? _collider;
    private SceneObject? _body;

    private Vector3 _hopFrom;
    private float _hopClock = -1f;
    private float _hopDelay;
    private float _hopSeconds;
    private float _hopLift;
    private bool _hopFalls;
    private float _hopClipLeft;
    private float _flinchLeft;

    public Condition State => _condition;
    public int HeatPoints => _heatPoints;
    public SceneObject? Fruit => _fruit;
    public float TimeDurboStop => _timeDurboStop;
    public bool ToBeCompression => _toBeCompression;
    public Sprite? SpriteFreezing => _spriteFreezing;
    public bool IsLeaving => _leaving;
    public bool CountedOut => _liveCount.Returned;
    public SpriteRenderer? Renderer => _render ?? FindRenderer();
    /// <summary>Where the picture is drawn relative to the Durbo's place (non-zero only while a hop is shown).</summary>
    public Vector3 BodyOffset => _body?.LocalPosition ?? Vector3.Zero;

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

    protected override void OnCreate()
    {
        _collider = GetComponent<CircleCollider>();
        _body = SceneObject.FindChild(BodyName);
        _animator = _body?.GetComponent<Animator>() ?? GetComponent<Animator>();
    }

    protected override void OnStart()
    {
        _render = FindRenderer();
        _heatPoints = Taps;
        int x = Random.WholeNumber(EntryXFrom, EntryXTo);
        SceneObject.Position = new Vector3(x, EntryHeight, Depth);
        if (x < 0 && _render is not null) _render.FlipX = true;

        if (_toBeCompression)
        {
            SoundPlay.PlaySoundSkillCompression();
            _animator?.SetBool("Compression", true);
            CreditKill();
            // Crushed and counted at once; during its last second it is only a picture: nothing can tap it, touch
            // it or make it leave again.
            StopBeingReachable();
            CountOut();
            Runtime.Destroy(SceneObject, CompressionRemovalDelay);
            return;
        }
        SoundPlay.PlaySoundDurbo();
        ShowTravel(new Vector3(0f, EntryDrop, 0f), 0f, EntryDropSeconds, 0f, falls: true);
        StartRoutine(TargetBat(), nameof(TargetBat));
    }

    protected override void OnFrame()
    {
        UpdateLook();
        if (_leaving) return;

        var fruit = _fruit?.GetComponent<FruitStorysLevel>();
        if (fruit is not null && fruit._heatPoint > 0) return;
        var main = _mainFruit?.GetComponent<MainFruit>();
        if (main is not null && main._hpFruit > 0)
        {
            _fruit = main.GetFruit();
            if (_fruit is not null) return;
        }
        LeavePlay();
    }

    /// <summary>The hop routine: rest, hop, pause, again, until the Durbo is gone.</summary>
    public IEnumerator<Wait> TargetBat()
    {
        while (!_leaving)
        {
            // Frozen is only looked at before the rest: a Durbo frozen while resting still hops when the rest is over.
            if (_condition != Condition.Jump)
            {
                yield return Wait.ForSeconds(FrozenRecheckSeconds);
                continue;
            }
            yield return Wait.ForSeconds(_timeDurboStop);
            if (_render is not null) _render.FlipX = SceneObject.Position.X < 0f;
            BoolLiningBat();
            yield return Wait.ForSeconds(AfterHopSeconds);
        }
    }

    /// <summary>One hop, chosen by the height the Durbo stands at; from the lowest it bites.</summary>
    public void BoolLiningBat()
    {
        if (_leaving) return;
        float y = SceneObject.Position.Y;
        if (MathF.Abs(y - EntryHeight) < 0.5f)
        {
            HopTo(new Vector3(Random.WholeNumber(MiddleXFrom, MiddleXTo), MiddleHeight, Depth));
            SoundPlay.PlaySoundDurboMove();
        }
        else if (MathF.Abs(y - MiddleHeight) < 0.5f)
        {
            HopTo(new Vector3(Random.WholeNumber(LowXFrom, LowXTo), LowHeight, Depth));
            SoundPlay.PlaySoundDurboMove();
        }
        else if (MainFruit._activePoisonedSkill) Poisoned();
        else
        {
            _fruit?.GetComponent<FruitStorysLevel>()?.AttackDurbo();
            LeavePlay();
        }
    }

    /// <summary>The tap reaction: two taps kill it, one while it is frozen.</summary>
    public void TransitionExpectation()
    {
        if (_leaving) return;
        if (_condition == Condition.Freezing)
        {
            SoundPlay.PlaySoundSkillFreezingDead();
            Die("Shatter");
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

    public bool CheckStatus() => throw new NotImplementedException("story bats have no status");

    protected override void OnTriggerContact(Collider other)
    {
        if (_toBeCompression || _leaving) return;
        switch (other.SceneObject.Tag)
        {
            case "Afterlight":
                break; // the afterlight does not move Durbos
            case "Freezing":
                var freezing = other.SceneObject.GetComponent<Nightbite.Economy.Freezing>();
                if (freezing is not null) StartRoutine(Freezing(freezing.GetValueSkill()), nameof(Freezing));
                break;
            default:
                // The layers let a Durbo touch only skill effects and poisoned fruit, so anything else is poison.
                Poisoned();
                break;
        }
    }

    /// <summary>The freeze routine: no rest begins for <paramref name="time"/> seconds of game time.</summary>
    public IEnumerator<Wait> Freezing(float time)
    {
        _condition = Condition.Freezing;
        if (_animator is not null) _animator.Enabled = false;
        if (_render is not null && _spriteFreezing is not null) _render.Sprite = _spriteFreezing;
        yield return Wait.ForSeconds(time);
        if (_animator is not null) _animator.Enabled = true;
        _condition = Condition.Jump;
    }

    public void Poisoned()
    {
        if (_leaving) return;
        SoundPlay.PlaySoundSkillPoisonedDead();
        Die("Poisoned");
    }

    private void Die(string remainsState)
    {
        CreditKill();
        ShowRemains(remainsState);
        LeavePlay();
    }

    private void CreditKill() => LiveBatCount.CreditKill(ref GameCurrency._gameCurrencyDurbo, _gameCurrencyDurboText);

    private void CountOut() => _liveCount.Return();

    private void LeavePlay()
    {
        CountOut();
        StopBeingReachable();
        Runtime.Destroy(SceneObject);
    }

    private void StopBeingReachable()
    {
        _leaving = true;
        if (_collider is not null) _collider.Radius = 0f;
    }

    // ---- how it looks ----

    private SpriteRenderer? FindRenderer() => _body?.GetComponent<SpriteRenderer>() ?? SceneObject.GetComponentInChildren<SpriteRenderer>();

    private void HopTo(Vector3 to)
    {
        var from = SceneObject.Position;
        SceneObject.Position = to;
        if (_animator is not null && _condition == Condition.Jump)
        {
            _animator.SetBool("Hop", true);
            _hopClipLeft = _animator.Controller?.State("Hop")?.Length ?? HopCrouchSeconds + HopFlightSeconds;
        }
        ShowTravel(from - to, HopCrouchSeconds, HopFlightSeconds, HopLift, falls: false);
    }

    /// <summary>Draws the picture <paramref name="offset"/> away from the Durbo and brings it home over time.</summary>
    private void ShowTravel(Vector3 offset, float delay, float seconds, float lift, bool falls)
    {
        if (_body is null) return;
        _hopFrom = new Vector3(offset.X, offset.Y, 0f);
        _hopDelay = delay;
        _hopSeconds = MathF.Max(seconds, 1e-3f);
        _hopLift = lift;
        _hopFalls = falls;
        _hopClock = 0f;
        PlaceBody();
    }

    private void UpdateLook()
    {
        float dt = Time.FrameTime;
        if (_hopClock >= 0f)
        {
            _hopClock += dt;
            PlaceBody();
            if (_hopClock >= _hopDelay + _hopSeconds) _hopClock = -1f;
        }
        if (_hopClipLeft > 0f)
        {
            _hopClipLeft -= dt;
            if (_hopClipLeft <= 0f) _animator?.SetBool("Hop", false);
        }
        if (_render is not null)
        {
            if (_flinchLeft > 0f) _flinchLeft -= dt;
            _render.Color = _flinchLeft > 0f ? FlinchColor : Rgba.White;
        }
    }

    private void PlaceBody()
    {
        if (_body is null) return;
        float t = Math.Clamp((_hopClock - _hopDelay) / _hopSeconds, 0f, 1f);
        // A hop: straight across, with a parabola of height HopLift on top; an entry: a fall that speeds up.
        float across = 1f - t;
        float down = _hopFalls ? 1f - t * t : 1f - t;
        float arc = _hopLift * 4f * t * (1f - t);
        _body.LocalPosition = new Vector3(_hopFrom.X * across, _hopFrom.Y * down + arc, 0f);
    }

    private void ShowRemains(string state)
    {
        if (_remains is null) return;
        var at = _body?.Position ?? SceneObject.Position;
        var remains = Runtime.Instantiate(_remains, at);
        var renderer = remains.GetComponentInChildren<SpriteRenderer>();
        if (renderer is not null && _render is not null) renderer.FlipX = _render.FlipX;
        var animator = remains.GetComponentInChildren<Animator>();
        animator?.Play(state);
        float seconds = animator?.Controller?.State(state)?.Length ?? 0f;
        Runtime.Destroy(remains, MathF.Max(seconds, 0.05f));
    }
}
