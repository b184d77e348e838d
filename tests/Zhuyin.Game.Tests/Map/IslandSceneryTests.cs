using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Map;
using Zhuyin.Game.Tests.Motion;

namespace Zhuyin.Game.Tests.Map;

public class IslandSceneryTests
{
    private readonly Engine.Core.Scene _scene = MotionScene.New();

    private BgMap NewBackdrop()
    {
        var page = new Node("bg", _scene.Root);
        Node Tile(string name) => new(name, page) { LocalPosition = new Vector3(7, 7, 7) };
        return page.AddBehaviour(new BgMap
        {
            BackGround_1_0_Obj = Tile("1_0"),
            BackGround_1_1_Obj = Tile("1_1"),
            BackGround_2_0_Obj = Tile("2_0"),
            BackGround_2_1_Obj = Tile("2_1"),
            BackGround_3_0_Obj = Tile("3_0"),
            BackGround_3_1_Obj = Tile("3_1"),
        });
    }

    [Theory]
    [InlineData(0f, 0.1f, -5f, -6f, -8f)]
    [InlineData(-5990f, 0.1f, 0f, -600f, -1800f)]
    [InlineData(-9000f, 0.25f, -1512.5f, -2415f, -1220f)]
    public void Moving_Step_PlacesEachLayerAtItsWrappedDriftWithTile1ExactlyAbove(float start, float dt, float y1, float y2, float y3)
    {
        var bg = NewBackdrop();
        bg.NowPos = start;

        _scene.Step(dt);

        Assert.Equal(start - (100 * dt), bg.NowPos, 3);
        (Node Tile0, Node Tile1, float Y)[] layers =
        [
            (bg.BackGround_1_0_Obj, bg.BackGround_1_1_Obj, y1),
            (bg.BackGround_2_0_Obj, bg.BackGround_2_1_Obj, y2),
            (bg.BackGround_3_0_Obj, bg.BackGround_3_1_Obj, y3),
        ];
        foreach (var (tile0, tile1, y) in layers)
        {
            Assert.Equal(y, tile0.LocalPosition.Y, 2);
            Assert.Equal(3000f, tile1.LocalPosition.Y - tile0.LocalPosition.Y, 2);
            Assert.Equal((0f, 0f, 0f, 0f), (tile0.LocalPosition.X, tile0.LocalPosition.Z, tile1.LocalPosition.X, tile1.LocalPosition.Z));
        }
    }

    [Fact]
    public void Update_SixtyFramesASecond_DriftsEveryFrameButMovesTheLayersThirtyTimesASecondToTheDrift()
    {
        var bg = NewBackdrop();
        bg.Open();
        var placed = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            var before = bg.BackGround_3_0_Obj.LocalPosition.Y;
            _scene.Step(1f / 60);
            var y = bg.BackGround_3_0_Obj.LocalPosition.Y;
            if (y != before)
            {
                placed.Add(y);
                Assert.Equal(bg.NowPos * 0.8f % 3000f, y, 3);
            }
        }

        Assert.Equal(-100f, bg.NowPos, 2);
        Assert.Equal(BgMap.StepsPerSecond, placed.Count);
    }

    [Fact]
    public void Update_WhileOpening_DriftsAndGrowsThePageInOneFrame()
    {
        var bg = NewBackdrop();
        bg.Open();

        _scene.Step(0.15f);

        Assert.Equal(-15f, bg.NowPos, 3);
        Assert.Equal(0.5f, bg.Node.LocalScale.X, 3);
    }

    [Fact]
    public void Update_AfterClosing_KeepsDriftPositionAndResumesFromIt()
    {
        var bg = NewBackdrop();
        bg.Open();
        _scene.Step(0.25f);
        bg.Exit();
        _scene.Step(0.2f);
        _scene.Step(0.2f);
        Assert.False(bg.Node.ActiveSelf);
        var stopped = bg.NowPos;

        _scene.Step(0.25f);
        Assert.Equal(stopped, bg.NowPos);

        bg.Open();
        _scene.Step(0.1f);
        Assert.Equal(stopped - 10, bg.NowPos, 3);
    }

    [Fact]
    public void Update_AfterHalfAMinuteWithoutInput_RestsAndResumesFromTheSamePlaceAtTheNextTouch()
    {
        var bg = NewBackdrop();
        bg.Open();
        _scene.Run(BgMap.RestAfterSeconds + 1f);
        var rested = bg.NowPos;
        Assert.InRange(rested, (-100f * BgMap.RestAfterSeconds) - 1f, (-100f * BgMap.RestAfterSeconds) + 11f);

        _scene.Run(5f);
        Assert.Equal(rested, bg.NowPos);

        var touch = new InputFrame();
        touch.AddPointer(PointerAction.Down, Vector2.Zero);
        _scene.Step(0.1f, touch);
        Assert.Equal(rested - 10f, bg.NowPos, 3);
    }

    [Theory]
    [InlineData("ㄅ", "ㄅ", 90f)]
    [InlineData("ㄅㄧ", "ㄅㄧ", 50f)]
    [InlineData("", "", 90f)]
    [InlineData(".", "", 90f)]
    [InlineData(null, "", 90f)]
    public void Set_Text_ShowsItSizedByLengthAndBlanksEmptySlots(string? text, string shown, float size)
    {
        var board = new Node("board", _scene.Root).AddBehaviour(new Board { TextObj = new Node("t", _scene.Root).AddBehaviour(new Text("old", 10)) });

        board.Set(text);

        Assert.Equal(shown, board.TextObj.Value);
        Assert.Equal(size, board.TextObj.FontSize);
    }

    [Fact]
    public void MapShake_Phase_CirclesFirstChildAtOneOrTwoRadiansPerSecond()
    {
        var node = new Node("bird", _scene.Root);
        var child = new Node("wing", node);
        var shake = node.AddBehaviour(new MapShake { TempX = 12, TempY = 3 });

        _scene.Step(0f);
        Assert.InRange(shake.MoveTemp, 1f, 359f);
        Assert.Equal(MathF.Round(shake.MoveTemp), shake.MoveTemp);
        Assert.Same(child, shake.Child);

        shake.MoveTemp = MathF.PI / 2;
        _scene.Step(0f);
        Assert.Equal(12f, child.LocalPosition.X, 4);
        Assert.Equal(0f, child.LocalPosition.Y, 4);

        var speeds = new HashSet<float>();
        for (var i = 0; i < 40; i++)
        {
            var before = shake.MoveTemp;
            _scene.Step(0.25f);
            speeds.Add(MathF.Round((shake.MoveTemp - before) / 0.25f, 3));
        }

        Assert.Equal(new HashSet<float> { 1f, 2f }, speeds);
    }

    [Fact]
    public void TapEffect_WithoutBurst_FadesAndRemovesItselfOnFirstFrameAfterDuration()
    {
        var node = new Node("fire", _scene.Root) { LocalScale = new Vector3(2, 2, 1) };
        var image = node.AddBehaviour(new Image("spark"));
        node.AddBehaviour(new TapEffect { Duration = 0.5f, GrowTo = 1.5f });

        _scene.Step(0.25f);
        Assert.Equal(new Vector3(2.5f, 2.5f, 1), node.LocalScale);
        Assert.Equal(128, image.Color.A);

        _scene.Step(0.25f);
        Assert.False(node.IsDestroyed);
        Assert.Equal(0, image.Color.A);

        _scene.Step(0.25f);
        Assert.True(node.IsDestroyed);
        Assert.DoesNotContain(node, _scene.Root.Children);
    }

    [Fact]
    public void TapEffect_WithBurst_FiresItAndWaitsForItBeforeRemoving()
    {
        var node = new Node("fire", _scene.Root);
        var burst = node.AddBehaviour(new ParticleBurst { Lifetime = 1f });
        node.AddBehaviour(new TapEffect { Duration = 0.5f });

        _scene.Step(0.1f);
        Assert.True(burst.IsPlaying);

        _scene.Run(0.7f);
        Assert.False(node.IsDestroyed);

        _scene.Run(1f);
        Assert.True(node.IsDestroyed);
    }
}
