namespace Zhuyin.Game.Activities;

/// <summary>Temporary stand-in for the matching exam.</summary>
public sealed class ExamTone : ActivityPlaceholder
{
}
