using System.Numerics;
using Zhuyin.Engine.Input;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Activities;

/// <summary>
/// A child let loose on the exam: presses, drags and releases anywhere, mostly on the dots and cards, with keys in
/// between. After every frame with no finger down the links must be whole: one dot per card, each linked dot's line
/// shown and ending on its card, an unlinked dot's line hidden, and the check button shown exactly when every dot
/// in use is linked. Passing and leaving may happen on the way; then the exam is opened again.
/// </summary>
[Collection("Singletons")]
public sealed class ExamRandomPlayTests
{
    private static readonly Key[] Keys = [Key.Enter, Key.Escape, Key.Space];

    // The check button, the notices' button, and the leave confirmation's Yes and No.
    private static readonly Vector2[] Buttons = [new(0, -700), new(0, -250), new(-170, -250), new(170, -250)];

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void RandomInput_KeepsTheLinksWhole(int seed)
    {
        var e = ExamPlay.Open();
        var random = new Random(seed);
        var down = false;
        var checkedWithLinks = 0;
        var deals = 0;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            if (!e.M.Shown("ExamTone") && !down)
            {
                // Passed or left: back to the island's exam, as a child who wants more would.
                if (!e.M.Shown("GameSelect"))
                {
                    e.M.OpenBoxes(0);
                }

                e.M.Box(2).Click();
                e.Host.Run(1.0f);
                deals++;
                continue;
            }

            var roll = random.Next(100);
            var at = roll < 70 ? Near(e, random) : new Vector2(random.Next(-540, 541), random.Next(-960, 961));
            if (roll % 10 < 2 && !down)
            {
                e.Host.PointerDown(at);
                down = true;
            }
            else if (roll % 10 < 5 && down)
            {
                e.Host.PointerMove(at);
            }
            else if (roll % 10 < 7 && down)
            {
                e.Host.PointerUp(at);
                down = false;
            }
            else if (roll == 99)
            {
                e.Host.Key(Keys[random.Next(Keys.Length)]);
            }

            e.Host.Step(random.Next(5) == 0 ? 0.1f : 1f / 60f);
            if (!down && e.M.Shown("ExamTone") && e.Exam.PageBaseMode == Zhuyin.Game.Core.PageBase.PageBaseModeEnum.Nothing)
            {
                AssertLinksWhole(e, frame);
                checkedWithLinks += e.Exam.TouchSpeakTab.Any(d => d.UseFlg && d.LinkId != -1) ? 1 : 0;
            }
        }

        // The run must have reached what it checks: links made, and more than the first deal.
        Assert.True(checkedWithLinks > 100, $"only {checkedWithLinks} checked frames had a link");
        var dealsSpoken = e.F.Speech.Spoken.Count(s => s.Text.StartsWith("Connect", StringComparison.Ordinal));
        Assert.True(dealsSpoken > 1, $"one deal only ({deals} reopened)");
    }

    /// <summary>A point on or near a dot or a card, now and then the check button or a notice's button.</summary>
    private static Vector2 Near(ExamPlay e, Random random)
    {
        if (random.Next(12) == 0)
        {
            return Buttons[random.Next(Buttons.Length)];
        }

        var i = random.Next(5);
        var node = random.Next(2) == 0 ? e.Dot(i).Node : e.Cell(i).Node;
        return ExamPlay.At(node) + new Vector2(random.Next(-60, 61), random.Next(-60, 61));
    }

    private static void AssertLinksWhole(ExamPlay e, int frame)
    {
        var exam = e.Exam;
        var used = exam.TouchSpeakTab.Where(d => d.UseFlg).ToList();
        var links = used.Where(d => d.LinkId != -1).Select(d => d.LinkId).ToList();
        Assert.True(links.Distinct().Count() == links.Count, $"frame {frame}: a card is linked to two dots");
        foreach (var dot in used)
        {
            if (dot.LinkId == -1)
            {
                Assert.True(dot.Tab.All(n => !n!.ActiveSelf), $"frame {frame}: unlinked dot {dot.Id} shows its line");
                continue;
            }

            Assert.True(dot.Tab.All(n => n!.ActiveSelf), $"frame {frame}: linked dot {dot.Id} hides its line");
            var cell = exam.TouchToneTab[dot.LinkId].Node.WorldPosition;
            var end = dot.Tab[^1]!.WorldPosition;
            Assert.True(Vector2.Distance(new Vector2(cell.X, cell.Y), new Vector2(end.X, end.Y)) < 0.01f, $"frame {frame}: dot {dot.Id}'s line ends away from its card");
        }

        Assert.True(used.All(d => d.LinkId != -1) == exam.AskObj.ActiveSelf, $"frame {frame}: the check button does not match the links");
    }
}
