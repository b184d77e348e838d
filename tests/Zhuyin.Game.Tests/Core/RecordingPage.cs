using System.Numerics;
using Zhuyin.Game.Core;

namespace Zhuyin.Game.Tests.Core;

/// <summary>What a page looked like when one of its hooks ran.</summary>
internal readonly record struct HookCall(string Hook, bool Active, PageBase.PageBaseModeEnum Mode, Vector3 Scale);

/// <summary>A page that records its hooks and lets a test act inside them.</summary>
internal sealed class RecordingPage : PageBase
{
    public List<HookCall> Calls { get; } = new();

    public Action? OnOpenSomething { get; set; }

    public Action? OnBigEnd { get; set; }

    public Action? OnEndCall { get; set; }

    public int Count(string hook) => Calls.Count(c => c.Hook == hook);

    protected override void Update() => BaseUpdate();

    protected override void OpenSomething()
    {
        Record(nameof(OpenSomething));
        OnOpenSomething?.Invoke();
    }

    protected override void BigEnd()
    {
        Record(nameof(BigEnd));
        OnBigEnd?.Invoke();
    }

    protected override void EndCall()
    {
        Record(nameof(EndCall));
        OnEndCall?.Invoke();
    }

    private void Record(string hook) => Calls.Add(new HookCall(hook, Node.ActiveSelf, PageBaseMode, Node.LocalScale));
}
