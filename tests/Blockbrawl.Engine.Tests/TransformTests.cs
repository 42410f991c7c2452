/*
 * Checks transforms and the scene tree they form: world pose from local pose, pinning, Euler
 * angles, reparenting, walking the tree and finding objects by path. Tests build small trees of
 * SceneObject by hand, change one transform and read the effect on another. Those that clone a
 * tree also hold an EngineFixture while they run. Positions and directions are compared through
 * Near, as rotations in floats rarely come out exact.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Passes when the two points lie less than 0.0001 apart, which allows for rounding in the
    /// rotations.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldSpaceFollowsParentPositionRotationAndScale()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalRotation = Angles.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned 90 degrees about Y to (2, 0, 0) and
        // moved by the parent's (1, 0, 0), which gives (3, 0, 0).
        Near(new Vector3(3, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        child.Transform.Position = new Vector3(1, 4, 0);
        // Writing the world position goes the other way: (1, 4, 0) less the parent's (1, 0, 0) is
        // (0, 4, 0), the turn about Y leaves it alone, and the scale of 2 halves it.
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void PinnedChildHoldsItsWorldPoseUntilItIsMovedOrUnpinned()
    {
        var parent = new SceneObject("parent");
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.PinnedInWorld = true;
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = Angles.Euler(0, 90, 0);
        Near(new Vector3(0, 0, 1), child.Transform.Position);
        Near(Vector3.UnitZ, child.Transform.Forward);
        Near(new Vector3(0, 0, 1), child.Transform.TransformPoint(Vector3.Zero));

        // Writing a local position places even a pinned child in the parent's present space: (0,
        // 0, 2) turns to (2, 0, 0), and the parent's (5, 0, 0) makes it (7, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        child.Transform.PinnedInWorld = false;
        // Once unpinned the child moves with its parent again, so its world position rises by 3
        // while its local one stays.
        parent.Transform.Position += new Vector3(0, 3, 0);
        Near(new Vector3(7, 3, 0), child.Transform.Position);
        Near(new Vector3(0, 0, 2), child.Transform.LocalPosition);
    }

    /// <summary>
    /// Each row gives three angles in degrees and the direction +Z ends up in. A positive turn
    /// about X tips forward downwards, and a positive turn about Y swings it towards +X.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnForwardTheEngineWay(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Angles.Euler(x, y, z)));

    [Fact]
    public void LookAtAndEulerRoundTrip()
    {
        var obj = new SceneObject("o");
        obj.Transform.LookAt(new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, obj.Transform.Forward);
        obj.Transform.EulerAngles = new Vector3(10, 200, 30);
        var back = obj.Transform.EulerAngles;
        // Different angles can describe one rotation, and a quaternion and its negative do too, so
        // the test compares rotations and accepts a dot product near 1 or -1.
        Assert.True(Quaternion.Dot(Angles.Euler(10, 200, 30), Angles.Euler(back)) is > 0.9999f or < -0.9999f);
    }

    [Fact]
    public void SelfRotationAboutDepthTurnsAboutTheObjectsOwnAxis()
    {
        var obj = new SceneObject("spinner");
        obj.Transform.LocalRotation = Angles.Euler(0, 90, 0);
        obj.Transform.Rotate(new Vector3(0, 0, 20), Space.Self);
        // A turn about the object's own depth axis leaves its forward at +X. About the world's Z
        // axis the same 20 degrees would have swung it upwards.
        Near(Vector3.UnitX, obj.Transform.Forward);
        Assert.Equal(20f, obj.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void ReparentingUnderOwnDescendantIsRefused()
    {
        var a = new SceneObject("a");
        var b = a.CreateChild("b");
        // Accepting this would make a the child of its own child and close the tree into a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    /// <summary>
    /// The walk goes down each branch before the next sibling. Only b is switched off, yet b1 is
    /// left out with it when inactive objects are not wanted.
    /// </summary>
    [Theory]
    [InlineData(true, "root a a1 a2 a2x b b1 c")]
    [InlineData(false, "root a a1 a2 a2x c")]
    public void SelfAndDescendantsWalksParentsBeforeChildrenAndSkipsInactiveBranches(bool includeInactive, string expected)
    {
        var root = new SceneObject("root");
        var a = root.CreateChild("a");
        a.CreateChild("a1");
        a.CreateChild("a2").CreateChild("a2x");
        var b = root.CreateChild("b");
        b.CreateChild("b1");
        b.SetActive(false);
        root.CreateChild("c");
        Assert.Equal(expected, string.Join(' ', root.SelfAndDescendants(includeInactive).Select(o => o.Name)));
    }

    [Fact]
    public void SelfAndDescendantsSeesChildrenAddedAheadOfTheWalk()
    {
        var root = new SceneObject("root");
        var a = root.CreateChild("a");
        var seen = new List<string>();
        // The walk reads children as it reaches them, so those added while it stands at a are
        // still visited: "late" under a first, then "later" as the root's next child.
        foreach (var obj in root.SelfAndDescendants())
        {
            seen.Add(obj.Name);
            if (obj == a)
            {
                a.CreateChild("late");
                root.CreateChild("later");
            }
        }

        Assert.Equal(["root", "a", "late", "later"], seen);
    }

    /// <summary>
    /// Each part of a path names a direct child of the object found so far, so "a2" alone finds
    /// nothing from the root although it exists further down.
    /// </summary>
    [Theory]
    [InlineData("a", "a")]
    [InlineData("a/a2/a2x", "a2x")]
    [InlineData("a/a1/deeper", null)]
    [InlineData("a2", null)]
    [InlineData("a/", null)]
    [InlineData("", null)]
    public void FindFollowsAPathOfChildNamesAndFindsNothingPastALeaf(string path, string? expected)
    {
        using var fx = new EngineFixture();
        var root = new SceneObject("root");
        var a = root.CreateChild("a");
        a.CreateChild("a1");
        a.CreateChild("a2").CreateChild("a2x");

        Assert.Equal(expected, root.Transform.Find(path)?.Object.Name);
        // The same lookups must work on a clone, whose children are copies.
        Assert.Equal(expected, Templates.Clone(root).Transform.Find(path)?.Object.Name);
    }

    [Fact]
    public void AClonedLeafTakesChildrenAndAClonedParentMoreThanItCopied()
    {
        using var fx = new EngineFixture();
        var template = new SceneObject("root");
        template.CreateChild("leaf");
        var clone = Templates.Clone(template);
        var leaf = clone.Transform.GetChild(0);

        // A copied leaf starts with no children, so reading one must fail as out of range before
        // "bud" is added and succeed afterwards.
        Assert.Throws<ArgumentOutOfRangeException>(() => leaf.GetChild(0));
        leaf.Object.CreateChild("bud");
        clone.CreateChild("second").Transform.SetAsFirstSibling();

        Assert.Equal(["second", "leaf"], clone.Transform.Children.Select(c => c.Object.Name));
        Assert.Equal("bud", leaf.GetChild(0).Object.Name);
        // A child given to the clone must not appear in the template, so the two may not share a
        // list of children.
        Assert.Empty(template.Transform.GetChild(0).Children);
    }
}
