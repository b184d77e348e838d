/*
 * Drives a HoldButton with a one-second hold through a headless host and counts its two callbacks.
 * Screen builds the host and stores the button, so each test calls it before touching _button. The
 * tests then press, move, wait and release by pointer, stepping frames in between so that the
 * input is processed.
 */
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Hosting;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Engine.Tests;

/// <summary>A hold button acts once, only for a press held still for its whole time.</summary>
public class HoldButtonTests
{
    private int _held;
    private int _early;
    private HoldButton _button = null!;

    private HeadlessHost Screen() => TestScenes.Host(root =>
    {
        var node = TestScenes.Box(root, "hold", Vector2.Zero, new Vector2(200, 100));
        _button = node.AddBehaviour(new HoldButton { HoldSeconds = 1f, OnHeld = () => _held++, OnReleasedEarly = () => _early++ });
    });

    /// <summary>
    /// The times 0.95 and 1.05 lie on either side of the one-second hold. A move of 10 still counts
    /// as held still; a move of 60 spoils the hold even after 1.5 seconds, and its release counts
    /// as early.
    /// </summary>
    public static TheoryData<string, float, float, int, int> Presses => new()
    {
        // what happens, seconds pressed, how far the pointer moves, held calls, early calls
        { "a tap", 0f, 0f, 0, 1 },
        { "let go just before the time", 0.95f, 0f, 0, 1 },
        { "held the whole time", 1.05f, 0f, 1, 0 },
        { "held much longer: still once", 3f, 0f, 1, 0 },
        { "a small wobble", 1.05f, 10f, 1, 0 },
        { "turned into a drag", 1.5f, 60f, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Press_ActsOnlyWhenHeldStillForTheWholeTime(string what, float seconds, float move, int held, int early)
    {
        var host = Screen();
        host.PointerDown(Vector2.Zero);
        // The press gets a frame of its own before the pointer moves.
        host.Step();
        host.PointerMove(new Vector2(move, 0));
        host.Run(seconds);
        host.PointerUp(new Vector2(move, 0));
        host.Step();

        Assert.True(held == _held, what);
        Assert.Equal(early, _early);
        Assert.Equal(0f, _button.Held);
    }

    [Fact]
    public void Hold_HiddenPartWay_StartsAgainFromNothing()
    {
        var host = Screen();
        host.PointerDown(Vector2.Zero);
        host.Step();
        host.Run(0.8f);
        _button.Node.SetActive(false);
        host.Run(0.5f);
        _button.Node.SetActive(true);
        // The visible stretches add up to 1.3 seconds, so progress kept across the hiding would
        // have fired the button. Progress also stays at zero although the pointer was never
        // lifted.
        host.Run(0.5f);

        Assert.Equal(0, _held);
        Assert.Equal(0f, _button.Progress);
    }

    [Fact]
    public void Hold_NotInteractable_NeverActs()
    {
        var host = Screen();
        _button.Interactable = false;
        host.PointerDown(Vector2.Zero);
        host.Step();
        host.Run(2f);
        host.PointerUp(Vector2.Zero);
        host.Step();

        Assert.Equal(0, _held);
        Assert.Equal(0, _early);
    }
}
