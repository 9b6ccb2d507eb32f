/*
 * Checks the transform rules that the rest of the scene code builds on: conversion between local
 * and world values, rotation and movement about own or world axes, reparenting, child lookup and
 * the active flag down the tree. Each test builds a small tree in its own TestWorld, changes it
 * through one property or method, and compares the result with values worked out by hand. Angles
 * are in degrees, and a yaw of 90 turns +z to +x.
 */
using System.Numerics;
using Skyburst.Platform.Math;

namespace Skyburst.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations leave small rounding errors; the tolerance is
    /// absolute, so angles in degrees are given a wider one.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_of_a_scaled_rotated_parent_is_placed_through_the_parent()
    {
        var world = new TestWorld();
        var parent = world.Create("parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = Euler.ToQuaternion(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = world.Create("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Turned 90 about y, the parent's +z points along world +x; doubled, one unit becomes two.
        Near(new Vector3(3, 2, 3), child.Transform.Position);

        // Setting the world position runs the conversion backwards: less the parent's (1, 2, 3) it
        // is (0, 2, 0), the yaw leaves y alone, and the scale of 2 halves it to (0, 1, 0).
        child.Transform.Position = new Vector3(1, 4, 3);
        Near(new Vector3(0, 1, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Rotating_about_own_axes_composes_after_the_current_rotation()
    {
        var world = new TestWorld();
        var obj = world.Create("o");
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The order matters: a pitch about the world's x axis would leave the forward direction at
        // (1, 0, 0), because it already lies on that axis.
        obj.Transform.Rotate(30, 0, 0);

        // Pitching about its own x after the yaw tilts its forward (now world +x) downward.
        Near(new Vector3(0.8660254f, -0.5f, 0f), obj.Transform.Forward);
        Near(new Vector3(30, 90, 0), obj.Transform.EulerAngles, 1e-3f);
    }

    [Fact]
    public void Translate_moves_along_own_axes()
    {
        var world = new TestWorld();
        var obj = world.Create("o");
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        obj.Transform.LocalScale = new Vector3(5, 5, 5);
        // The scale of 5 must not stretch the move: own +z is world +x, so 2 forward and 1 down
        // give (2, -1, 0), not (10, -5, 0).
        obj.Transform.Translate(0, -1, 2);
        Near(new Vector3(2, -1, 0), obj.Transform.Position);
    }

    [Fact]
    public void RotateAround_turns_position_and_orientation_about_a_world_axis()
    {
        var world = new TestWorld();
        var obj = world.Create("o");
        obj.Transform.Position = new Vector3(0, 5, -10);
        // Seen from the pivot the object is at (0, 0, -10); a quarter turn about y makes that
        // (-10, 0, 0), and adding the pivot back gives (-10, 5, 0).
        obj.Transform.RotateAround(new Vector3(0, 5, 0), Vector3.UnitY, 90);
        Near(new Vector3(-10, 5, 0), obj.Transform.Position);
        Near(new Vector3(1, 0, 0), obj.Transform.Forward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_placement_or_the_local_values(bool keepWorld)
    {
        var world = new TestWorld();
        var parent = world.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 180, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var obj = world.Create("o");
        obj.Transform.Position = new Vector3(1, 1, 1);

        obj.Transform.SetParent(parent.Transform, keepWorld);

        if (keepWorld)
        {
            Near(new Vector3(1, 1, 1), obj.Transform.Position);
            // Under a parent of scale 2 the world scale stays at one only if the local scale is
            // changed to a half.
            Near(Vector3.One, obj.Transform.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 1, 1), obj.Transform.LocalPosition);
            // The local (1, 1, 1) is doubled to (2, 2, 2), turned by 180 degrees to (-2, 2, -2),
            // then moved by the parent's x of 10.
            Near(new Vector3(8, 2, -2), obj.Transform.Position);
        }
        Assert.Same(parent.Transform, obj.Transform.Parent);
        // An object with a parent must leave the root list, or it would be reachable twice when
        // the scene is walked.
        Assert.DoesNotContain(obj, world.Scene.Roots);
    }

    [Fact]
    public void Children_are_found_by_index_name_and_path_in_sibling_order()
    {
        var world = new TestWorld();
        var root = world.Create("Device");
        var arm = world.Create("Arm", root.Transform);
        var lamp = world.Create("Lamp", root.Transform);
        var hand = world.Create("Hand", arm.Transform);

        Assert.Same(arm.Transform, root.Transform.GetChild(0));
        Assert.Same(lamp.Transform, root.Transform.Find("Lamp"));
        Assert.Same(hand.Transform, root.Transform.Find("Arm/Hand"));
        Assert.Null(root.Transform.Find("Arm/Nothing"));
        Assert.Equal("Device/Arm/Hand", hand.Path);

        // Moving the lamp to the front pushes the arm from index 0 to 1, so an index kept from
        // before is no longer valid.
        lamp.Transform.SetSiblingIndex(0);
        Assert.Same(lamp.Transform, root.Transform.GetChild(0));
        Assert.Equal(1, arm.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Inactive_parent_makes_children_inactive_in_hierarchy_but_keeps_their_own_flag()
    {
        var world = new TestWorld();
        var panel = world.Create("Panel");
        var button = world.Create("Button", panel.Transform);
        panel.SetActive(false);
        Assert.True(button.ActiveSelf);
        Assert.False(button.ActiveInHierarchy);
        // Find goes by the state in the hierarchy: the button is skipped although its own flag is
        // still true.
        Assert.Null(world.Scene.Find("Button"));
        panel.SetActive(true);
        Assert.True(button.ActiveInHierarchy);
        Assert.Same(button, world.Scene.Find("Button"));
    }

    [Fact]
    public void A_parent_cannot_become_the_child_of_its_descendant()
    {
        var world = new TestWorld();
        var a = world.Create("a");
        var b = world.Create("b", a.Transform);
        // Such a link would form a loop with no root, and a walk up the parents would never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
