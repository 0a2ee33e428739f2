using Nightbite.Foundation;

namespace Nightbite.Versus;

/// <summary>
/// The game playing a match by itself, both sides at once, each side as its <see cref="VersusBot"/> says: it picks a
/// fruit for each player, then every few frames taps the bat nearest its own fruit (only bats it can still tap),
/// and plays its cards: the attacking ones whenever they are free, the defending ones when they help (a careful
/// side) or at once (the other). It only does what a player could: taps where a bat is, and presses its own cards.
/// </summary>
public sealed class VersusAutoplay : IEngineSystem
{
    /// <summary>Bats on a side at which the careful side freezes them.</summary>
    public const int CrowdSize = 3;
    /// <summary>How close (world units, in height) to its fruit a bat counts as about to bite.</summary>
    public const float DangerDistance = 1.6f;
    /// <summary>How far from the bat a missed tap lands (world units): outside any bat's reach.</summary>
    public const float MissBy = 1.2f;

    private readonly VersusBot[] _sides;
    private readonly List<SceneObject> _bats = new(128);
    private long _frame;
    private GameManagerModeOneVsOne? _match;
    // The match's own pieces, kept while they live rather than looked up by name at every play.
    private GameSetting? _setting;
    private ManagerFruitModeOneVsOne? _fruits;
    private ManagerCardModeOneVsOne? _cards;
    private ManagerCardModeOneVsOne? _cardsOfRows;
    private readonly VersusCard?[][] _rows = { new VersusCard?[VersusNames.CardCount], new VersusCard?[VersusNames.CardCount] };

    public VersusAutoplay(VersusBot player1, VersusBot player2) => _sides = new[] { player1, player2 };

    /// <summary>The match being played (the last one seen).</summary>
    public GameManagerModeOneVsOne? Match => _match;

    /// <summary>True once a fruit has been destroyed.</summary>
    public bool Done => _match is { Winner: > 0 };

    public static VersusAutoplay Attach(GameRuntime rt, VersusBot player1, VersusBot player2)
    {
        var bot = new VersusAutoplay(player1, player2);
        rt.AddSystem(bot);
        return bot;
    }

    public void FrameBegin(GameRuntime rt)
    {
        _frame++;
        if (_match is not { IsLive: true }) _match = rt.Find(VersusNames.Manager)?.GetComponent<GameManagerModeOneVsOne>();
        if (_match is null || VersusPause.Paused || rt.Time.TimeScale <= 0f) return;
        if (!_match.Started)
        {
            Choose(rt);
            return;
        }
        if (_match.Winner > 0) return;
        _bats.Clear();
        rt.FindAllWithTag(ManagerMultitachModeOneVSOne.BatTag, _bats);
        // Both sides look in the same frames, so that neither gets a head start at the same speed.
        for (int side = 1; side <= 2; side++)
            if (_frame % _sides[side - 1].TapEveryFrames == 0) Play(rt, side, _sides[side - 1]);
    }

    /// <summary>Seconds to spare before the bat bites, once the taps it still needs are spent.</summary>
    private static float Urgency(VersusCreature creature, float distance, VersusBot bot)
    {
        int taps = creature is MamakaBatOneVsOne m ? m._heatPoints : 1;
        float seconds = creature._speed > 0f ? distance / creature._speed : float.MaxValue / 2f;
        return seconds - taps * bot.TapEveryFrames / 60f;
    }

    private void Choose(GameRuntime rt)
    {
        _setting = Live(_setting, _match?._gameSetting, rt, VersusNames.Setting);
        if (_setting is not { } setting) return;
        if (!setting.PlayerLog1) setting.SetPlayerLog1(rt.Random.WholeNumber(1, ManagerFruitModeOneVsOne.FruitKinds));
        if (!setting.PlayerLog2) setting.SetPlayerLog2(rt.Random.WholeNumber(1, ManagerFruitModeOneVsOne.FruitKinds));
    }

    private void Play(GameRuntime rt, int side, VersusBot bot)
    {
        _cards = Live(_cards, _match?._managerCard, rt, VersusNames.Cards);
        _fruits = Live(_fruits, _match?._managerFruit, rt, VersusNames.Fruits);
        var fruit = _fruits?.FruitOf(side);
        if (_cards is null || fruit is null) return;
        var row = Row(_cards, side);
        float fruitY = fruit.SceneObject.Position.Y;
        SceneObject? nearest = null;
        float nearestDistance = float.MaxValue;
        int coming = 0;
        bool mamaka = false, danger = false;
        foreach (var bat in _bats)
        {
            if (bat.GetComponent<VersusCreature>() is not { IsLeaving: false, IsDying: false } creature) continue;
            if (creature.FruitScript != fruit) continue;
            if (bat.GetComponent<CircleCollider>() is not { Radius: > 0f }) continue;
            coming++;
            float distance = MathF.Abs(bat.Position.Y - fruitY);
            mamaka |= creature is MamakaBatOneVsOne;
            danger |= distance < DangerDistance;
            // The careful side weighs how soon a bat arrives against the taps it still takes (a Mamaka's five);
            // the other taps whatever is nearest.
            float urgency = bot.Defends ? Urgency(creature, distance, bot) : distance;
            if (urgency < nearestDistance)
            {
                nearestDistance = urgency;
                nearest = bat;
            }
        }
        if (nearest is not null)
        {
            var at = new System.Numerics.Vector2(nearest.Position.X, nearest.Position.Y);
            if (rt.Random.Float(0f, 1f) < bot.MissShare) at.X += rt.Random.WholeNumber(0, 1) == 0 ? -MissBy : MissBy;
            rt.Input.Tap(rt.Camera.WorldToScreen(at));
        }
        row[VersusNames.BatsCard]?.Press();
        row[VersusNames.MamakaCard]?.Press();
        if (!bot.Defends)
        {
            row[VersusNames.FreezingCard]?.Press();
            row[VersusNames.AfterlightCard]?.Press();
            row[VersusNames.PoisonCard]?.Press();
            return;
        }
        if (coming >= CrowdSize) row[VersusNames.FreezingCard]?.Press();
        if (mamaka && danger) row[VersusNames.AfterlightCard]?.Press();
        if (mamaka || (danger && fruit.HeatPoints <= 2)) row[VersusNames.PoisonCard]?.Press();
    }

    /// <summary>
    /// <paramref name="kept"/> while its object lives; else the match's own <paramref name="known"/> object if it
    /// is active, else the active object named <paramref name="name"/>.
    /// </summary>
    private static T? Live<T>(T? kept, SceneObject? known, GameRuntime rt, string name) where T : Component
    {
        if (kept is { IsLive: true }) return kept;
        var own = known is { IsDestroyed: false, ActiveInHierarchy: true } ? known.GetComponent<T>() : null;
        return own ?? rt.Find(name)?.GetComponent<T>();
    }

    /// <summary>Player <paramref name="side"/>'s cards, looked up again only when the card panels are new.</summary>
    private VersusCard?[] Row(ManagerCardModeOneVsOne cards, int side)
    {
        if (cards != _cardsOfRows)
        {
            _cardsOfRows = cards;
            for (int player = 1; player <= 2; player++)
                for (int i = 0; i < VersusNames.CardCount; i++) _rows[player - 1][i] = cards.Card(player, i);
        }
        return _rows[side - 1];
    }
}
