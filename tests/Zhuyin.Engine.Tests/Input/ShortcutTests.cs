/*
 * Checks which button a key press activates when several are bound to the same key or a key scope
 * is open. Buttons add their name to a shared list when activated, so the list shows which
 * answered and how often. A key is sent to the host first and takes effect in the step that
 * follows.
 */
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Hosting;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Engine.Tests;

public class ShortcutTests
{
    private readonly List<string> _pressed = new();

    /// <summary>A screen with a Back button bound to Escape and, drawn over it, a dialog whose No is bound to Escape too.</summary>
    private HeadlessHost Screen() => TestScenes.Host(root =>
    {
        var screen = new Node("screen", root);
        AddButton(screen, "back", Key.Escape);
        AddButton(screen, "start", Key.Enter);
        var dialog = new Node("dialog", root);
        AddButton(dialog, "no", Key.Escape);
    });

    /// <summary>
    /// The buttons of the screen and dialog all lie at the origin with the same size, so only the
    /// order in which they are drawn sets them apart.
    /// </summary>
    private void AddButton(Node parent, string name, Key key)
    {
        var node = TestScenes.Box(parent, name, Vector2.Zero, new Vector2(100, 100));
        node.AddBehaviour(new Button(() => _pressed.Add(name)) { Shortcut = key });
    }

    [Fact]
    public void Key_ActivatesOnlyTheTopmostButtonBoundToIt()
    {
        var host = Screen();

        host.Key(Key.Escape);
        host.Step();

        Assert.Equal(new[] { "no" }, _pressed);
    }

    /// <summary>
    /// Each action receives the dialog node. Two cases hide the whole dialog and two only switch
    /// off its button; in all four, Escape must pass on to back.
    /// </summary>
    public static TheoryData<string, Action<Node>> Hidden => new()
    {
        { "dialog inactive", n => n.SetActive(false) },
        { "dialog scaled to 0", n => n.LocalScale = new Vector3(0, 0, 1) },
        { "button not interactable", n => n.Find("no")!.GetRequired<Button>().Interactable = false },
        { "button disabled", n => n.Find("no")!.GetRequired<Button>().Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void Key_WhenTheTopButtonCannotAnswer_ActivatesTheNextOneBelow(string how, Action<Node> hideDialog)
    {
        var host = Screen();
        hideDialog(host.Find("dialog"));

        host.Key(Key.Escape);
        host.Step();

        Assert.True(_pressed.SequenceEqual(new[] { "back" }), how);
    }

    /// <summary>
    /// With the scope open, Enter does nothing because start lies outside the dialog, while Escape
    /// still reaches no. Once the dialog is inactive its scope no longer counts, and Enter reaches
    /// start again.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, true, new string[0])]
    [InlineData(Key.Escape, true, new[] { "no" })]
    [InlineData(Key.Enter, false, new[] { "start" })]
    public void Key_UnderAnOpenKeyScope_ReachesOnlyButtonsInsideIt(Key key, bool scopeOpen, string[] expected)
    {
        var host = Screen();
        var dialog = host.Find("dialog");
        dialog.AddBehaviour(new KeyScope());
        var inner = new Node("inner", dialog);
        // Gives the scope a button on a nested node with a key that no case presses, so it must
        // never show up in the result.
        AddButton(inner, "keypad", Key.D1);
        dialog.SetActive(scopeOpen);

        host.Key(key);
        host.Step();

        Assert.Equal(expected, _pressed);
    }

    [Fact]
    public void Key_BoundToNoButton_DoesNothing()
    {
        var host = Screen();

        host.Key(Key.Space);
        host.Step();

        Assert.Empty(_pressed);
    }

    [Fact]
    public void Key_SeenByBehavioursOnlyInTheFrameItWentDown()
    {
        var host = Screen();
        var seen = new List<bool>();
        var probe = new Node("probe", host.Scene.Root).AddBehaviour(new Probe("probe", new List<string>()));
        // Notes once per update whether Enter went down. The key is sent once and two frames are
        // stepped, so the answers are true, then false, and start is pressed only once.
        probe.OnUpdate = p => seen.Add(p.Frame.KeyWentDown(Key.Enter));

        host.Key(Key.Enter);
        host.Step();
        host.Step();

        Assert.Equal(new[] { true, false }, seen);
        Assert.Equal(new[] { "start" }, _pressed);
    }
}
