using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Celebrations;
using Zhuyin.Game.Map;
using Zhuyin.Game.Tests.Activities;

namespace Zhuyin.Game.Tests.Map;

/// <summary>
/// The map in a landscape window (the view of a 16:9 window is 3413 × 1920 units), the way home to the frontier
/// island, a swipe that starts on the help bubble, and the trail that joins the path's stones.
/// </summary>
[Collection("Singletons")]
public sealed class WholeWindowMapTests
{
    private static readonly Vector2 Landscape = new(3413.3f, 1920);

    [Theory]
    [InlineData(0, 0, -800f)]
    [InlineData(5, 0, -1600f)]
    [InlineData(24, 0, -7200f)]
    public void WideView_Settled_PathCentredSideways_CurrentIslandCentredUpAndDown(int maxLevel, float x, float y)
    {
        var m = MapPlay.Settled(maxLevel, Landscape);

        Assert.Equal(new Vector2(x, y), m.Content.LocalPosition2);
        // Both columns of the zigzag are in the view.
        Assert.InRange(m.IslandNode(0).WorldPosition.X, -Landscape.X / 2 + 310, -300);
        Assert.InRange(m.IslandNode(1).WorldPosition.X, 300, Landscape.X / 2 - 310);
    }

    [Fact]
    public void WideView_TappedIsland_SlidesUpOrDownOnly_AndStaysThere()
    {
        var m = MapPlay.Settled(maxLevel: 5, view: Landscape);

        m.TapIsland(0);
        m.Host.Run(1f);

        Assert.Equal(new Vector2(0, -800), m.Content.LocalPosition2);
        Assert.Equal(new Vector2(0, -800), m.Scroll.EndPos);
    }

    [Fact]
    public void TallView_SlideToTheFirstIsland_EndsAtTheLimitInsteadOfBeingPulledBack()
    {
        // A tall portrait window shows 2400 units: the first island cannot come to the middle without sea below
        // the content's edge, so the slide stops at the edge.
        var m = MapPlay.Settled(maxLevel: 0, view: new Vector2(1080, 2400));
        var (min, max) = m.Host.Find("Map/Scroll").GetRequired<ScrollView>().Limits();

        Assert.Equal(new Vector2(400, max.Y), m.Content.LocalPosition2);
        Assert.Equal(-1040f, max.Y);
        Assert.Equal(-6960f, min.Y);
    }

    [Theory]
    [InlineData(1080f, false)]
    [InlineData(3413.3f, true)]
    public void PressBesideThePortraitCanvas_OnAnIslandInTheView_OpensItsBoxPage(float viewWidth, bool opens)
    {
        var m = MapPlay.Settled(view: new Vector2(viewWidth, 1920));

        // Island 0's left end, beside the canvas (x beyond -540).
        var press = new Vector2(-650, m.IslandNode(0).WorldPosition.Y);
        m.Host.PointerDown(press);
        m.Host.PointerUp(press);
        m.Host.Run(0.5f);

        Assert.Equal(opens, m.Shown("GameSelect"));
    }

    [Fact]
    public void WideView_NewIslandMoment_GlidesUpToIt_AndEndsWithThePathStillCentred()
    {
        var e = ExamPlay.Open(maxLevel: 2, island: 0);
        e.Host.ViewSize = Landscape;
        ExamAnswers.Check(e.Exam, correct: true);
        e.Host.Run(0.5f);
        e.Host.Click("PassExam/Ok");
        var moment = e.F.Page<IslandMoment>("Map/NewIsland");
        e.Host.RunUntil(() => !moment.Playing, maxSeconds: 6);

        // Where the moment leaves it, the scroll view has nothing to pull back.
        Assert.Equal(new Vector2(0, -1600), e.M.Content.LocalPosition2);
    }

    [Fact]
    public void MyIsland_AfterWanderingAwayWithABoxPageOpen_ClosesItAndSlidesToTheFrontier()
    {
        var m = MapPlay.Settled(maxLevel: 7);
        m.OpenBoxes(0);
        Assert.Equal(0, m.Scroll.NowLevel.Id);

        m.Host.Click("Map/MyIsland");
        m.Host.Run(1f);

        Assert.False(m.Shown("GameSelect"));
        Assert.False(m.Map.GameSelectFlg);
        Assert.Equal(2, m.Scroll.NowLevel.Id);
        Assert.Equal(new Vector2(400, -2400), m.Content.LocalPosition2);
        Assert.Equal(Vector3.One, m.IslandNode(0).LocalScale);
    }

    [Fact]
    public void MyIsland_DuringAFling_EndsExactlyAtTheFrontier()
    {
        var m = MapPlay.Settled(maxLevel: 3);
        m.Host.Drag(new Vector2(0, -600), new Vector2(0, 600), frames: 4);

        m.Host.Click("Map/MyIsland");
        m.Host.Run(2f);

        Assert.Equal(new Vector2(-400, -1600), m.Content.LocalPosition2);
    }

    [Fact]
    public void Swipe_StartingOnTheHelpBubble_ScrollsTheMap()
    {
        var m = MapPlay.Settled();
        Assert.True(m.Help.ActiveSelf);
        var start = m.Content.LocalPosition2;
        var bubble = m.Help.WorldPosition;

        m.Host.Drag(new Vector2(bubble.X, bubble.Y), new Vector2(bubble.X, bubble.Y - 400), frames: 10);

        Assert.True(m.Content.LocalPosition2.Y < start.Y - 300, $"the map stayed at {m.Content.LocalPosition2}");
        Assert.False(m.Help.ActiveSelf);
    }

    [Fact]
    public void Trail_FollowsTheStonesCurve_EvenlySpaced_ClearOfIslandsAndStones()
    {
        var path = MapPlay.Settled().Scroll.PTab;

        var dots = PathTrail.Layout(path);

        for (var s = 0; s + 1 < path.Length; s++)
        {
            var onSegment = dots.Where(d => d.Segment == s).Select(d => d.Position).ToList();
            Assert.True(onSegment.Count >= 6, $"segment {s} has only {onSegment.Count} trail dots");
            var curve = Enumerable.Range(0, 2001).Select(i => PathTrail.PointOn(path, s, i / 2000f)).ToArray();
            foreach (var p in onSegment)
            {
                Assert.True(curve.Min(c => Vector2.Distance(c, p)) < 1f, $"{p} is off the curve of segment {s}");
                Assert.True(Vector2.Distance(p, path[s].GetPos()) >= PathTrail.IslandClearance);
                Assert.True(Vector2.Distance(p, path[s + 1].GetPos()) >= PathTrail.IslandClearance);
                for (var stone = 1; stone < 5; stone++)
                {
                    Assert.True(Vector2.Distance(p, PathTrail.PointOn(path, s, stone * 0.2f)) >= PathTrail.StoneClearance);
                }
            }

            // Neighbours along the curve are one spacing apart (a little less in a straight line where it bends),
            // or a whole number of spacings where a stone took the places between.
            for (var i = 1; i < onSegment.Count; i++)
            {
                var gap = Vector2.Distance(onSegment[i - 1], onSegment[i]);
                var spacings = MathF.Round(gap / PathTrail.Spacing);
                Assert.True(spacings >= 1 && gap <= (spacings * PathTrail.Spacing) + 0.5f && gap >= (spacings * PathTrail.Spacing) - 8, $"gap {gap} on segment {s}");
            }
        }
    }

    [Fact]
    public void Trail_IsDrawnUnderTheStonesAndIslands_AndCatchesNoPointer()
    {
        var m = MapPlay.Settled();

        var trail = m.Content.Children[0];

        Assert.Equal("Trail", trail.Name);
        Assert.Equal(PathTrail.Layout(m.Scroll.PTab).Count, trail.Children.Count);
        Assert.All(trail.Children, dot => Assert.False(dot.GetRequired<Image>().RaycastTarget));
    }
}
