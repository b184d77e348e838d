using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Engine.Tests;

public class NodeCloneTests
{
    private readonly Scene _scene = TestScenes.NewScene();
    private readonly Node _outside;
    private readonly CardView _outsideView;
    private readonly Node _template;
    private readonly Node _face;
    private readonly Text _label;
    private readonly CardView _view;
    private readonly Button _button;

    public NodeCloneTests()
    {
        _outside = new Node("outside", _scene.Root);
        _outsideView = _outside.AddBehaviour(new CardView());
        _template = new Node("card", _scene.Root)
        {
            LocalPosition = new Vector3(10, 20, 3),
            LocalScale = new Vector3(2, 2, 1),
            Size = new Vector2(100, 150),
            Pivot = new Vector2(0, 1),
            ClipChildren = true,
        };
        _face = new Node("face", _template) { Size = new Vector2(80, 80) };
        _face.AddBehaviour(new Image("star") { Color = Rgba.Hex("#FF8800") });
        _label = new Node("label", _face).AddBehaviour(new Text("ㄅ", 60));
        new Node("hidden", _template).SetActive(false);
        _view = _template.AddBehaviour(new CardView
        {
            Face = _face,
            Label = _label,
            Outside = _outside,
            Parts = new[] { _face, _outside },
            Labels = new List<Text> { _label },
            Scores = new[] { 1, 2 },
        });
        _button = _face.AddBehaviour(new Button(_view.Flip));
        _button.OnClick += _outsideView.Flip;
    }

    [Fact]
    public void Clone_CopiesTheWholeSubtreeWithItsLocalState()
    {
        var copy = _template.Clone();

        Assert.NotSame(_template, copy);
        Assert.Null(copy.Parent);
        Assert.Same(_scene.Root, _template.Parent);
        Assert.Equal(
            (_template.LocalPosition, _template.LocalScale, _template.Size, _template.Pivot, true),
            (copy.LocalPosition, copy.LocalScale, copy.Size, copy.Pivot, copy.ClipChildren));
        Assert.Equal(new[] { "face", "hidden" }, copy.Children.Select(c => c.Name));
        Assert.False(copy.Find("hidden")!.ActiveSelf);
        var face = copy.Find("face")!;
        Assert.NotSame(_face, face);
        Assert.Equal(("star", Rgba.Hex("#FF8800")), (face.GetRequired<Image>().Sprite, face.GetRequired<Image>().Color));
        Assert.Equal("ㄅ", copy.Find("face/label")!.GetRequired<Text>().Value);
        Assert.Same(face, face.GetRequired<Image>().Node);
    }

    [Fact]
    public void Clone_RepointsReferencesInsideTheSubtreeAndKeepsThoseOutside()
    {
        var copy = _template.Clone();
        var view = copy.GetRequired<CardView>();
        var face = copy.Find("face")!;
        var label = copy.Find("face/label")!.GetRequired<Text>();

        Assert.Same(face, view.Face);
        Assert.Same(label, view.Label);
        Assert.Same(_outside, view.Outside);
        Assert.Equal(new[] { face, _outside }, view.Parts);
        Assert.Equal(new[] { label }, view.Labels);
        Assert.Equal(new[] { 1, 2 }, view.Scores);
    }

    [Fact]
    public void Clone_GivesTheCopyItsOwnCollections()
    {
        var copy = _template.Clone().GetRequired<CardView>();

        copy.Scores[0] = 9;
        copy.Labels.Clear();

        Assert.NotSame(_view.Parts, copy.Parts);
        Assert.Equal(new[] { _face, _outside }, _view.Parts);
        Assert.Equal(new[] { _label }, _view.Labels);
        Assert.Equal(new[] { 1, 2 }, _view.Scores);
    }

    [Fact]
    public void Clone_ButtonBoundToAMethodInside_CallsTheCopyAndStillTheOutsideTarget()
    {
        var copy = _template.Clone();

        copy.Find("face")!.GetRequired<Button>().Invoke();

        Assert.Equal(1, copy.GetRequired<CardView>().Flips);
        Assert.Equal(0, _view.Flips);
        Assert.Equal(1, _outsideView.Flips);
    }

    [Fact]
    public void Clone_OfAStartedNode_StartsTheCopyAgainOnceItIsInTheScene()
    {
        _scene.Step();
        var copy = _template.Clone();
        var copiedCount = copy.GetRequired<CardView>().StartCount;
        _scene.Root.AddChild(copy);

        _scene.Step();
        _scene.Step();

        Assert.Equal(1, _view.StartCount);
        Assert.Equal((1, 2), (copiedCount, copy.GetRequired<CardView>().StartCount));
    }

    [Fact]
    public void Clone_LeavesOutAChildAlreadyDestroyedThisFrame()
    {
        _template.Find("hidden")!.Destroy();

        var copy = _template.Clone();

        Assert.Null(copy.Find("hidden"));
        Assert.NotNull(copy.Find("face"));
    }
}
