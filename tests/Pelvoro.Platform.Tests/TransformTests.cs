/*
 * Checks that SetParent, with and without keeping the world position, gives the right local and
 * world positions under a moved, turned and unevenly scaled parent.
 */
using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Platform.Tests;

public class TransformTests
{
    [Fact]
    public void Reparenting_that_keeps_the_world_position_leaves_the_object_where_it_was_on_screen()
    {
        GameObject? parent = null;
        GameObject? child = null;
        TestWorld.Host(rt =>
        {
            parent = rt.Create("parent");
            parent.LocalPosition = new Vector2(5, -3);
            // A quarter turn with unequal scales exposes the order of the steps: undoing the scale
            // before the rotation would give (10, 2) instead of (2.5, 8).
            parent.LocalRotation = 90;
            parent.LocalScale = new Vector3(2, 0.5f, 1);
            child = rt.Create("child");
            child.LocalPosition = new Vector2(1, 2);
        });

        // (1, 2) seen from the parent: 4 left and 5 up of it, turned back a quarter, then unscaled.
        child!.SetParent(parent, keepWorldPosition: true);
        AssertNear(new Vector2(2.5f, 8), child.LocalPosition);
        AssertNear(new Vector2(1, 2), child.Position);

        parent!.LocalPosition += new Vector2(1, 1);
        AssertNear(new Vector2(2, 3), child.Position);

        child.SetParent(null, keepWorldPosition: true);
        AssertNear(new Vector2(2, 3), child.LocalPosition);

        // Without keeping, the local position stays and the parent's transform moves the object.
        child.SetParent(parent);
        AssertNear(new Vector2(2, 3), child.LocalPosition);
        // Local (2, 3) is scaled to (4, 1.5), turned to (-1.5, 4) and added to the parent's (6,
        // -2).
        AssertNear(new Vector2(6 - 1.5f, -2 + 4), child.Position);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
