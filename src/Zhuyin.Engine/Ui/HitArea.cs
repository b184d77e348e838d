namespace Zhuyin.Engine.Ui;

/// <summary>An invisible graphic that only catches the pointer over its node's rectangle.</summary>
public sealed class HitArea : Graphic
{
}
