/*
 * Checks how a chosen fruit gets its look and how its health, poison and defeat show, in the real
 * versus scene. Most tests go through Started(), which sets both choices directly; the last one
 * presses the buttons on the panels instead. The fruit's picture follows its state: setting
 * HeatPoints or switching the poison changes the sprite, whose name holds the kind and the health
 * left. At zero health the manager records the player as Loser and the match ends.
 */
using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Versus;
using Xunit;

namespace Nightbite.Tests.Versus;

/// <summary>The fruit choice, the five fruits' looks, and what a fruit's health and poison show.</summary>
public sealed class VersusFruitTests
{
    /// <summary>
    /// Each row holds the fruit number, the kind used in sprite names, the scale and the local
    /// position.
    /// </summary>
    [Theory]
    [InlineData(1, "banana", 0.5f, 0.645f, -0.08f, 2.05f)]
    [InlineData(2, "mandarin", 0.8f, 1f, 0f, 3.25f)]
    [InlineData(3, "apple", 0.7f, 0.85f, 0f, 2.6f)]
    [InlineData(4, "watermelon", 0.68f, 0.9f, 0f, 2.75f)]
    [InlineData(5, "pear", 1f, 1.25f, 0f, 3.5f)]
    public void A_chosen_fruit_takes_its_rows_size_place_and_pictures_on_its_players_half(int number, string kind, float sx, float sy, float x, float y)
    {
        var m = new VersusMatch().Started(fruit1: number, fruit2: number);
        foreach (int player in new[] { 1, 2 })
        {
            var fruit = m.Fruit(player);
            Assert.Equal(new Vector3(sx, sy, 0f), fruit.SceneObject.LocalScale);
            // The local position is the same for both players although the fruits stand on
            // opposite halves, so the half comes from the parent object and not from the row.
            Assert.Equal(new Vector3(x, y, 3f), fruit.SceneObject.LocalPosition);
            Assert.Equal($"fruit_{kind}_4", fruit.GetComponent<SpriteRenderer>()!.Sprite!.Name);
            Assert.Equal(FruitOneVsOne.FullHealth, fruit.HeatPoints);
        }
        // Player 1's fruit stands on the bottom half, player 2's on the top one.
        Assert.True(m.Fruit(1).SceneObject.Position.Y < -2f && m.Fruit(2).SceneObject.Position.Y > 2f);

        // Three hits show the pictures of 3, 2 and 1 left; the fourth the eaten fruit, and it ends the match.
        var hit = m.Fruit(1);
        // Health runs from 4 down to 0. Loser is checked before each hit, so it must still be 0
        // when one health is left and change only with the fourth hit.
        for (int left = 3; left >= 0; left--)
        {
            Assert.Equal(0, m.Manager.Loser);
            hit.HeatPoints = hit.HeatPoints - 1;
            Assert.Equal(left, hit.HeatPoints);
            Assert.Equal($"fruit_{kind}_{left}", hit.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        }
        Assert.Equal(1, m.Manager.Loser);
        Assert.Equal(GAME_EVENT.EVENT_END, GameManagerModeOneVsOne._gameEvent);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    public void A_Mamakas_touch_destroys_a_fruit_at_any_health(int health)
    {
        var m = new VersusMatch().Started();
        var fruit = m.Fruit(2);
        while (fruit.HeatPoints > health) fruit.HeatPoints = fruit.HeatPoints - 1;
        // The assigned 3 is not a plain subtraction: from 4 that would leave 1, yet the fruit must
        // be at 0 from either starting health.
        fruit.HeatPointsMamaka = 3;
        Assert.Equal(0, fruit.HeatPoints);
        Assert.Equal("fruit_apple_0", fruit.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(2, m.Manager.Loser);
    }

    [Fact]
    public void Poisoning_shows_the_poisoned_picture_of_the_health_left_and_lifting_it_the_healthy_one()
    {
        var m = new VersusMatch().Started(fruit1: 5);
        var fruit = m.Fruit(1);
        // One hit first, so that the sprites must carry 3 and a picture fixed at full health would
        // fail.
        fruit.HeatPoints = fruit.HeatPoints - 1;
        fruit.TurnOnPoisonedFruit();
        Assert.True(fruit.ActivePoisonedFruit);
        Assert.Equal("fruit_pear_poisoned_3", fruit.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        fruit.TurnOffPoisonedFruit();
        Assert.False(fruit.ActivePoisonedFruit);
        Assert.Equal("fruit_pear_3", fruit.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void A_fruit_number_outside_the_table_leaves_that_fruit_as_the_scene_made_it()
    {
        // 0 and 6 lie just outside the rows 1 to 5, one on each side.
        var m = new VersusMatch().Started(fruit1: 0, fruit2: 6);
        foreach (int player in new[] { 1, 2 })
        {
            Assert.Equal(VersusScene.UnchosenFruitAt, m.Fruit(player).SceneObject.LocalPosition);
            // A fruit that takes a row is given its manager, so null here shows that no row was
            // applied.
            Assert.Null(m.Fruit(player)._managerFruit);
        }
    }

    [Fact]
    public void The_choice_is_made_by_a_finger_on_each_players_panel_in_either_order_and_play_starts_once_both_chose()
    {
        var m = new VersusMatch();
        var panels = m.Setting.SceneObject;
        // The lookup includes inactive objects, as the panels, cards and pause buttons are
        // switched on and off during this test.
        var banana2 = m.Rt.FindIncludingInactive("ButtonFruit1Player2")!.GetComponent<Button>()!;
        var pear1 = m.Rt.FindIncludingInactive("ButtonFruit5Player1")!.GetComponent<Button>()!;
        m.Press(banana2);
        m.World.Step(3);
        // One player has chosen: no fruit takes a look, no card shows, the match has not begun.
        Assert.True(m.Setting.PlayerLog2 && !m.Setting.PlayerLog1);
        Assert.False(m.Manager.Started);
        Assert.False(m.Rt.FindIncludingInactive("CardPanelPlayer1")!.ActiveInHierarchy);
        Assert.Null(m.Fruit(2)._managerFruit);
        Assert.True(panels.ActiveInHierarchy && !m.Rt.FindIncludingInactive("VersusChoicePlayer2")!.ActiveSelf);

        m.Press(pear1);
        // A few frames pass so that the press is handled and the start of the match has reached
        // the panels, cards and fruits.
        m.World.Step(3);
        Assert.True(m.Manager.Started);
        Assert.False(panels.ActiveInHierarchy);
        Assert.True(m.Rt.FindIncludingInactive("CardPanelPlayer1")!.ActiveInHierarchy && m.Rt.FindIncludingInactive("CardPanelPlayer2")!.ActiveInHierarchy);
        Assert.True(m.Rt.FindIncludingInactive("ButtonPausePlayer1")!.ActiveInHierarchy && m.Rt.FindIncludingInactive("ButtonPausePlayer2")!.ActiveInHierarchy);
        Assert.Equal("fruit_pear_4", m.Fruit(1).GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // The two sprites differ, which also proves that the choices were not swapped by player 2
        // choosing first.
        Assert.Equal("fruit_banana_4", m.Fruit(2).GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }
}
