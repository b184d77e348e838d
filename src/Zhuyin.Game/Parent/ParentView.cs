using Zhuyin.Engine.Core;
using Zhuyin.Game.Learning;

namespace Zhuyin.Game.Parent;

/// <summary>What a page of the parent's corner is shown from: the record as it stands and the day it is.</summary>
public sealed record ParentData(LearningHistory History, LearningSummary Summary, DateOnly Today, int Language);

/// <summary>One page of the parent's corner, filled afresh from the record every time it is shown.</summary>
public abstract class ParentView : Behaviour
{
    public ParentCorner CornerObj { get; set; } = null!;

    public abstract void Refresh(ParentData data);
}
