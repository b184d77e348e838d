using System.Numerics;
using Zhuyin.Engine.Core;

namespace Zhuyin.Game.Core;

/// <summary>
/// Base of every screen. <see cref="Open"/> grows the page from nothing to full size in 0.3 s, <see cref="Exit"/>
/// shrinks it to nothing and then hides it. The page's own frame update must call <see cref="BaseUpdate"/> once.
/// End tests are strict: an animation ends on the first frame after its duration, not at it.
/// </summary>
public abstract class PageBase : Behaviour
{
    public const float Duration = 0.3f;

    public enum PageBaseModeEnum
    {
        Nothing = 0,
        Exit = 1,
        Big = 2,
    }

    public PageBaseModeEnum PageBaseMode { get; set; } = PageBaseModeEnum.Nothing;

    /// <summary>Seconds since the current animation began.</summary>
    public float Temp { get; set; }

    /// <summary>Prepares the page (texts, state) and lets it grow in; the node may still be inactive when this starts.</summary>
    public void Open()
    {
        OpenSomething();
        Node.SetActive(true);
        Node.LocalScale = new Vector3(0, 0, 1);
        PageBaseMode = PageBaseModeEnum.Big;
        Temp = 0;
    }

    /// <summary>Starts the shrink; nothing else changes until the following frame updates.</summary>
    public void Exit()
    {
        PageBaseMode = PageBaseModeEnum.Exit;
        Temp = 0;
    }

    /// <summary>Hides the page at once, without hooks and without touching its animation state.</summary>
    public void Hide() => Node.SetActive(false);

    public void BaseUpdate()
    {
        switch (PageBaseMode)
        {
            case PageBaseModeEnum.Exit:
                DoExit();
                break;
            case PageBaseModeEnum.Big:
                DoBig();
                break;
        }
    }

    protected virtual void OpenSomething()
    {
    }

    protected virtual void BigEnd()
    {
    }

    protected virtual void EndCall()
    {
    }

    private void DoBig()
    {
        Temp += Frame.DeltaTime;
        var s = Temp / Duration;
        if (s > 1)
        {
            BigEnd();
            s = 1;
            PageBaseMode = PageBaseModeEnum.Nothing;
        }

        Node.LocalScale = new Vector3(s, s, 1);
    }

    private void DoExit()
    {
        Temp += Frame.DeltaTime;
        var s = 1 - Temp / Duration;
        if (s < 0)
        {
            PageBaseMode = PageBaseModeEnum.Nothing;
            EndCall();
            Node.SetActive(false);
            s = 0;
        }

        Node.LocalScale = new Vector3(s, s, 1);
    }
}
