using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Desktop.Rendering;

/// <summary>The pictures a scene names, in the order its tree names them, as a guess at the order it will want them.</summary>
public static class SpriteOrder
{
    /// <summary>Every node's pictures, shown or not, parents before children; each id once.</summary>
    public static IReadOnlyList<string> InTreeOrder(Node root)
    {
        var ids = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        Visit(root, ids, seen);
        return ids;
    }

    private static void Visit(Node node, List<string> ids, HashSet<string> seen)
    {
        foreach (var behaviour in node.Behaviours)
        {
            var sprite = behaviour switch
            {
                Image image => image.Sprite,
                ParticleBurst burst => burst.Sprite,
                _ => null,
            };
            if (sprite is not null && seen.Add(sprite))
            {
                ids.Add(sprite);
            }
        }

        foreach (var child in node.Children)
        {
            Visit(child, ids, seen);
        }
    }
}
