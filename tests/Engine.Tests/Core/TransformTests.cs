using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class TransformTests
{
    private static SceneObject Parent()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 5, 1);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        return parent;
    }

    [Fact]
    public void AChildIsPlacedByItsParentsScaleRotationAndPosition()
    {
        var child = new SceneObject("Child", Parent());
        child.Transform.LocalPosition = new Vector3(1, 0, 2);

        var position = child.Transform.Position;

        Assert.Equal(10, position.X, 4);
        Assert.Equal(7, position.Y, 4);
        Assert.Equal(3, position.Z, 4);
        Assert.Equal(90, child.Transform.Rotation);
        Assert.Equal(new Vector2(2, 2), child.Transform.LossyScale);
        var local = child.Parent!.Transform.InverseTransformPoint(new Vector2(10, 7));
        Assert.True(Vector2.Distance(new Vector2(1, 0), local) < 1e-4f, $"{local}");
    }

    [Theory]
    [InlineData(true, -4, 3, -1, 4, -3, 0)]
    [InlineData(false, 4, -3, 0, 16, 13, 1)]
    public void ReparentingKeepsTheWorldPositionOnlyWhenAsked(
        bool worldPositionStays, float localX, float localY, float localZ, float worldX, float worldY, float worldZ)
    {
        var child = new SceneObject("Child");
        child.Transform.LocalPosition = new Vector3(4, -3, 0);

        child.SetParent(Parent(), worldPositionStays);

        AssertNear(new Vector3(localX, localY, localZ), child.Transform.LocalPosition);
        AssertNear(new Vector3(worldX, worldY, worldZ), child.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
