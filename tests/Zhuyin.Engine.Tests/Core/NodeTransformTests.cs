using System.Numerics;
using Zhuyin.Engine.Core;

namespace Zhuyin.Engine.Tests;

public class NodeTransformTests
{
    /// <summary>Grandparent at (100, 50) scaled (2, 3); parent at (10, -10) scaled (0.5, 2) inside it; child inside that.</summary>
    private static Node Chain(Vector2 childLocal)
    {
        var grand = new Node("grand") { LocalPosition = new Vector3(100, 50, 0), LocalScale = new Vector3(2, 3, 1) };
        var parent = new Node("parent", grand) { LocalPosition = new Vector3(10, -10, 0), LocalScale = new Vector3(0.5f, 2, 1) };
        return new Node("child", parent) { LocalPosition2 = childLocal };
    }

    [Theory]
    [InlineData(0, 0, 120, 20)]
    [InlineData(4, 5, 124, 50)]
    [InlineData(-8, -1, 112, 14)]
    public void WorldPosition_UnderScaledOffsetParents_AppliesEachAncestorScaleAndOffset(float lx, float ly, float wx, float wy)
    {
        var child = Chain(new Vector2(lx, ly));

        var world = child.WorldPosition;

        Assert.Equal(new Vector3(wx, wy, 0), world);
    }

    [Theory]
    [InlineData(120, 20, 0, 0)]
    [InlineData(124, 50, 4, 5)]
    [InlineData(0, 0, -120, -10f / 3f)]
    public void WorldPositionSet_UnderScaledOffsetParents_StoresMatchingLocalPosition(float wx, float wy, float lx, float ly)
    {
        var child = Chain(Vector2.Zero);

        child.WorldPosition = new Vector3(wx, wy, 0);

        AssertNear(new Vector2(lx, ly), child.LocalPosition2);
        AssertNear(new Vector2(wx, wy), new Vector2(child.WorldPosition.X, child.WorldPosition.Y));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 1, 90, 80)]
    [InlineData(0f, 0f, 1, 100, 100)]
    [InlineData(1f, 1f, 1, 80, 60)]
    [InlineData(0.5f, 0.5f, 2, 80, 60)]
    [InlineData(0f, 1f, 2, 100, 20)]
    public void WorldRect_PivotAndScale_PlacesThePivotAtThePosition(float pivotX, float pivotY, float parentScale, float minX, float minY)
    {
        var parent = new Node("parent") { LocalScale = new Vector3(parentScale, parentScale, 1) };
        var node = new Node("node", parent)
        {
            LocalPosition2 = new Vector2(100 / parentScale, 100 / parentScale),
            Size = new Vector2(20, 40),
            Pivot = new Vector2(pivotX, pivotY),
        };

        var (min, size) = node.WorldRect;

        Assert.Equal(new Vector2(20, 40) * parentScale, size);
        Assert.Equal(new Vector2(minX, minY), min);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(130.5f, -77.25f)]
    [InlineData(-540, 960)]
    public void WorldToLocal_ThenLocalToWorld_ReturnsTheSamePoint(float x, float y)
    {
        var node = Chain(new Vector2(3, 7));
        node.LocalScale = new Vector3(1.5f, 0.25f, 1);
        var world = new Vector2(x, y);

        var back = node.LocalToWorld(node.WorldToLocal(world));

        AssertNear(world, back);
    }

    [Fact]
    public void LocalToWorld_OfParent_IsWhereAChildAtThatLocalPointSits()
    {
        var child = Chain(new Vector2(6, -2));

        var viaParent = child.Parent!.LocalToWorld(child.LocalPosition2);

        Assert.Equal(new Vector2(child.WorldPosition.X, child.WorldPosition.Y), viaParent);
        Assert.Equal(child.LocalPosition2, child.Parent.WorldToLocal(viaParent));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
