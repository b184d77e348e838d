using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Hosting;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Language;
using Zhuyin.Game.Tests.Map;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Activities;

/// <summary>The real play scene with the matching exam of an island dealt and fully grown in.</summary>
internal sealed class ExamPlay
{
    private ExamPlay(MapPlay map) => M = map;

    public MapPlay M { get; }

    public PlayFixture F => M.F;

    public HeadlessHost Host => M.Host;

    public ExamTone Exam => F.Page<ExamTone>("ExamTone");

    /// <param name="maxLevel">Stored highest level; with 3 or more island 0's exam box is open and free.</param>
    /// <param name="beforeBox">Runs after the island tap has filled the working table, before the box opens the exam.</param>
    public static ExamPlay Open(int maxLevel = 3, int island = 0, Action<myLanguage.ToneStruct[]>? beforeBox = null)
    {
        var m = MapPlay.Settled(maxLevel);
        m.OpenBoxes(island);
        beforeBox?.Invoke(LanguageSystem.Inst.ExamTab);
        m.Box(2).Click();
        m.Host.RunUntil(() => m.Shown("ExamTone"), 5);
        m.Host.Run(0.5f);
        return new ExamPlay(m);
    }

    public TouchSpeakScript Dot(int i) => Exam.TouchSpeakTab[i];

    public TouchTone Cell(int j) => Exam.TouchToneTab[j];

    public static Vector2 At(Node node) => new(node.WorldPosition.X, node.WorldPosition.Y);

    public Vector2 CellAt(int j) => At(Cell(j).Node);

    /// <summary>The cell that shows the slot dot <paramref name="dot"/> speaks.</summary>
    public int RightCell(int dot) => ExamAnswers.RightCells(Exam)[dot];

    /// <summary>A real drag from the dot's centre to <paramref name="to"/>, released there.</summary>
    public void DragDot(int dot, Vector2 to) => Host.Drag(At(Dot(dot).Node), to);

    /// <summary>The positions of the line dots of sound dot <paramref name="dot"/>, in order.</summary>
    public Vector3[] Line(int dot) => Dot(dot).Tab.Select(n => n!.WorldPosition).ToArray();

    public bool LineShown(int dot) => Dot(dot).Tab.All(n => n!.ActiveSelf);

    public bool LineHidden(int dot) => Dot(dot).Tab.All(n => !n!.ActiveSelf);
}
