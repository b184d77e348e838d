using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Game.Scene;

/// <summary>Small helpers the scene builders share: pictures, labels and buttons placed in one call.</summary>
public static class SceneKit
{
    /// <summary>Dark blue-violet used for most texts on light backgrounds.</summary>
    public static readonly Rgba Ink = new(46, 52, 110);

    public static readonly Rgba Cream = new(255, 250, 235);

    /// <summary>
    /// A page: the canvas's size, grown to the whole window (<see cref="Node.FillsView"/>), laid out about the
    /// canvas's centre, and drawing only inside itself, so a page growing in or shrinking away shows nothing of
    /// what lies beyond its rectangle (the far map, the sea's edges).
    /// </summary>
    public static Node Page(Node parent, string name) =>
        new(name, parent) { Size = Canvas.Size, FillsView = ViewAxes.Both, ClipChildren = true };

    /// <summary>A picture stretched over the whole window behind a page (a dim, a flash).</summary>
    public static Node Backdrop(Node parent, string name, string sprite, Rgba? color = null)
    {
        var node = Panel(parent, name, sprite, Canvas.Size, color: color);
        node.FillsView = ViewAxes.Both;
        return node;
    }

    /// <summary>
    /// The sky behind a page: the canvas's middle of a wide picture, which shows more of its sides as the window
    /// grows wider (and fills a taller one, scaled up).
    /// </summary>
    public static Node Sky(Node parent, string name)
    {
        var node = Backdrop(parent, name, Sprites.SkyBackground);
        node.GetRequired<Image>().Fit = ImageFit.Cover;
        return node;
    }

    public static Node Group(Node parent, string name, Vector2 position = default)
    {
        var node = new Node(name, parent) { LocalPosition = new Vector3(position, 0) };
        return node;
    }

    /// <summary>A picture at its natural size.</summary>
    public static Node Sprite(Node parent, string name, string sprite, Vector2 position, float scale = 1f)
    {
        var info = Sprites.All.First(s => s.Id == sprite);
        return Panel(parent, name, sprite, new Vector2(info.Width, info.Height) * scale, position);
    }

    /// <summary>A picture stretched to <paramref name="size"/>.</summary>
    public static Node Panel(Node parent, string name, string sprite, Vector2 size, Vector2 position = default, Rgba? color = null)
    {
        var node = new Node(name, parent) { LocalPosition = new Vector3(position, 0), Size = size };
        node.AddBehaviour(new Image(sprite) { Color = color ?? Rgba.White });
        return node;
    }

    public static Text Label(Node parent, string name, string? value, float fontSize, Vector2 position, Rgba color, float wrapWidth = 0)
    {
        var node = new Node(name, parent)
        {
            LocalPosition = new Vector3(position, 0),
            Size = new Vector2(wrapWidth > 0 ? wrapWidth : 0, fontSize * 1.3f),
        };
        return node.AddBehaviour(new Text(value, fontSize) { Color = color, WrapWidth = wrapWidth });
    }

    /// <summary>A picture that works as a button, with an optional caption on it.</summary>
    public static Button Button(Node parent, string name, string sprite, Vector2 position, Action onClick, Vector2? size = null, Key shortcut = Key.None)
    {
        var info = Sprites.All.First(s => s.Id == sprite);
        var node = Panel(parent, name, sprite, size ?? new Vector2(info.Width, info.Height), position);
        return node.AddBehaviour(new Button(onClick) { Shortcut = shortcut });
    }

    public static Text Caption(Button button, string? value, float fontSize, Rgba color)
    {
        var label = Label(button.Node, "Caption", value, fontSize, new Vector2(0, 6), color);
        label.Bold = true;
        return label;
    }
}
