using System.Numerics;
using Zhuyin.Game.Core;
using Zhuyin.Game.Jewel;
using Zhuyin.Game.Language;
using Zhuyin.Game.Scene;

namespace Zhuyin.Game.Tests.Jewel;

[Collection("Singletons")]
public sealed class JewelGameTests
{
    [Fact]
    public void Open_BuildsAFullBoardFromTheBoardHeight_WithTheFreeHint()
    {
        var j = JewelPlay.Open();
        var game = j.Game;

        Assert.Equal(130, j.F.State.SizeY);
        Assert.Equal(65, j.F.State.StartY);
        Assert.Equal(128, game.Tab.Count);
        Assert.Equal(PlayModeEnum.Color, j.F.State.PlayMode);
        for (var x = 0; x < 8; x++)
        {
            for (var y = 0; y < 16; y++)
            {
                var gem = Assert.Single(game.Tab, g => g.Data.m_x == x && g.Data.m_y == y);
                Assert.Equal(game.MapNum[x, y], gem.Index);
                Assert.Equal(y < 8, gem.Node.ActiveSelf);
            }
        }

        var lit = game.Tab.Where(g => g.BGImageObj.Color.R == 255).ToList();
        Assert.Equal(3, lit.Count);
        Assert.All(game.Tab.Except(lit), g => Assert.Equal(128, g.BGImageObj.Color.R));
        Assert.True(game.PlayTextObj.Node.ActiveSelf);
        Assert.False(game.HelpObj.ActiveSelf);
        Assert.Contains(j.F.Speech.Spoken, s => s.Text.StartsWith("Slide a block", StringComparison.Ordinal));
    }

    /// <summary>
    /// Island 0's boxes: the colour style tells the five symbols' gems and the ball gem apart by picture; the symbol
    /// style lays each symbol on one plain gem, so only the symbol tells them apart. Either way the ball gem
    /// carries no symbol.
    /// </summary>
    [Theory]
    [InlineData(0, PlayModeEnum.Color, new[] { "gem_0", "gem_1", "gem_2", "gem_3", "gem_4", "gem_5" })]
    [InlineData(1, PlayModeEnum.Normal, new[] { "gem_0", "gem_0", "gem_0", "gem_0", "gem_0", "gem_5" })]
    public void ChangeId_ShowsEachKindByStyle(int box, PlayModeEnum mode, string[] pictures)
    {
        var j = JewelPlay.Open(box);
        var gem = j.Game.Tab[0];
        Assert.Equal(mode, j.F.State.PlayMode);
        string[] symbols = ["ㄅ", "ㄆ", "ㄇ", "ㄈ", "ㄉ", ""];

        var shown = Enumerable.Range(0, 6).Select(kind =>
        {
            gem.ChangeId(kind);
            return (gem.BGImageObj.Sprite!, gem.TextObj.Value!);
        }).ToList();

        Assert.Equal(pictures.Zip(symbols), shown);
        gem.ChangeId(2);
        Assert.Equal(115, gem.TextObj.FontSize);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ChangeId_EmptySlotAndTwoCharacterSymbol(int box)
    {
        var j = JewelPlay.Open(box);
        var exam = LanguageSystem.Inst.ExamTab;
        exam[3] = new myLanguage.ToneStruct(".", ".", ".", 0);
        exam[4] = new myLanguage.ToneStruct("ㄅㄚ", "ㄅㄚ", "ba", 0);
        var gem = j.Game.Tab[0];

        gem.ChangeId(3);
        Assert.Equal(string.Empty, gem.TextObj.Value);
        Assert.Equal(JewelSprites.Gem(3), gem.BGImageObj.Sprite);

        gem.ChangeId(4);
        Assert.Equal("ㄅㄚ", gem.TextObj.Value);
        Assert.Equal(50, gem.TextObj.FontSize);
    }

    [Fact]
    public void DragOntoANeighbour_MakesAColumn_BurstsInTurnFallsOneCellPerStepAndRefillsOutOfView()
    {
        var j = JewelPlay.Open();
        j.LayOut((4, 0, 1), (4, 1, 1), (3, 2, 1));
        var above = Enumerable.Range(3, 13).Select(y => j.Kind(4, y)).ToArray();
        var rightOfMove = j.Kind(4, 2);

        j.Drag(3, 2, 4, 2);
        Assert.Equal(JewelGame.ModeEnum.Math, j.Game.Mode);
        j.Host.RunUntil(() => j.Host.Find("JewelGame/Bursts").Children.Count > 0, 1);

        var bursts = j.Host.Find("JewelGame/Bursts").Children.Select(n => n.GetRequired<FireDotScript>()).ToList();
        Assert.Equal(new[] { 0f, 0.15f, 0.3f }, bursts.Select(b => b.PassTimeMax).Order().ToArray(), new FloatComparer());
        Assert.All(bursts, b => Assert.Equal(JewelBuilder.GemColors[1], b.ParticleObj.StartColor));
        var start = j.Host.Scene.Frame.Time;
        j.RunUntilIdle();
        var fallSeconds = j.Host.Scene.Frame.Time - start;

        // The gap rises one cell per step; the ten steps that move a visible gem take 0.2 s each, the rest a frame.
        Assert.InRange(fallSeconds, 10 * 0.2, 10 * 0.22 + 0.15);
        Assert.Equal(rightOfMove, j.Kind(3, 2));
        Assert.Equal(above, Enumerable.Range(0, 13).Select(y => j.Kind(4, y)).ToArray());
        Assert.All(Enumerable.Range(13, 3), y => Assert.False(j.Game.Find(4, y)!.Node.ActiveSelf));
        Assert.All(Enumerable.Range(0, 8), y => Assert.True(j.Game.Find(4, y)!.Node.ActiveSelf));
        Assert.Equal(128, j.Game.Tab.Count);
        Assert.True(j.Game.HelpObj.ActiveSelf);
        var ball = Assert.Single(j.WaitingBalls());
        Assert.Equal(1, ball.Type);
        Assert.Equal("1", ball.NumTextObj.Value);
    }

    [Fact]
    public void RefusedSwap_SlidesOverInAThirdOfASecondThenBack_BoardAndRescueUnchanged()
    {
        var j = JewelPlay.Open();
        j.LayOut();
        var a = j.Game.Find(2, 3)!;
        var b = j.Game.Find(3, 3)!;

        // The slide starts in the frame of the release, which the drag has already run.
        j.Drag(2, 3, 3, 3);
        var start = j.Host.Scene.Frame.Time - 1 / 60.0;
        j.Host.RunUntil(() => a.Data.m_x == 3, 0.4f);
        Assert.InRange(j.Host.Scene.Frame.Time - start, 0.3, 0.32);
        Assert.Same(b, j.Game.Find(2, 3));
        j.RunUntilIdle(1);
        Assert.InRange(j.Host.Scene.Frame.Time - start, 0.6, 0.64);

        Assert.Same(a, j.Game.Find(2, 3));
        Assert.Same(b, j.Game.Find(3, 3));
        Assert.Equal(Vector3.Zero, a.ImageObj.LocalPosition);
        Assert.Equal(JewelPlay.Kinds(JewelPlay.Spare), j.Game.MapNum);
        Assert.False(j.Game.HelpObj.ActiveSelf);
        Assert.Empty(j.Host.Find("JewelGame/Bursts").Children);
    }

    public static TheoryData<string, Vector2, Vector2> CancelledDrags => new()
    {
        { "back over its own cell", JewelPlay.Cell(2, 3), JewelPlay.Cell(2, 3) + new Vector2(50, 30) },
        { "diagonally", JewelPlay.Cell(2, 3), JewelPlay.Cell(3, 4) },
        { "two cells away", JewelPlay.Cell(2, 3), JewelPlay.Cell(4, 3) },
        { "up past the top edge", JewelPlay.Cell(2, 7), JewelPlay.Cell(2, 8) },
        { "down past the bottom edge", JewelPlay.Cell(2, 0), JewelPlay.Cell(2, 0) + new Vector2(0, -220) },
        { "right past the outer column", JewelPlay.Cell(7, 3), JewelPlay.Cell(7, 3) + new Vector2(160, 0) },
    };

    [Theory]
    [MemberData(nameof(CancelledDrags))]
    public void Drag_EndingAnywhereButANeighbourOnTheBoard_SlidesEveryPictureHome(string name, Vector2 from, Vector2 to)
    {
        var j = JewelPlay.Open();
        j.LayOut();

        j.Host.Drag(from, to, 6);
        Assert.Equal(JewelGame.ModeEnum.Nothing, j.Game.Mode);
        j.Host.Run(0.35f);

        Assert.All(j.Game.Tab, g => Assert.Equal(Vector3.Zero, g.ImageObj.LocalPosition));
        Assert.Equal(JewelPlay.Kinds(JewelPlay.Spare), j.Game.MapNum);
        Assert.Null(j.Game.Routine);
        _ = name;
    }

    [Fact]
    public void Drag_NeighboursPreviewTheExchange()
    {
        var j = JewelPlay.Open();
        j.LayOut();
        j.Host.PointerDown(JewelPlay.Cell(3, 3));
        j.Host.Step();
        j.Host.PointerMove(JewelPlay.Cell(3, 3) + new Vector2(60, 0));
        j.Host.Step();

        Assert.Equal(new Vector3(60, 0, 0), j.Game.Find(3, 3)!.ImageObj.LocalPosition);
        Assert.Equal(new Vector3(-60, 0, 0), j.Game.Find(4, 3)!.ImageObj.LocalPosition);
        Assert.Equal(Vector3.Zero, j.Game.Find(2, 3)!.ImageObj.LocalPosition);
        j.Host.PointerUp(JewelPlay.Cell(3, 3) + new Vector2(60, 0));
        j.Host.Step();
    }

    [Fact]
    public void Drag_BegunDuringARunningSwap_IsIgnoredToItsEnd()
    {
        var j = JewelPlay.Open();
        j.LayOut((0, 0, 2), (1, 0, 2), (3, 0, 2));
        j.Drag(5, 5, 6, 5);
        Assert.Equal(JewelGame.ModeEnum.Math, j.Game.Mode);

        j.Host.PointerDown(JewelPlay.Cell(3, 0));
        j.Host.Step();
        j.Host.PointerMove(JewelPlay.Cell(3, 0) + new Vector2(-40, 0));
        j.Host.Step();
        j.Host.Run(0.8f);
        Assert.Equal(JewelGame.ModeEnum.Nothing, j.Game.Mode);
        j.Host.PointerMove(JewelPlay.Cell(2, 0));
        j.Host.Step();
        j.Host.PointerUp(JewelPlay.Cell(2, 0));
        j.Host.Step();

        Assert.Equal(JewelGame.ModeEnum.Nothing, j.Game.Mode);
        Assert.Equal(2, j.Kind(3, 0));
    }

    [Fact]
    public void Cascade_LinesMadeByTheFallsAreClearedInTheSameMove_WithOneRescueReveal()
    {
        var j = JewelPlay.Open();

        // Column 0 rows 0..2 line up when (1, 2) comes left; the gem of kind 3 above them then lands on row 0 beside two more.
        j.LayOut((0, 0, 1), (0, 1, 1), (1, 2, 1), (0, 3, 3), (1, 0, 3), (2, 0, 3));
        var passes = j.F.Log.Lines.Count(l => l.StartsWith("削去數量:", StringComparison.Ordinal));

        j.Drag(1, 2, 0, 2);
        j.RunUntilIdle();

        Assert.True(j.F.Log.Lines.Count(l => l.StartsWith("削去數量:", StringComparison.Ordinal)) - passes >= 2);
        Assert.False(j.Game.HasLine());
        Assert.True(j.Game.HelpObj.ActiveSelf);
        Assert.Equal(128, j.Game.Tab.Count);
        Assert.Contains(j.WaitingBalls(), b => b.Type == 3 && b.Num >= 3);
    }

    [Fact]
    public void TapToSwap_TapChoosesATapOnANeighbourSwaps_OtherTapsMoveOrDropTheChoice()
    {
        var j = JewelPlay.Open();
        j.LayOut((0, 0, 2), (1, 0, 2), (3, 0, 2));
        var ring = j.Host.Find("JewelGame/Pad/Selection");

        j.Tap(5, 5);
        Assert.Same(j.Game.Find(5, 5), j.Game.Selected);
        Assert.True(ring.ActiveSelf);
        Assert.Equal(j.Game.Find(5, 5)!.Node.LocalPosition, ring.LocalPosition);
        Assert.Same(ring, ring.Parent!.ChildList[^1]);

        j.Tap(3, 0);
        Assert.Same(j.Game.Find(3, 0), j.Game.Selected);
        j.Tap(3, 0);
        Assert.Null(j.Game.Selected);
        Assert.False(ring.ActiveSelf);

        j.Tap(3, 0);
        j.Host.PointerDown(new Vector2(0, 580));
        j.Host.PointerUp(new Vector2(0, 580));
        j.Host.Step();
        Assert.Null(j.Game.Selected);

        j.Tap(3, 0);
        j.Drag(4, 6, 4, 7);
        Assert.Null(j.Game.Selected);
        j.RunUntilIdle();

        j.Tap(3, 0);
        j.Tap(2, 0);
        Assert.Null(j.Game.Selected);
        Assert.Equal(JewelGame.ModeEnum.Math, j.Game.Mode);
        j.Tap(4, 4);
        Assert.Null(j.Game.Selected);
        j.RunUntilIdle();
        Assert.NotEqual(2, j.Kind(0, 0));
        Assert.Single(j.WaitingBalls());
    }

    [Fact]
    public void Ball_TappedPlaysItsSymbolFliesAndLowersTheCounterByOnePerThreeGems()
    {
        var j = JewelPlay.Open();
        j.LayOut((0, 0, 2), (1, 0, 2), (3, 0, 2), (2, 1, 2));

        j.Drag(2, 1, 2, 0);
        j.RunUntilIdle();
        var ball = Assert.Single(j.WaitingBalls());
        Assert.Equal(4, ball.Num);
        Assert.Equal("1", ball.NumTextObj.Value);
        Assert.Equal("10", j.Counter(2).Value);

        j.Host.Click(ball.Node);
        Assert.Contains("symbol2", j.F.Audio.Played);    // ㄇ, the third of island 0's symbols
        j.Host.Run(0.35f);
        Assert.Equal("10", j.Counter(2).Value);
        j.Host.Run(0.1f);

        Assert.Equal("9", j.Counter(2).Value);
        Assert.Empty(j.WaitingBalls());
        Assert.Null(j.Balls.Tab[2] is { IsDestroyed: false } ? j.Balls.Tab[2] : null);
    }

    [Fact]
    public void Ball_ADragStartingOnIt_MovesTheGemUnderneath()
    {
        var j = JewelPlay.Open();
        j.LayOut((0, 0, 2), (1, 0, 2), (3, 0, 2));
        j.Drag(3, 0, 2, 0);
        j.RunUntilIdle();
        var ball = Assert.Single(j.WaitingBalls());
        var under = j.Game.Find(2, 0)!;
        Assert.Equal(JewelPlay.Cell(2, 0), new Vector2(ball.Node.WorldPosition.X, ball.Node.WorldPosition.Y));

        j.Drag(2, 0, 2, 1);

        Assert.Equal(JewelGame.ModeEnum.Math, j.Game.Mode);
        Assert.Same(under, j.Game.SwapA);
        j.RunUntilIdle();
        Assert.Single(j.WaitingBalls());
    }

    [Fact]
    public void Balls_KindFiveAndTwoLinesOfOneSymbol()
    {
        var j = JewelPlay.Open();
        j.LayOut((0, 0, 5), (1, 0, 5), (3, 0, 5));

        j.Drag(3, 0, 2, 0);
        j.RunUntilIdle();
        Assert.Empty(j.WaitingBalls());

        j.LayOut((0, 0, 4), (1, 0, 4), (3, 0, 4), (3, 3, 4), (4, 3, 4), (5, 4, 4));
        j.Drag(3, 0, 2, 0);
        j.RunUntilIdle();
        j.Drag(5, 4, 5, 3);
        j.RunUntilIdle();

        // Two lines of three: six gems, worth two off the counter.
        var ball = Assert.Single(j.WaitingBalls());
        Assert.Equal(6, ball.Num);
        Assert.Equal("2", ball.NumTextObj.Value);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(0, 2, 2)]
    [InlineData(1, 5, 5)]
    public void Pass_EveryCounterEmpty_OpensThePassPage_AndRaisesMaxLevelOnlyAtTheFrontier(int box, int maxLevel, int expected)
    {
        var j = JewelPlay.Open(box);
        j.F.State.MaxLevel = maxLevel;

        for (var slot = 0; slot < 4; slot++)
        {
            j.CounterScript(slot).SubNum(10);
        }

        j.Balls.FlyChk(0);
        Assert.False(j.Host.Find("PassJewel").ActiveSelf);
        j.CounterScript(4).SubNum(12);
        j.Balls.FlyChk(4);
        j.Balls.FlyChk(4);

        Assert.True(j.Host.Find("PassJewel").ActiveSelf);
        Assert.Equal(expected, j.F.State.MaxLevel);
        Assert.Equal(expected, j.F.Preferences.GetInt("MaxLevel", -1));
        Assert.Equal("0", j.Counter(4).Value);
    }

    [Fact]
    public void ClickPass_TappedAgainWhileThePagesShrink_OpensTheMapOnlyOnce()
    {
        var j = JewelPlay.Open();
        j.Game.PassObj.Open();
        j.Host.Run(0.4f);

        j.Game.ClickPass();
        j.Host.Run(0.1f);
        var grown = j.Map.Map.Temp;
        j.Game.ClickPass();
        j.Host.Step();

        Assert.True(j.Map.Map.Temp > grown);
        j.Host.Run(0.5f);
        Assert.False(j.Host.Find("JewelGame").ActiveSelf);
        Assert.True(j.Host.Find("GameSelect").ActiveSelf);
    }

    [Fact]
    public void Pass_ALevelWithThreeSymbols_NeedsOnlyThoseThreeCounters()
    {
        var j = JewelPlay.Open();
        var exam = LanguageSystem.Inst.ExamTab;
        exam[3] = new myLanguage.ToneStruct(".", ".", ".", 0);
        exam[4] = new myLanguage.ToneStruct(".", ".", ".", 0);
        j.LayOut();
        Assert.False(j.Host.Find("JewelGame/Counter3").ActiveSelf);

        for (var slot = 0; slot < 3; slot++)
        {
            j.CounterScript(slot).SubNum(10);
        }

        j.Balls.FlyChk(2);
        Assert.True(j.Host.Find("PassJewel").ActiveSelf);
    }

    [Fact]
    public void Rescue_WithOneKey_SpendsItFliesItAndLightsTheFirstMove()
    {
        var j = JewelPlay.Open();
        j.F.State.NumberOfTimes = 1;
        j.LayOut((3, 0, 1), (3, 1, 1), (2, 2, 1), (6, 6, 2), (6, 7, 2), (5, 5, 2));
        j.Game.HelpObj.SetActive(true);

        j.Host.Click("JewelGame/Rescue");
        Assert.Equal(0, j.F.State.NumberOfTimes);
        Assert.Equal(0, j.F.Preferences.GetInt("NumberOfTimes", -1));
        Assert.Equal("0", j.Game.KeyNumObj!.Value);
        Assert.True(j.Host.Find("JewelGame/FlyingKey").ActiveSelf);
        Assert.Equal(JewelGame.ModeEnum.Math, j.Game.Mode);
        Assert.False(j.Game.HelpObj.ActiveSelf);
        j.RunUntilIdle(3);

        Assert.False(j.Host.Find("JewelGame/FlyingKey").ActiveSelf);
        var lit = new[] { j.Game.Find(3, 0), j.Game.Find(3, 1), j.Game.Find(2, 2) };
        Assert.All(j.Game.Tab, g => Assert.Equal(lit.Contains(g) ? 255 : 128, g.BGImageObj.Color.R));
        Assert.True(j.Game.PlayTextObj.Node.ActiveSelf);
    }

    [Fact]
    public void Rescue_WithNoKeys_ShowsTheNoKeyNoticeWhichATouchHides()
    {
        var j = JewelPlay.Open();
        j.F.State.NumberOfTimes = 0;
        j.Game.HelpObj.SetActive(true);

        j.Host.Click("JewelGame/Rescue");
        Assert.True(j.Host.Find("JewelGame/NoKey").ActiveSelf);
        Assert.StartsWith("There are no keys left", j.Game.KeyNeedTextObj.Value);
        Assert.Equal(JewelGame.ModeEnum.Nothing, j.Game.Mode);

        j.Host.Click("JewelGame/NoKey/Dim");
        Assert.False(j.Host.Find("JewelGame/NoKey").ActiveSelf);
        Assert.Equal(0, j.F.State.NumberOfTimes);
    }

    [Fact]
    public void Notice_TakesTheKeys_EscAnswersItInsteadOfLeavingTheGame()
    {
        var j = JewelPlay.Open();
        j.F.State.NumberOfTimes = 0;
        j.Game.ClickHelp();

        j.Host.Key(Engine.Input.Key.Escape);
        j.Host.Step();
        j.Host.Run(0.4f);

        Assert.False(j.Host.Find("JewelGame/NoKey").ActiveSelf);
        Assert.False(j.Host.Find("ExitSelectJewel").ActiveSelf);
        Assert.True(j.Host.Find("JewelGame").ActiveSelf);
    }

    [Fact]
    public void DeadBoardNotice_ATouchRebuildsForFree_CountersRestartAndTheHintShows()
    {
        var j = JewelPlay.Open();
        j.Game.Debugflg = true;
        j.LayOut((0, 0, 2), (1, 0, 2), (3, 0, 2));
        j.Drag(3, 0, 2, 0);
        j.RunUntilIdle();
        j.CounterScript(0).SubNum(4);
        Assert.True(j.Host.Find("JewelGame/IsDead").ActiveSelf);
        Assert.Contains(j.F.Speech.Spoken, s => s.Text.StartsWith("No more gems can be cleared", StringComparison.Ordinal));
        Assert.Single(j.WaitingBalls());
        var keys = j.F.State.NumberOfTimes;

        j.Host.Click("JewelGame/IsDead/Dim");
        j.Host.Step();

        Assert.False(j.Host.Find("JewelGame/IsDead").ActiveSelf);
        Assert.Equal("10", j.Counter(0).Value);
        Assert.Empty(j.WaitingBalls());
        Assert.Equal(128, j.Game.Tab.Count);
        Assert.False(j.Game.IsDead());
        Assert.Equal(3, j.Game.Tab.Count(g => g.BGImageObj.Color.R == 255));
        Assert.Equal(keys, j.F.State.NumberOfTimes);
    }

    [Fact]
    public void LeavingDuringACascade_ClosesThePage_AndTheNextOpeningBuildsANewBoard()
    {
        var j = JewelPlay.Open();
        j.LayOut((0, 0, 1), (0, 1, 1), (1, 2, 1), (0, 3, 3), (1, 0, 3), (2, 0, 3));
        j.Drag(1, 2, 0, 2);
        j.Host.Run(0.3f);
        Assert.Equal(JewelGame.ModeEnum.Math, j.Game.Mode);

        j.Host.Key(Engine.Input.Key.Escape);
        j.Host.Step();
        j.Host.Run(0.4f);
        j.Host.Key(Engine.Input.Key.Enter);
        j.Host.Step();
        j.Host.Run(1.0f);

        Assert.False(j.Host.Find("JewelGame").ActiveSelf);
        Assert.Empty(j.Game.Tab);
        Assert.Empty(j.Host.Find("JewelGame/Bursts").Children);
        Assert.Empty(j.WaitingBalls());
        Assert.DoesNotContain(j.Host.Find("JewelGame/Pad").Children, n => n.GetBehaviour<Zhuyin.Game.Jewel.Jewel>() is not null && !n.IsDestroyed);
        Assert.True(j.Host.Find("GameSelect").ActiveSelf);

        j.Map.Box(0).Click();
        j.Host.Run(1.2f);
        Assert.Equal(128, j.Game.Tab.Count);
        Assert.Equal(JewelGame.ModeEnum.Nothing, j.Game.Mode);
        Assert.False(j.Game.HasLine());
        Assert.False(j.Game.IsDead());
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;

        public int GetHashCode(float f) => 0;
    }
}
