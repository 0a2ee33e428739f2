using System.Numerics;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

/// <summary>The focus navigator on a small grid of its own: the stick's repeat, and a frame that allocates nothing.</summary>
public sealed class FocusNavigatorTests
{
    private readonly TestWorld _w = new();
    private readonly FocusNavigator _nav = new();
    private readonly Button[] _grid = new Button[6];
    private int _clicks;

    public FocusNavigatorTests()
    {
        _w.Runtime.AddSystem(new UiSystem());
        _w.Runtime.AddSystem(_nav);
        // Three columns, two rows, 300 reference pixels apart.
        for (int i = 0; i < _grid.Length; i++)
        {
            var o = _w.Runtime.CreateObject($"B{i}");
            o.AddComponent<UiRect>().Place(UiRect.Middle, UiRect.Middle, new Vector2((i % 3 - 1) * 300f, (i / 3) * 300f - 150f), new Vector2(200f, 120f));
            _grid[i] = o.AddComponent<Button>();
            _grid[i].AddListener(() => _clicks++);
        }
        _w.Step();
    }

    private int FocusedIndex => Array.IndexOf(_grid, _nav.Focused);

    [Fact]
    public void The_stick_moves_once_as_it_leans_over_then_repeats_while_held_and_the_confirm_button_presses()
    {
        var pads = _w.Runtime.Gamepads;
        pads.SetConnected(0, true);
        pads.SetStick(0, new Vector2(1f, 0f));
        _w.Step();
        Assert.Equal(0, FocusedIndex); // the first push only shows the focus, top left
        pads.SetStick(0, Vector2.Zero);
        _w.Step();
        pads.SetStick(0, new Vector2(0.9f, 0.1f));
        _w.Step();
        Assert.Equal(1, FocusedIndex);
        // Held: nothing more until the first repeat, then one move each repeat.
        int before = (int)(FocusNavigator.StickFirstRepeatSeconds * 60f) - 2;
        _w.Step(before);
        Assert.Equal(1, FocusedIndex);
        _w.Step(4);
        Assert.Equal(2, FocusedIndex);
        // Down on the stick (its y points up) reaches the row below.
        pads.SetStick(0, new Vector2(0f, -1f));
        _w.Step();
        Assert.Equal(5, FocusedIndex);
        pads.SetStick(0, Vector2.Zero);
        pads.SetButton(0, GamepadButton.FaceDown, true);
        _w.Step();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Moving_and_pressing_allocates_nothing_once_warmed_up()
    {
        var keys = _w.Runtime.Keys;
        GameKey[] walk = { GameKey.Right, GameKey.Down, GameKey.Left, GameKey.Up, GameKey.Enter };
        for (int i = 0; i < 120; i++)
        {
            keys.Press(walk[i % walk.Length]);
            _w.Step();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            keys.Press(walk[i % walk.Length]);
            _w.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 600 frames of key navigation");
        Assert.True(_clicks > 0);
    }
}
