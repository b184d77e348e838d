using Zhuyin.Game.Activities;

namespace Zhuyin.Game.Tests.Activities;

/// <summary>Answers a dealt exam from code: every dot in use linked to a cell, rightly or with one pair crossed.</summary>
internal static class ExamAnswers
{
    /// <summary>For each dot in use, the cell that shows the slot it speaks.</summary>
    public static Dictionary<int, int> RightCells(ExamTone exam)
    {
        var cells = new Dictionary<int, int>();
        for (var i = 0; i < ExamTone.RowLength; i++)
        {
            if (exam.TouchSpeakTab[i].UseFlg)
            {
                cells[i] = Array.FindIndex(exam.TouchToneTab, c => c.Node.ActiveSelf && c.isTone == exam.UpTab[i]);
            }
        }

        return cells;
    }

    /// <summary>Links every dot in use as a tap on it and a tap on a cell would; with <paramref name="correct"/> false the first two dots swap cells.</summary>
    public static void LinkAll(ExamTone exam, bool correct)
    {
        var cells = RightCells(exam);
        var dots = cells.Keys.Order().ToArray();
        if (!correct)
        {
            (cells[dots[0]], cells[dots[1]]) = (cells[dots[1]], cells[dots[0]]);
        }

        foreach (var dot in dots)
        {
            exam.SelectDot(exam.TouchSpeakTab[dot]);
            exam.TapCell(exam.TouchToneTab[cells[dot]]);
        }
    }

    /// <summary>Links every dot and presses the check button.</summary>
    public static void Check(ExamTone exam, bool correct)
    {
        LinkAll(exam, correct);
        exam.ChkLine();
    }
}
