/*
 * Takes the content node and size from the scroll view on its own node, then passes each position
 * change to the MapScroll on that content.
 */
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Game.Map;

/// <summary>On the map's scroll view: forwards every scroll-position change to the path on the content node.</summary>
public sealed class ScrollBase : Behaviour
{
    /// <summary>
    /// Static, so it holds the view of whichever instance ran Init last.
    /// </summary>
    private static ScrollView? scrollRect;

    public Node? m_Content { get; private set; }

    public Node? rectTrans { get; private set; }

    public Node? m_ContentRectTrans { get; private set; }

    public float m_PlaneHeight { get; private set; }

    public float m_PlaneWidth { get; private set; }

    protected override void Start() => Init();

    public void Init()
    {
        var view = Node.GetRequired<ScrollView>();
        m_Content = view.Content;
        m_ContentRectTrans = view.Content;
        rectTrans = Node;
        m_PlaneHeight = Node.Size.Y;
        m_PlaneWidth = Node.Size.X;
        scrollRect = view;
        view.ValueChanged += ListenerMethod;
    }

    /// <summary>
    /// Looks the path up at each change, so a missing content node or MapScroll simply means
    /// nothing happens.
    /// </summary>
    public void ListenerMethod(Vector2 value) => m_Content?.GetBehaviour<MapScroll>()?.NormalPerformanceMode(rectTrans);

    internal static ScrollView? CurrentScrollView => scrollRect;
}
