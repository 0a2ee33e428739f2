namespace Nightbite.Versus;

/// <summary>
/// What every card shares: a press plays it unless it is cooling down or blocked for good; the play starts its
/// cool-down (the card's collider off meanwhile, so no tap reaches it, and its picture dimmed where the kind says so);
/// the end of the match blocks it for good. A shade over the card drains as the cool-down runs out, so a player sees
/// when the card will be back. The cards do not ask the match state.
/// </summary>
public abstract class VersusCard : Component, ICard
{
    public const float BlockedAlpha = 0.5f;
    public const float CooldownTick = 1f;
    /// <summary>The height the attacking cards send their bats to: the fruit's side of the field.</summary>
    public const float TargetHeight = 4.3f;

    /// <summary>The picture of the card (on a child of the card object, which carries the collider).</summary>
    public SpriteRenderer? _renderer;
    /// <summary>The icon drawn on the card, dimmed with it.</summary>
    public SpriteRenderer? _icon;
    public Rgba _colorDefoult = Rgba.White;
    public Rgba _colorBlock = Rgba.White.WithAlpha(BlockedAlpha);
    /// <summary>The cool-down shade over the card: it covers the card at the start and drains to nothing.</summary>
    public SceneObject? _shade;

    private bool _cooling;
    private bool _blockedForGood;
    private float _cooldownTotal;
    private float _cooldownLeft;
    private SpriteRenderer? _shadePicture;

    public bool IsCooling => _cooling;
    public bool IsBlockedForGood => _blockedForGood;
    public bool CanPlay => !_cooling && !_blockedForGood && IsLive;
    /// <summary>Seconds of cool-down still to run (0 when free).</summary>
    public float CooldownLeft => _cooling ? _cooldownLeft : 0f;

    protected sealed override void OnStart()
    {
        if (_renderer is not null)
        {
            _colorDefoult = _renderer.Color.WithAlpha(1f);
            _colorBlock = _renderer.Color.WithAlpha(BlockedAlpha);
        }
        Begin();
        ShowShade(0f);
    }

    /// <summary>The kind's own look-ups when the card starts.</summary>
    protected virtual void Begin() { }

    /// <summary>A tap on the card or its key: plays it when it is free. True when it played.</summary>
    public bool Press()
    {
        if (!CanPlay) return false;
        Play();
        return true;
    }

    protected abstract void Play();

    /// <summary>Seconds of the cool-down a play starts, drawn when it starts.</summary>
    protected abstract int CooldownSeconds();

    /// <summary>Opens or closes the card's collider (its size or radius goes to 0 when closed).</summary>
    protected abstract void OpenCollider(bool open);

    /// <summary>Whether the card takes its blocked look during a cool-down.</summary>
    protected virtual bool DimsWhileCooling => true;

    /// <summary>Whether the cool-down writes its count to the log each second.</summary>
    protected virtual bool LogsCount => true;

    /// <summary>Called at each second of the cool-down with the seconds still to run.</summary>
    protected virtual void CooldownTicked(int secondsLeft) { }

    /// <summary>What the end of a cool-down does besides freeing the card.</summary>
    protected virtual void CooldownEnded() { }

    public void SetBlock() => StartRoutine(CoolDown(CooldownSeconds()), nameof(SetBlock));

    private IEnumerator<Wait> CoolDown(int seconds)
    {
        _cooling = true;
        _cooldownTotal = seconds;
        _cooldownLeft = seconds;
        OpenCollider(false);
        if (DimsWhileCooling) Tint(_colorBlock);
        for (int count = seconds; count > 0; count--)
        {
            if (LogsCount) Log.Line($"I = {count}");
            yield return Wait.ForSeconds(CooldownTick);
            CooldownTicked(count - 1);
        }
        if (DimsWhileCooling) Tint(_colorDefoult);
        OpenCollider(true);
        _cooling = false;
        ShowShade(0f);
        CooldownEnded();
    }

    public void SetBloak()
    {
        StopAllRoutines();
        OpenCollider(false);
        _blockedForGood = true;
        _cooling = false;
        ShowShade(0f);
        if (_renderer is not null) Tint(_renderer.Color.WithAlpha(BlockedAlpha));
    }

    private void Tint(Rgba colour)
    {
        if (_renderer is not null) _renderer.Color = colour;
        if (_icon is not null) _icon.Color = colour;
    }

    protected override void OnFrame()
    {
        if (!_cooling) return;
        _cooldownLeft = MathF.Max(0f, _cooldownLeft - Time.FrameTime);
        ShowShade(_cooldownTotal > 0f ? _cooldownLeft / _cooldownTotal : 0f);
    }

    /// <summary>The shade covers <paramref name="share"/> of the card from its foot up.</summary>
    private void ShowShade(float share)
    {
        if (_shade is null) return;
        bool shown = share > 0f;
        if (_shade.ActiveSelf != shown) _shade.SetActive(shown);
        // Looked up once: the shade is redrawn every frame of a cool-down.
        if (shown) _shadePicture ??= _shade.GetComponent<SpriteRenderer>();
        if (!shown || _shadePicture is not { Sprite: { } picture }) return;
        var scale = _shade.LocalScale;
        _shade.LocalScale = scale with { Y = share };
        var at = _shade.LocalPosition;
        _shade.LocalPosition = at with { Y = -0.5f * picture.Height * (1f - share) };
    }
}
