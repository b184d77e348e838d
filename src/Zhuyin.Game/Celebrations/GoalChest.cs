using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;

using Sprites = Zhuyin.Game.Scene.Sprites;

namespace Zhuyin.Game.Celebrations;

/// <summary>
/// The chest at the end of the path: closed until every level is won, open from then on. While the finale plays
/// (the moment that opens it) the moment decides how it looks.
/// </summary>
public sealed class GoalChest : Behaviour
{
    /// <summary>Levels there are; all won when the highest level reached equals it.</summary>
    public const int AllLevels = 24;

    public IslandMoment? MomentObj { get; set; }

    protected override void Update()
    {
        if (MomentObj is { Playing: true })
        {
            return;
        }

        Node.GetRequired<Image>().Sprite = SystemBase.Inst.MaxLevel >= AllLevels ? Sprites.BoxOpen : Sprites.BoxClosed;
    }
}
