/*
 * Opens the matching exam through ExamPlay.Open and checks how a deal shuffles and lays out its
 * dots and cells, which cell a point hits, and what a right or wrong check does to progress,
 * preferences and pages. ExamAnswers links the dots or links and checks them in one go; the
 * asserts then read the exam, the map pages and the state, speech and preferences reached through
 * e.F. Tests that look at a page after a click first let time pass with e.Host.Run. The tests work
 * on shared state such as LanguageSystem.Inst, and the "Singletons" collection makes xUnit run
 * them one after another.
 */
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Language;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Activities;

/// <summary>Dealing, the hit test and the check of the matching exam, on the real scene.</summary>
[Collection("Singletons")]
public sealed class ExamToneTests
{
    /// <summary>Returns scripted values and records every range it was asked for.</summary>
    private sealed class ScriptedRandom(params int[] values) : IRandom
    {
        /// <summary>
        /// Counts the integer draws; taken modulo the script's length, it starts the script again
        /// at its end, so a script of one value answers each draw with that value.
        /// </summary>
        private int _next;

        public List<(int Min, int Max)> Ranges { get; } = new();

        /// <summary>
        /// The range is only recorded and does not limit the result, so a script must hold values
        /// that fit the ranges the caller asks for.
        /// </summary>
        public int Range(int min, int maxExclusive)
        {
            Ranges.Add((min, maxExclusive));
            return values[_next++ % values.Length];
        }

        /// <summary>
        /// Returns the lower bound and touches neither the script nor Ranges.
        /// </summary>
        public float Range(float min, float max) => min;
    }

    [Fact]
    public void Shuffle_SwapsEachPositionWithOneDrawnFromTheWholeArray()
    {
        // The single 4 answers all five draws: [0,1,2,3,4] becomes [4,1,2,3,0], [4,0,2,3,1],
        // [4,0,1,3,2] and [4,0,1,2,3], and the last swap leaves that as it is.
        var random = new ScriptedRandom(4);

        var result = ExamTone.Shuffle([0, 1, 2, 3, 4], random);

        // Swaps (0,4) (1,4) (2,4) (3,4) (4,4); a Fisher–Yates shuffle would draw from the shrinking range instead.
        Assert.Equal([4, 0, 1, 2, 3], result);
        // The script ignores the range, so the order above cannot prove it; the recorded pairs do.
        Assert.Equal(Enumerable.Repeat((0, 5), 5), random.Ranges);
    }

    [Fact]
    public void Deal_ShowsFiveDotsAndFiveCells_EachSymbolOnce_AllUnlinked_HandShown_InstructionSpoken()
    {
        var e = ExamPlay.Open();
        var exam = e.Exam;

        // An unlinked dot has LinkId -1, because 0 is already a valid cell position.
        Assert.All(exam.TouchSpeakTab, d => Assert.True(d.Node.ActiveSelf && d.UseFlg && d.LinkId == -1));
        // Sorting takes the shuffle out, so this holds for any deal and fails if an index is
        // missing or dealt twice.
        Assert.Equal([0, 1, 2, 3, 4], exam.UpTab.Order());
        Assert.Equal([0, 1, 2, 3, 4], exam.DownTab.Order());
        Assert.Equal(["ㄅ", "ㄆ", "ㄇ", "ㄈ", "ㄉ"], exam.TouchToneTab.Select(c => c.TextObj.Value).Order());
        Assert.True(e.Host.Find("ExamTone/Demo").ActiveSelf);
        Assert.Equal("Connect each sound\nto the right symbol.", exam.DemoTextObj.Value);
        Assert.Equal("Check my answers", exam.ChkTextObj.Value);
        Assert.Equal("Connect each sound\nto the right symbol.", e.F.Speech.Spoken[^1].Text);
        Assert.False(exam.AskObj.ActiveSelf);
        Assert.True(exam.ExitObj.ActiveSelf);
    }

    [Fact]
    public void Deals_ShuffleTheRowsApart_SoADotAndTheCellBelowItDoNotAlwaysMatch()
    {
        var e = ExamPlay.Open();
        // Summed over all ten deals, so it can reach 50; one position where the rows differ is
        // enough for the last assert.
        var apart = 0;
        var orders = new HashSet<string>();
        for (var deal = 0; deal < 10; deal++)
        {
            var spoken = e.F.Speech.Spoken.Count;
            e.Exam.ClickReject();
            // Each new deal says exactly one text more, so a repeated or missing instruction fails
            // here.
            Assert.Equal(spoken + 1, e.F.Speech.Spoken.Count);
            // The key holds ten numbers, the upper row followed by the lower, so two deals count
            // as the same only if both rows agree.
            orders.Add(string.Join(",", e.Exam.UpTab.Concat(e.Exam.DownTab)));
            apart += Enumerable.Range(0, 5).Count(i => e.Exam.UpTab[i] != e.Exam.DownTab[i]);
        }

        // The deals are shuffled and may repeat by chance, so six different orders out of ten
        // suffice.
        Assert.True(orders.Count > 5, $"ten deals gave only {orders.Count} different orders");
        Assert.True(apart > 0);
    }

    [Fact]
    public void ALevelWithThreeSymbols_DealsThreeDotsAndThreeCells_AndThreeLinksShowTheCheck()
    {
        var e = ExamPlay.Open(beforeBox: tab =>
        {
            // The last two entries are blanked in two ways, one with dots and one with empty
            // texts; the deal must leave both out, which brings five symbols down to three.
            tab[3] = new myLanguage.ToneStruct(".", ".", ".", 0);
            tab[4] = new myLanguage.ToneStruct("", "", "", 0);
        });
        var exam = e.Exam;

        // Even the dots this level never uses have their lines made, so a later level adds no nodes.
        Assert.All(exam.TouchSpeakTab, d => Assert.All(d.Tab, Assert.NotNull));

        // ClickReject at the end of each round makes the deal that the next round inspects, so the
        // layout is checked after opening and after redeals.
        for (var deal = 0; deal < 3; deal++)
        {
            Assert.Equal(3, exam.TouchSpeakTab.Count(d => d.Node.ActiveSelf && d.UseFlg));
            Assert.Equal(3, exam.TouchToneTab.Count(c => c.Node.ActiveSelf));

            // The rows close up around the middle, without gaps.
            Assert.Equal([-186f, 0f, 186f], exam.TouchSpeakTab.Where(d => d.Node.ActiveSelf).Select(d => d.Node.LocalPosition.X));
            // Three shown items stand 186 apart around zero: (0 - 1) * 186 = -186, then 0, then
            // 186. Where keeps the array order, so the row must also run from left to right.
            Assert.Equal([-186f, 0f, 186f], exam.TouchToneTab.Where(c => c.Node.ActiveSelf).Select(c => c.Node.LocalPosition.X));
            ExamAnswers.LinkAll(exam, correct: true);
            Assert.True(exam.AskObj.ActiveSelf);
            exam.ClickReject();

            // Dealt again: every dot unlinked and the check gone until three links are made anew.
            Assert.All(exam.TouchSpeakTab, d => Assert.Equal(-1, d.LinkId));
            Assert.False(exam.AskObj.ActiveSelf);
        }
    }

    /// <summary>
    /// The length decides the size: ㄅ is one character, while ㄅㄆ and ㄓ˙ are two, the tone dot
    /// counting as a character of its own.
    /// </summary>
    [Theory]
    [InlineData("ㄅ", TouchTone.SingleFontSize)]
    [InlineData("ㄅㄆ", TouchTone.LongFontSize)]
    [InlineData("ㄓ˙", TouchTone.LongFontSize)]
    public void CellText_OneCharacterLarge_LongerTextsSmaller(string symbol, float size)
    {
        var e = ExamPlay.Open();
        // Replaces entry 2 after the deal; Set then reads the table again, so the cell shows the
        // new text without another deal.
        LanguageSystem.Inst.ExamTab[2] = new myLanguage.ToneStruct(symbol, symbol, "x", 2);

        e.Cell(0).Set(0, 2);

        Assert.Equal(symbol, e.Cell(0).TextObj.Value);
        Assert.Equal(size, e.Cell(0).TextObj.FontSize);
    }

    /// <summary>
    /// The cells stand at X 0, 200, 400, 600 and 800. X 300 is 100 away from cells 1 and 2 and
    /// gives 1; X 500 likewise gives 2 rather than 3. The limit itself is outside: 999.9 above cell
    /// 2 still hits, 1000 gives -1. Z counts in the distance too, as the 1000.1 row shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0)]
    [InlineData(810f, 0f, 0f, 4)]
    [InlineData(300f, 0f, 0f, 1)]
    [InlineData(500f, 0f, 0f, 2)]
    [InlineData(400f, 999.9f, 0f, 2)]
    [InlineData(400f, 1000f, 0f, -1)]
    [InlineData(400f, 0f, 1000.1f, -1)]
    [InlineData(400f, -800f, 0f, 2)]
    public void FindUp_NearestCellWithinTheLimit_TiesToTheLowerPosition(float x, float y, float z, int expected)
    {
        var e = ExamPlay.Open();
        for (var j = 0; j < 5; j++)
        {
            e.Cell(j).Node.WorldPosition = new Vector3(j * 200, 0, 0);
        }

        Assert.Equal(expected, e.Exam.FindUp(new Vector3(x, y, z), 0));
    }

    /// <summary>
    /// NowLevel plus GameSelect, here 2, is the level being played. 6 + 2 = 8 equals MaxLevel 8, so
    /// it rises to 9; 8 against 12 is an old level and changes nothing; 21 + 2 = 23 rises to 24.
    /// The map moves on only in the rows where MaxLevel rises.
    /// </summary>
    [Theory]
    [InlineData(6, 8, 9, true)]
    [InlineData(6, 12, 12, false)]
    [InlineData(21, 23, 24, true)]
    public void Pass_RaisesAndStoresMaxLevelOnlyAtTheFrontier_AndThenMovesTheMapOn(int nowLevel, int maxLevel, int after, bool goNext)
    {
        var e = ExamPlay.Open();
        e.F.State.NowLevel = nowLevel;
        e.F.State.GameSelect = 2;
        e.F.State.MaxLevel = maxLevel;

        ExamAnswers.Check(e.Exam, correct: true);

        Assert.Equal(after, e.F.State.MaxLevel);
        // The default of -1 matches no expected value, so a preference that was never stored
        // fails.
        Assert.Equal(after, e.F.Preferences.GetInt("MaxLevel", -1));
        Assert.Equal(goNext, e.M.Map.GoNextMapFlg);
        Assert.True(e.M.Shown("PassExam"));
    }

    [Fact]
    public void Check_TappedTwice_PassesOnce()
    {
        var e = ExamPlay.Open(maxLevel: 2);
        ExamAnswers.LinkAll(e.Exam, correct: true);
        var cheers = e.M.Effects.AudioYes.PlayCount;

        e.Exam.ChkLine();
        // One frame passes, so the second tap arrives in a later frame than the first, before the
        // page change has had time to run.
        e.Host.Step();
        e.Exam.ChkLine();

        Assert.Equal(3, e.F.State.MaxLevel);
        // A second pass could leave MaxLevel at 3, since only the frontier raises it, so the sound
        // count is what gives it away.
        Assert.Equal(cheers + 1, e.M.Effects.AudioYes.PlayCount);
    }

    [Fact]
    public void WrongPairing_OpensTheRejectPage_StoresNothing_AndItsButtonDealsAgain()
    {
        var e = ExamPlay.Open(maxLevel: 2);
        // ToDictionary takes a copy, so the later comparison is with the values as they were
        // before the check.
        var stored = e.F.Preferences.Values.ToDictionary();
        ExamAnswers.LinkAll(e.Exam, correct: false);
        e.Host.Run(0.5f);
        Assert.False(e.Host.Find("ExamTone/Demo").ActiveSelf);

        e.Exam.ChkLine();
        e.Host.Run(0.5f);
        Assert.True(e.M.Shown("Reject"));
        Assert.False(e.M.Shown("PassExam"));
        Assert.Equal(2, e.F.State.MaxLevel);
        Assert.Equal(stored, e.F.Preferences.Values.ToDictionary());

        // Taken before the click, this count is also the index of the first text spoken after it,
        // which must be the instruction.
        var spoken = e.F.Speech.Spoken.Count;
        e.Host.Click("Reject/Ok");
        e.Host.Run(0.5f);
        Assert.False(e.M.Shown("Reject"));
        Assert.True(e.M.Shown("ExamTone"));
        Assert.All(e.Exam.TouchSpeakTab, d => Assert.Equal(-1, d.LinkId));
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(e.LineHidden(i)));
        Assert.True(e.Host.Find("ExamTone/Demo").ActiveSelf);
        Assert.False(e.Exam.AskObj.ActiveSelf);
        Assert.True(e.Exam.ExitObj.ActiveSelf);
        Assert.Equal("Connect each sound\nto the right symbol.", e.F.Speech.Spoken[spoken].Text);
    }

    [Fact]
    public void PassButton_TappedTwice_LeavesOnce_SoTheBoxPageStaysShutWhenTheMapMovesOn()
    {
        var e = ExamPlay.Open(maxLevel: 2);
        ExamAnswers.Check(e.Exam, correct: true);
        e.Host.Run(0.5f);

        e.Exam.ClickPass();
        // The second press comes one frame after the first, while the pages are still changing.
        // Handled twice, it could bring up the box page over the map.
        e.Host.Step();
        e.Exam.ClickPass();
        e.Host.Run(1.0f);

        Assert.True(e.M.Shown("Map"));
        Assert.False(e.M.Shown("GameSelect"));
        Assert.False(e.M.Shown("ExamTone"));
        Assert.Equal(1, e.M.Scroll.NowLevel.Id);
    }

    [Fact]
    public void LeavingWithEveryDotLinked_TheNextExamOpensWithTheExitAndWithoutTheCheck()
    {
        var e = ExamPlay.Open();
        // The exit question is opened first and the dots are linked afterwards, so the exam is
        // left with the check showing and the exit hidden. Opening it again has to undo both.
        e.Exam.ClickExitSelect();
        ExamAnswers.LinkAll(e.Exam, correct: true);
        Assert.True(e.Exam.AskObj.ActiveSelf);

        e.Host.Run(0.5f);
        e.Host.Click("ExitSelectExam/Yes");
        e.Host.Run(1.0f);
        e.M.Box(2).Click();
        e.Host.Run(1.0f);

        Assert.True(e.M.Shown("ExamTone"));
        Assert.True(e.Exam.ExitObj.ActiveSelf);
        Assert.False(e.Exam.AskObj.ActiveSelf);
    }
}
