using System.Numerics;
using Zhuyin.Engine.Core;

namespace Zhuyin.Engine.Tests;

public class NodeTreeTests
{
    private static string Names(Node parent) => string.Join(",", parent.Children.Select(c => c.Name));

    [Theory]
    [InlineData(-1, "a,b,c,x")]
    [InlineData(0, "x,a,b,c")]
    [InlineData(2, "a,b,x,c")]
    [InlineData(3, "a,b,c,x")]
    [InlineData(99, "a,b,c,x")]
    public void SetParent_WithIndex_InsertsAtThatPlaceAndLeavesTheOldParent(int index, string expected)
    {
        var oldParent = new Node("old");
        var x = new Node("x", oldParent);
        var parent = new Node("p");
        foreach (var name in new[] { "a", "b", "c" })
        {
            _ = new Node(name, parent);
        }

        x.SetParent(parent, index);

        Assert.Equal(expected, Names(parent));
        Assert.Same(parent, x.Parent);
        Assert.Empty(oldParent.Children);
        Assert.Equal(expected.Split(',').ToList().IndexOf("x"), x.SiblingIndex);
    }

    [Fact]
    public void SetParent_KeepsLocalValues()
    {
        var a = new Node("a") { LocalPosition = new Vector3(100, 0, 0) };
        var b = new Node("b") { LocalPosition = new Vector3(-100, 0, 0) };
        var child = new Node("child", a) { LocalPosition = new Vector3(5, 5, 0) };

        child.SetParent(b);

        Assert.Equal(new Vector3(5, 5, 0), child.LocalPosition);
        Assert.Equal(new Vector3(-95, 5, 0), child.WorldPosition);
    }

    [Theory]
    [InlineData("top")]
    [InlineData("top/mid")]
    [InlineData("top/mid/leaf")]
    public void SetParent_UnderItselfOrADescendant_ThrowsAndLeavesTheTreeAlone(string newParentPath)
    {
        var root = new Node("root");
        var top = new Node("top", root);
        _ = new Node("leaf", new Node("mid", top));
        var target = root.Find(newParentPath)!;

        Assert.Throws<InvalidOperationException>(() => top.SetParent(target));

        Assert.Same(root, top.Parent);
        Assert.Same(top, root.Find("top/mid")!.Parent);
    }

    [Fact]
    public void SetAsLastSibling_MovesToTheEnd()
    {
        var p = new Node("p");
        var a = new Node("a", p);
        _ = new Node("b", p);

        a.SetAsLastSibling();

        Assert.Equal("b,a", Names(p));
    }

    [Fact]
    public void ActiveInHierarchy_FollowsEveryAncestor()
    {
        var root = new Node("root");
        var mid = new Node("mid", root);
        var leaf = new Node("leaf", mid);

        mid.SetActive(false);
        var whileHidden = (leaf.ActiveSelf, leaf.ActiveInHierarchy, root.ActiveInHierarchy);
        mid.SetActive(true);

        Assert.Equal((true, false, true), whileHidden);
        Assert.True(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void ActiveInHierarchy_OfADestroyedNodesChild_IsFalseAtOnce()
    {
        var scene = TestScenes.NewScene();
        var mid = new Node("mid", scene.Root);
        var leaf = new Node("leaf", mid);

        mid.Destroy();

        Assert.False(leaf.ActiveInHierarchy);
        Assert.Null(scene.Find("mid"));
    }

    [Theory]
    [InlineData("a", "a")]
    [InlineData("a/b/c", "a/b/c")]
    [InlineData("/a//b/", "a/b")]
    [InlineData("", "")]
    [InlineData("a/x", null)]
    [InlineData("b", null)]
    public void Find_ByPath_WalksChildNames(string path, string? expectedPath)
    {
        var root = new Node("root");
        _ = new Node("c", new Node("b", new Node("a", root)));

        var found = root.Find(path);

        Assert.Equal(expectedPath, found?.Path);
    }

    [Fact]
    public void Find_SkipsADestroyedNodeForALiveOneOfTheSameName()
    {
        var scene = TestScenes.NewScene();
        var first = new Node("item", scene.Root);
        var second = new Node("item", scene.Root);

        first.Destroy();

        Assert.Same(second, scene.Find("item"));
    }
}
