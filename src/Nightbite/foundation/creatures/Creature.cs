using System.Numerics;
using Nightbite.Economy;

namespace Nightbite.Foundation.Creatures;

/// <summary>
/// What every creature of every mode does, so that a named creature says only what sets it apart: flying toward a
/// target at a speed without overshooting it, the frozen state, being blown away by the afterlight, dying of poison,
/// the death handed to the animator, the picture left behind, and one guarded way out of play, so that a creature
/// is counted out exactly once whatever reaches it first.
///
/// Calls, on top of the component's own order:
///   OnCreate       - finds the picture, the animator and the tap collider (<see cref="FindPicture"/> may look
///                    elsewhere). The creator then hands the creature its setup values.
///   OnStart        - <see cref="Enter"/>: the kind places itself where it comes in. It is not drawn before.
///   every frame    - <see cref="UpdateLook"/>; then, while the creature is in play, <see cref="Live"/>; a creature
///                    blown away only flies off (unless it is frozen, when it hangs where it was).
///   a tap          - <see cref="TransitionExpectation"/>, through the mode's tap interface: ignored once the
///                    creature is dying or has left play, otherwise <see cref="Tapped"/>.
///   a contact      - decided by the other collider's layer (<see cref="CreatureLayers"/>) and the kind's line of
///                    <see cref="Reactions"/>; ignored once the creature is dying or has left play.
/// Leaving play: <see cref="LeavePlay"/> (now) or <see cref="CountOut"/> (counted now, removed later). Both call
/// <see cref="LowerLiveCount"/> at most once in the creature's life.
/// </summary>
public abstract class Creature : Component
{
    /// <summary>A creature blown away flies off sideways at this speed toward this x (either side) and depth.</summary>
    public const float BlownAwaySpeed = 5f;
    public const float BlownAwayExitX = 11f;
    public const float BlownAwayDepth = 3f;
    /// <summary>How long a creature blown away stays on screen flying off.</summary>
    public const float BlownAwayRemovalDelay = 2f;
    /// <summary>The shortest time a picture left behind stays, when its clip has no length.</summary>
    public const float ShortestRemainsSeconds = 0.05f;

    /// <summary>Flight speed in world units per second.</summary>
    public float _speed;
    /// <summary>The point the creature flies to.</summary>
    public Vector3 _target;
    /// <summary>What stays on screen for a moment when the creature dies (picture only: no collider, no tag).</summary>
    public Template? _remains;

    private bool _countedOut;
    private bool _leaving;
    private bool _blownAway;
    private bool _dying;
    private bool _frozen;

    protected SpriteRenderer? Picture { get; private set; }
    protected Animator? Animation { get; private set; }
    protected CircleCollider? TapArea { get; private set; }

    /// <summary>What the three skills do to this kind.</summary>
    protected abstract CreatureReactions Reactions { get; }

    /// <summary>The live count has been lowered for this creature (it happens once).</summary>
    public bool CountedOut => _countedOut;
    /// <summary>The creature has left play or is on its way out: nothing reaches it any more.</summary>
    public bool IsLeaving => _leaving;
    /// <summary>Tapped and playing its death; it may still bite before the clip ends.</summary>
    public bool IsDying => _dying;
    public bool IsFrozen => _frozen;
    public SpriteRenderer? Renderer => Picture;

    protected sealed override void OnCreate()
    {
        Picture = FindPicture();
        Animation = FindAnimator();
        TapArea = GetComponent<CircleCollider>();
        // A creature is made wherever its template puts it and takes its place when it starts; until then it must
        // not be seen, or every new creature would flash up for a frame where it was made.
        if (Picture is not null) Picture.Visible = false;
    }

    protected sealed override void OnStart()
    {
        Enter();
        if (Picture is not null) Picture.Visible = true;
    }

    protected sealed override void OnFrame()
    {
        UpdateLook(Time.FrameTime);
        if (_blownAway)
        {
            if (!_frozen) MoveTowardTarget();
            return;
        }
        if (!_leaving) Live();
    }

    /// <summary>The picture the creature flips and dresses; its own by default.</summary>
    protected virtual SpriteRenderer? FindPicture() => GetComponent<SpriteRenderer>();

    protected virtual Animator? FindAnimator() => GetComponent<Animator>();

    /// <summary>Places the creature where it comes in, when it starts.</summary>
    protected abstract void Enter();

    /// <summary>One frame of the kind's own rule while it is in play: flight, bites, a new fruit.</summary>
    protected abstract void Live();

    /// <summary>How the creature looks this frame (hurt faces, hops shown along their arcs).</summary>
    protected virtual void UpdateLook(float frameTime) { }

    /// <summary>The kind's answer to a tap that reached it.</summary>
    protected abstract void Tapped();

    /// <summary>Lowers the count of the mode's creatures still in play; called once per creature.</summary>
    protected virtual void LowerLiveCount() { }

    /// <summary>Credits a kill to the kind's counter, where the mode credits kills.</summary>
    protected virtual void CreditKill() { }

    /// <summary>The picture shown while frozen.</summary>
    protected virtual Sprite? FrozenLook => null;

    /// <summary>Takes one of the afterlight's charges; false when none is left, and then nothing happens.</summary>
    protected virtual bool SpendAfterlightCharge() => false;

    /// <summary>The tap reaction, through the mode's tap interface.</summary>
    public void TransitionExpectation()
    {
        if (_leaving || _dying) return;
        Tapped();
    }

    /// <summary>Called by the event at the end of the death clip.</summary>
    public void DeadBat() => LeavePlay();

    // ---- flight ----

    /// <summary>One step toward the target at the creature's speed; it stops on the target and never overshoots.</summary>
    protected void MoveTowardTarget()
    {
        var p = SceneObject.Position;
        var to = _target - p;
        float step = _speed * Time.FrameTime;
        float dist = to.Length();
        SceneObject.Position = dist <= step || dist == 0f ? _target : p + to * (step / dist);
    }

    /// <summary>Faces the target: mirrored exactly when the target lies to the right.</summary>
    protected void FaceTarget()
    {
        if (Picture is not null) Picture.FlipX = SceneObject.Position.X < _target.X;
    }

    // ---- contacts ----

    protected sealed override void OnTriggerContact(Collider other)
    {
        if (_leaving || _dying) return;
        switch (other.Layer)
        {
            case CreatureLayers.Freezing when Reactions.Freezing == FreezingReaction.Stops:
                if (other.SceneObject.GetComponent<IFreezeSource>() is { } burst) Freeze(burst.GetValueSkill());
                break;
            case CreatureLayers.Afterlight when Reactions.Afterlight == AfterlightReaction.BlownAway:
                Afterlight();
                break;
            case CreatureLayers.Fruit:
                TouchedFruit(other);
                break;
        }
    }

    /// <summary>A fruit's collider touched the creature: in the campaign only a poisoned fruit has one on.</summary>
    protected virtual void TouchedFruit(Collider fruit)
    {
        if (Reactions.Poison == PoisonReaction.Dies) Poisoned();
    }

    // ---- frozen ----

    /// <summary>Holds the creature for <paramref name="seconds"/> of game time. Each freeze runs on its own; the first
    /// to end lets the creature go again.</summary>
    public void Freeze(float seconds) => StartRoutine(Freezing(seconds), nameof(Freezing));

    /// <summary>The freeze routine: animation off and the frozen look, for <paramref name="time"/> seconds.</summary>
    public IEnumerator<Wait> Freezing(float time)
    {
        _frozen = true;
        if (Animation is not null) Animation.Enabled = false;
        if (Picture is not null && FrozenLook is { } look) Picture.Sprite = look;
        yield return Wait.ForSeconds(time);
        if (Animation is not null) Animation.Enabled = true;
        _frozen = false;
    }

    /// <summary>A tap on a frozen creature: it shatters at once.</summary>
    protected void Shatter()
    {
        SoundPlay.PlaySoundSkillFreezingDead();
        Die("Shatter");
    }

    /// <summary>
    /// The tap of a creature that one tap kills (the common bats of every mode): a frozen one shatters, any other is
    /// credited at once and dies in its animation, flying on (and able to bite) until the clip ends.
    /// </summary>
    protected void DieOfOneTap()
    {
        if (IsFrozen)
        {
            Shatter();
            return;
        }
        CreditKill();
        SoundPlay.PlaySoundBatDead();
        HandDeathToAnimator();
    }

    // ---- the afterlight ----

    /// <summary>Blown away while the afterlight has charges: a kill, counted out now, flying off for two seconds.</summary>
    public void Afterlight()
    {
        if (_leaving || _dying || !SpendAfterlightCharge()) return;
        var p = SceneObject.Position;
        _target = new Vector3(p.X < 0f ? -BlownAwayExitX : BlownAwayExitX, p.Y, BlownAwayDepth);
        _speed = BlownAwaySpeed;
        CreditKill();
        CountOut();
        _blownAway = true;
        Animation?.SetBool("Blown", true); // tumbles away instead of flapping on
        Runtime.Destroy(SceneObject, BlownAwayRemovalDelay);
    }

    // ---- poison and death ----

    /// <summary>Killed by the poison.</summary>
    public void Poisoned()
    {
        if (_leaving) return;
        SoundPlay.PlaySoundSkillPoisonedDead();
        Die("Poisoned");
    }

    /// <summary>A kill that removes the creature at once, leaving its picture in <paramref name="remainsState"/>.</summary>
    protected void Die(string remainsState)
    {
        CreditKill();
        ShowRemains(remainsState);
        LeavePlay();
    }

    /// <summary>
    /// The death is the animator's to show: no tap or skill reaches the creature any more, and the clip's end calls
    /// <see cref="DeadBat"/>. The creature's own rule keeps running meanwhile.
    /// </summary>
    protected void HandDeathToAnimator()
    {
        _dying = true;
        if (TapArea is not null) TapArea.Radius = 0f;
        Animation?.SetBool("Dead", false);
    }

    /// <summary>Where the picture left behind appears.</summary>
    protected virtual Vector3 RemainsPosition => SceneObject.Position;

    private void ShowRemains(string state)
    {
        if (_remains is null) return;
        var remains = Runtime.Instantiate(_remains, RemainsPosition);
        remains.LocalRotation = SceneObject.Rotation; // a creature turned to face a player leaves its picture turned too
        var renderer = remains.GetComponentInChildren<SpriteRenderer>();
        if (renderer is not null && Picture is not null) renderer.FlipX = Picture.FlipX;
        var animator = remains.GetComponentInChildren<Animator>();
        animator?.Play(state);
        float seconds = animator?.Controller?.State(state)?.Length ?? 0f;
        Runtime.Destroy(remains, MathF.Max(seconds, ShortestRemainsSeconds));
    }

    // ---- leaving play ----

    /// <summary>Leaves play now: counted out (once) and removed.</summary>
    protected void LeavePlay()
    {
        CountOut();
        Runtime.Destroy(SceneObject);
    }

    /// <summary>
    /// Counted out now, removed later (a crushed Durbo's last second, a flight off screen): from here on nothing
    /// reaches the creature and its own rule no longer runs, so it can neither bite nor be counted out again.
    /// </summary>
    protected void CountOut()
    {
        _leaving = true;
        if (TapArea is not null) TapArea.Radius = 0f;
        if (_countedOut) return;
        _countedOut = true;
        LowerLiveCount();
    }
}
