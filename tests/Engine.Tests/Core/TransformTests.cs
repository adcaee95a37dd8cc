/*
 * Checks the arithmetic that links local and world poses across a parent, on detached objects
 * without a world. A local point is scaled, then rotated, then moved by the parent; positions
 * carry z along, while rotation is a single angle in degrees. Reparenting either keeps the local
 * values or works out new ones that hold the world pose, and parents with a negative scale cover
 * mirroring.
 */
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
        // The reverse path: (10, 7) less (10, 5) is (0, 2), turned back by 90 is (2, 0), halved is
        // (1, 0).
        var local = child.Parent!.Transform.InverseTransformPoint(new Vector2(10, 7));
        Assert.True(Vector2.Distance(new Vector2(1, 0), local) < 1e-4f, $"{local}");
    }

    /// <summary>
    /// With true, the world point less the parent's position is (-6, -8, -1), which turned back by
    /// 90 and halved in x and y gives (-4, 3, -1). With false, (4, -3, 0) is read as local:
    /// doubled, turned to (6, 8) and moved, it lands on (16, 13, 1).
    /// </summary>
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

    /// <summary>
    /// A parent mirrored in x reverses the child's turn: 20 - 30 = -10. The x scales multiply with
    /// their signs, so -1 and -1 give 1.
    /// </summary>
    [Theory]
    // parent scale x, parent rotation, child scale x, child rotation: world rotation, world scale x
    [InlineData(1, 0, 1, 30, 30, 1)]
    [InlineData(-1, 0, 1, 30, -30, -1)]
    [InlineData(-1, 20, 1, 30, -10, -1)]
    [InlineData(-1, 0, -1, 30, -30, 1)]
    [InlineData(1, 0, -2, 30, 30, -2)]
    public void WorldRotationAndScaleAreThoseTheObjectIsDrawnWith(
        float parentScaleX, float parentRotation, float childScaleX, float childRotation, float rotation, float scaleX)
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(parentScaleX, 1, 1);
        parent.Transform.LocalRotation = parentRotation;
        var child = new SceneObject("Child", parent);
        child.Transform.LocalScale = new Vector3(childScaleX, 1, 1);
        child.Transform.LocalRotation = childRotation;

        Assert.Equal(rotation, child.Transform.Rotation, 3);
        Assert.Equal(scaleX, child.Transform.LossyScale.X, 4);
        // The reported pose rebuilds the drawing matrix: a point on the child's x axis lands where it is drawn.
        var drawn = child.Transform.TransformPoint(Vector2.UnitX);
        float radians = rotation * MathF.PI / 180f;
        var rebuilt = new Vector2(scaleX * MathF.Cos(radians), scaleX * MathF.Sin(radians));
        Assert.True(Vector2.Distance(drawn, rebuilt) < 1e-4f, $"{drawn} vs {rebuilt}");

        // Setting the world angle has to solve for the local one: under a parent with x scale -1
        // and rotation 0, the local angle must become -45.
        child.Transform.Rotation = 45;
        Assert.Equal(45, child.Transform.Rotation, 3);
    }

    [Fact]
    public void ReparentingWithTheWorldPoseKeptKeepsRotationAndScaleToo()
    {
        var child = new SceneObject("Child");
        child.Transform.LocalRotation = 30;
        child.Transform.LocalScale = new Vector3(-1, 1, 1);
        var parent = Parent();
        parent.Transform.LocalScale = new Vector3(-2, 2, 1);

        // Under this mirrored parent the kept pose needs local rotation 60, as 90 - 60 = 30, and
        // local scale 0.5 in x and y, as -1 / -2 and 1 / 2.
        child.SetParent(parent, worldPositionStays: true);

        Assert.Equal(30, child.Transform.Rotation, 3);
        Assert.Equal(-1, child.Transform.LossyScale.X, 4);
        Assert.Equal(1, child.Transform.LossyScale.Y, 4);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
