/*
 * Plays the cards of a one-versus-one match and checks what they start on the field and how long
 * they stay blocked. A test builds its own seeded VersusMatch, and Started() picks a fruit for
 * both players so that the cards can be used. A tap or key press takes effect in the next frame,
 * so a World.Step comes between an input and its checks. Times are differences of GameSeconds,
 * compared with a small margin because the state is seen only between frames. Bats() refills one
 * shared list, so whatever must outlast the next call is copied out first.
 */
using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Foundation.Creatures;
using Nightbite.Versus;
using Xunit;

namespace Nightbite.Tests.Versus;

/// <summary>Each card's play, its cool-down (during which it cannot be played), and what it starts on the field.</summary>
public sealed class VersusCardTests
{
    /// <summary>
    /// Frames stepped for one second of game time; the step counts and loop limits below are built
    /// from it, so it must match the frame time of the test world.
    /// </summary>
    private const int Frames = 60;

    /// <summary>Card, shortest and longest cool-down in seconds, whether it dims meanwhile.</summary>
    public static TheoryData<int, int, int, bool> Cooldowns => new()
    {
        { VersusNames.BatsCard, CardBats.CountFrom, CardBats.CountTo, true },
        { VersusNames.MamakaCard, CardMamaka.Cooldown, CardMamaka.Cooldown, true },
        { VersusNames.FreezingCard, GuardCard.CooldownFrom, GuardCard.CooldownTo, false },
        { VersusNames.AfterlightCard, GuardCard.CooldownFrom, GuardCard.CooldownTo, false },
        { VersusNames.PoisonCard, 2 * CardPoisonedFruit.CooldownFrom, 2 * CardPoisonedFruit.CooldownTo, true },
    };

    /// <summary>
    /// Five cards with three seeds each make fifteen matches. Where a row's two bounds differ, the
    /// seeds give the length of the cool-down a chance to vary.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cooldowns))]
    public void A_played_card_cools_down_for_its_time_cannot_be_played_meanwhile_and_shows_the_time_left(int index, int shortest,
        int longest, bool dims)
    {
        for (ulong seed = 1; seed <= 3; seed++)
        {
            var m = new VersusMatch(seed).Started();
            // Player 2's fruit does not fall to what the card sends: the match goes on.
            m.Fruit(2)._activePoisonedFruit = true;
            var card = m.Card(1, index);
            Assert.True(card.CanPlay);
            m.TapCard(1, index);
            m.World.Step();
            Assert.True(card.IsCooling);
            float total = card.CooldownLeft;
            double played = m.Rt.Time.GameSeconds;
            // The cool-down may already have lost a frame, about 0.017 s, when it is read, hence
            // the 0.05 s below the lower bound.
            Assert.InRange(total, shortest - 0.05f, longest);
            // Alpha is stored as 0 to 255, so it is scaled to 0 to 1 and compared to two decimals;
            // one alpha step is about 0.004 and disappears in the rounding.
            Assert.Equal(dims ? VersusCard.BlockedAlpha : 1f, card._renderer!.Color.A / 255f, 2);
            Assert.True(card._shade!.ActiveInHierarchy);
            float shadeAtStart = card._shade.LocalScale.Y;

            // A second tap and the card's key do nothing while it cools down.
            int bats = m.Bats().Count;
            // Together with the step after the key press this makes 61 frames, a little over a
            // second, so the time left must have fallen by more than 0.9 s.
            m.World.Step(Frames);
            m.TapCard(1, index);
            // Adding the index to the enum relies on consecutive digit keys and on indices counted
            // from 0: the Mamaka card, index 1, gives Digit2.
            m.Rt.Keys.Press(GameKey.Digit1 + index);
            m.World.Step();
            Assert.True(card.CooldownLeft < total - 0.9f);
            Assert.True(card._shade.LocalScale.Y < shadeAtStart);
            // The count is compared for this card alone, because the bats card may still be
            // sending its stream and would change the number without a second play.
            if (index == VersusNames.MamakaCard) Assert.Equal(bats, m.Bats().Count);

            // The limit is one second past the longest cool-down, so a card that stays blocked
            // fails the checks below instead of looping forever.
            m.World.StepUntil(() => !card.IsCooling, maxFrames: (longest + 1) * Frames);
            // Both played and total were read after the same frame, so the time passed should
            // equal total within 0.1 s, or six frames.
            Assert.InRange(m.Rt.Time.GameSeconds - played, total - 0.1, total + 0.1);
            Assert.True(card.CanPlay);
            Assert.False(card._shade.ActiveInHierarchy);
            Assert.Equal(1f, card._renderer.Color.A / 255f, 2);
            // A second play shows that the card really works again, beyond what CanPlay reports.
            m.TapCard(1, index);
            m.World.Step();
            Assert.True(card.IsCooling);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_bats_card_sends_its_stream_one_by_one_at_the_other_fruit_and_cools_down_a_second_per_bat(int player)
    {
        var m = new VersusMatch(seed: 9).Started();
        // Subtracting from 3 swaps the players: 1 gives 2 and 2 gives 1.
        int target = 3 - player;
        m.Fruit(target)._activePoisonedFruit = true;
        var card = (CardBats)m.Card(player, VersusNames.BatsCard);
        m.TapCard(player, VersusNames.BatsCard);
        m.World.Step();
        Assert.InRange(card._countBats, CardBats.CountFrom, CardBats.CountTo);
        // One second per bat, to one decimal: with 12 bats, a reading of 11.98 after the first
        // frame still rounds to 12.0.
        Assert.Equal(card._countBats, card.CooldownLeft, 1);
        var seen = new HashSet<SceneObject>();
        var arrivals = new List<double>();
        var looks = new HashSet<string>();
        // The field is looked at before each step, so a bat launched in the frame of the tap is
        // not missed. The loop allows one second per bat and ends early once all have been seen.
        for (int f = 0; f < card._countBats * Frames && seen.Count < card._countBats; f++)
        {
            foreach (var b in m.Bats())
            {
                // Add returns false for a bat already met, so the checks below run once per bat,
                // on the frame it first appears, while it is still near its starting place.
                if (!seen.Add(b)) continue;
                arrivals.Add(m.Rt.Time.GameSeconds);
                looks.Add(b.Name);
                var bat = b.GetComponent<BatsModeOneVsOne>()!;
                Assert.Same(m.Fruit(target), bat.FruitScript);
                // Player 2's fruit is at the top, so bats sent there aim at +4.3 and are turned by
                // 180 degrees; those for player 1 aim at -4.3 unturned.
                Assert.Equal(target == 2 ? 4.3f : -4.3f, bat._target.Y, 3);
                Assert.Equal(target == 2 ? 180f : 0f, b.LocalRotation);
                Assert.InRange(bat._speed, CardBats.SpeedFrom, CardBats.SpeedTo);
                Assert.InRange(b.Position.Y, -1f, 1f); // from the middle line
            }
            m.World.Step();
        }
        Assert.Equal(card._countBats, seen.Count);
        // Arrivals are noticed at frame ends, so a gap can be off by about one frame (0.017 s);
        // the margin of 0.02 covers that.
        for (int i = 1; i < arrivals.Count; i++) Assert.InRange(arrivals[i] - arrivals[i - 1], CardBats.GapFrom - 0.02, CardBats.GapTo + 0.02);
        Assert.True(looks.Count > 1, "every bat of the stream had the same look");
    }

    [Fact]
    public void The_Mamaka_card_sends_exactly_one_Mamaka_per_play_and_is_free_again_three_seconds_later()
    {
        var m = new VersusMatch(seed: 2).Started();
        m.Fruit(2)._activePoisonedFruit = true;
        var card = m.Card(1, VersusNames.MamakaCard);
        m.TapCard(1, VersusNames.MamakaCard);
        m.World.Step(2);
        // ToList takes the components out at once, since the list behind Bats() is cleared by the
        // next call.
        var sent = m.Bats().Select(b => b.GetComponent<MamakaBatOneVsOne>()).ToList();
        Assert.Single(sent);
        Assert.Same(m.Fruit(2), sent[0]!.FruitScript);
        Assert.Equal(MamakaBatOneVsOne.Speed, sent[0]!._speed);
        var seen = new HashSet<SceneObject>();
        double start = m.Rt.Time.GameSeconds;
        for (int f = 0; f < (CardMamaka.Cooldown + 1) * Frames && !card.CanPlay; f++)
        {
            // Collecting through the whole cool-down catches a second Mamaka launched late, even
            // if the first has gone by then.
            foreach (var b in m.Bats()) seen.Add(b);
            m.World.Step();
        }
        Assert.True(card.CanPlay);
        Assert.InRange(m.Rt.Time.GameSeconds - start, CardMamaka.Cooldown - 0.1, CardMamaka.Cooldown + 0.1);
        Assert.Single(seen);
    }

    [Fact]
    public void Freezing_holds_the_common_bats_on_its_half_for_five_seconds_but_not_a_Mamaka_nor_the_other_half()
    {
        var m = new VersusMatch(seed: 3).Started();
        // The number given to Bat and Mamaka is the player whose fruit is attacked; the creature
        // comes from the opponent's card. So mine and mamaka fly on player 1's half, where player
        // 1's freeze acts.
        var mine = m.Bat(1, speed: 0.6f);
        var theirs = m.Bat(2, speed: 0.6f);
        var mamaka = m.Mamaka(1);
        m.World.Step(Frames);
        m.TapCard(1, VersusNames.FreezingCard);
        m.World.Step(3);
        var effect = m.Rt.Find("FreezingModeOneVsOne")!;
        Assert.Equal(new Vector3(0f, -3f, 3f), effect.Position);
        Assert.True(mine.IsFrozen && mine.CheckStatus());
        Assert.False(theirs.IsFrozen);
        Assert.False(mamaka.CheckStatus());
        var held = mine.SceneObject.Position;
        var mamakaAt = mamaka.SceneObject.Position;
        m.World.Step(Frames);
        Assert.True(effect.IsDestroyed, "the effect outlived its half second");
        Assert.Equal(held, mine.SceneObject.Position);
        Assert.NotEqual(mamakaAt, mamaka.SceneObject.Position);
        // With the 3 and 60 frames before, this makes 313 frames, about 5.2 s, just past the five
        // seconds of the freeze.
        m.World.Step(4 * Frames + 10);
        Assert.False(mine.IsFrozen);
        Assert.Equal(0.6f, mine._speed);
        // Ten frames at speed 0.6 move the bat about 0.1, enough to differ from the place where it
        // was held.
        m.World.Step(10);
        Assert.NotEqual(held, mine.SceneObject.Position);
    }

    [Fact]
    public void A_second_freeze_while_frozen_keeps_the_speed_from_before_the_first()
    {
        var m = new VersusMatch(seed: 3).Started();
        var bat = m.Bat(1, speed: 0.7f);
        m.World.Step(10);
        bat.Freeze(FreezingModeOneVsOne.FreezeSeconds);
        m.World.Step(Frames);
        // This freeze comes while the bat is standing still. The speed to restore must stay the
        // 0.7 from before the first freeze, or the bat would not fly on as it did.
        bat.Freeze(FreezingModeOneVsOne.FreezeSeconds);
        m.World.Step(Frames * 7);
        Assert.False(bat.IsFrozen);
        var at = bat.SceneObject.Position;
        // One second of flight at 0.7 units per second must cover 0.7 units, which tests the real
        // movement and not just the speed field.
        m.World.Step(Frames);
        Assert.Equal(0.7f, Vector3.Distance(at, bat.SceneObject.Position), 2);
    }

    [Fact]
    public void A_frozen_bat_shatters_at_one_tap()
    {
        var m = new VersusMatch(seed: 5).Started();
        var bat = m.Bat(2, speed: 0.5f);
        m.World.Step(30);
        bat.Freeze(FreezingModeOneVsOne.FreezeSeconds);
        m.World.TapWorld(bat.SceneObject.Position);
        m.World.Step();
        // One frame after the tap the bat must be gone already; the tests with unfrozen bats also
        // accept one that is still dying.
        Assert.True(bat.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_afterlight_blows_every_bat_on_its_half_off_the_screen_untappable_and_gone_two_seconds_later()
    {
        var m = new VersusMatch(seed: 8).Started();
        var bat = m.Bat(2, speed: 0.6f);
        var mamaka = m.Mamaka(2);
        var other = m.Bat(1, speed: 0.6f);
        m.World.Step(Frames);
        // Frozen beforehand, this bat shows that the afterlight marks it as leaving without moving
        // it, while the Mamaka is free to fly off.
        bat.Freeze(FreezingModeOneVsOne.FreezeSeconds);
        m.Rt.Keys.Press(GameKey.Digit9); // player 2's fourth card
        m.World.Step(3);
        Assert.Equal(new Vector3(0f, 3f, 3f), m.Rt.Find("AfterlightModeOneVsOne")!.Position);
        Assert.True(bat.IsLeaving && mamaka.IsLeaving);
        Assert.False(other.IsLeaving);
        Assert.Equal(Creature.BlownAwaySpeed, mamaka._speed);
        // The exit may be on either side, so only its distance from the centre is compared.
        Assert.Equal(Creature.BlownAwayExitX, MathF.Abs(mamaka._target.X));
        var frozenAt = bat.SceneObject.Position;
        m.World.TapWorld(mamaka.SceneObject.Position);
        m.World.Step(Frames);
        Assert.Equal(frozenAt, bat.SceneObject.Position); // frozen, it hangs where it was
        Assert.Equal(MamakaBatOneVsOne.Health, mamaka._heatPoints); // the tap no longer reached it
        // 3 + 60 + 65 frames are about 2.1 s, just past the two seconds. The freeze would last
        // longer, so the frozen bat is removed without thawing first.
        m.World.Step(Frames + 5);
        Assert.True(bat.SceneObject.IsDestroyed && mamaka.SceneObject.IsDestroyed);
        Assert.False(other.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_poison_makes_its_players_fruit_immune_for_its_time_then_the_card_rests_as_long_again()
    {
        var m = new VersusMatch(seed: 11).Started();
        var card = (CardPoisonedFruit)m.Card(2, VersusNames.PoisonCard);
        m.TapCard(2, VersusNames.PoisonCard);
        m.World.Step();
        double played = m.Rt.Time.GameSeconds;
        var fruit = m.Fruit(2);
        Assert.True(fruit.ActivePoisonedFruit);
        Assert.False(m.Fruit(1).ActivePoisonedFruit);
        Assert.InRange(card.PoisonSeconds, CardPoisonedFruit.CooldownFrom, CardPoisonedFruit.CooldownTo);
        var bat = m.Bat(2, speed: 4f);
        var mamaka = m.Mamaka(2);
        // Both attackers must end while the poison lasts; full health and a Loser of 0, meaning
        // nobody has lost, then prove that neither did harm.
        m.World.StepUntil(() => bat.SceneObject.IsDestroyed && mamaka.SceneObject.IsDestroyed, maxFrames: 8 * Frames);
        Assert.Equal(FruitOneVsOne.FullHealth, fruit.HeatPoints);
        Assert.Equal(0, m.Manager.Loser);

        m.World.StepUntil(() => !fruit.ActivePoisonedFruit, maxFrames: (CardPoisonedFruit.CooldownTo + 1) * Frames);
        Assert.InRange(m.Rt.Time.GameSeconds - played, card.PoisonSeconds - 0.1, card.PoisonSeconds + 0.1);
        Assert.Equal("fruit_apple_4", fruit.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.True(card.IsCooling);
        m.World.StepUntil(() => card.CanPlay, maxFrames: (CardPoisonedFruit.CooldownTo + 1) * Frames);
        // Counted from the play, poison and rest together take twice PoisonSeconds: a poison of 10
        // s would free the card after 20 s.
        Assert.InRange(m.Rt.Time.GameSeconds - played, 2 * card.PoisonSeconds - 0.1, 2 * card.PoisonSeconds + 0.1);
    }

    [Fact]
    public void A_bat_flying_over_a_card_takes_the_tap_and_the_card_takes_it_only_where_no_bat_is_in_front()
    {
        var m = new VersusMatch(seed: 12).Started();
        var card = m.Card(1, VersusNames.FreezingCard);
        var bat = m.Bat(1, speed: 0f);
        var cardAt = card.SceneObject.Position;
        bat.SceneObject.Position = new Vector3(cardAt.X + 0.5f, cardAt.Y, VersusCreature.Depth);
        m.World.Step();
        // The place is set again after the step, so the tap meets the bat here whatever that frame
        // did to its position.
        bat.SceneObject.Position = new Vector3(cardAt.X + 0.5f, cardAt.Y, VersusCreature.Depth);
        // Under the bat (but on the card's collider): the bat.
        m.World.TapWorld(cardAt.X + 0.5f, cardAt.Y);
        m.World.Step();
        Assert.True(bat.IsDying || bat.SceneObject.IsDestroyed);
        // The card is still playable, so the tap went to the bat in front and did not pass through
        // to the card as well.
        Assert.True(card.CanPlay);
        // Clear of any bat: the card.
        m.World.TapWorld(cardAt.X - 0.3f, cardAt.Y);
        m.World.Step();
        Assert.True(card.IsCooling);
    }
}
