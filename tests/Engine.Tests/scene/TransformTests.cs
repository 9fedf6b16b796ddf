/*
 * Checks the transform hierarchy of a headless world: reparenting with and without keeping the
 * world pose, refusal of cycles, sibling order, and the Euler angle and axis conventions. Most
 * cases build a few objects, change one transform and compare poses through the tolerant Near
 * helpers, since rotation and scale arithmetic leaves rounding errors. A shared parent that is
 * moved, turned and scaled makes local and world values differ clearly. Each test has its own
 * host, so roots from one case do not reach another.
 */
using System.Numerics;
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private const float EPS = 1e-4f;
    private readonly HeadlessHost m_Host = TestHost.Start();

    private World World => m_Host.World;

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The tolerance applies to the distance between the two points, not to each component
    /// separately.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < EPS, $"expected {expected}, got {actual}");
    }

    private static void Near(Quaternion expected, Quaternion actual)
    {
        // q and -q are the same rotation.
        Assert.True(MathF.Abs(MathF.Abs(Quaternion.Dot(expected, actual)) - 1f) < EPS, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// With a 90° yaw and a scale of 2, a local offset (x, y, z) becomes the world offset (2z, 2y,
    /// -2x), added to (10, 2, -3). A mix-up of local and world space therefore shows up in the
    /// numbers.
    /// </summary>
    private GameObject MovedParent()
    {
        var parent = World.Make("parent");
        parent.Transform.LocalPosition = new Vector3(10, 2, -3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        return parent;
    }

    [Fact]
    public void ParentingWithWorldPositionStaysKeepsTheNodeWhereItWas()
    {
        var parent = MovedParent();
        var child = World.Make("child");
        child.Transform.LocalPosition = new Vector3(1, 5, 7);
        child.Transform.LocalEulerAngles = new Vector3(0, 30, 0);

        // The one-argument overload keeps the world pose, so the local values have to be
        // recomputed against the parent.
        child.Transform.SetParent(parent.Transform);

        Assert.Same(parent.Transform, child.Transform.Parent);
        Near(new Vector3(1, 5, 7), child.Transform.Position);
        Near(MathUtil.FromEulerDegrees(new Vector3(0, 30, 0)), child.Transform.Rotation);
        // A world scale of one under a parent scaled by 2 means the local scale has become 0.5.
        Near(Vector3.One, child.Transform.LossyScale);
        // Worked through: the world offset from the parent is (-9, 3, 10); undoing the turn and
        // the scale gives the local position (-5, 1.5, -4.5).
        Near(parent.Transform.InverseTransformPoint(new Vector3(1, 5, 7)), child.Transform.LocalPosition);
    }

    [Fact]
    public void ParentingWithoutWorldPositionStaysKeepsTheLocalValues()
    {
        var parent = MovedParent();
        var child = World.Make("child");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        child.Transform.SetParent(parent.Transform, false);

        Near(new Vector3(1, 0, 0), child.Transform.LocalPosition);
        // Turned 90° about y and scaled by 2: local +x ends up along world −z.
        Near(new Vector3(10, 2, -5), child.Transform.Position);
        Near(parent.Transform.Rotation, child.Transform.Rotation);
    }

    [Fact]
    public void UnparentingWithWorldPositionStaysKeepsTheWorldPose()
    {
        var parent = MovedParent();
        var child = World.Make("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Must be read before the parent is removed. Local (0, 0, 1) is turned to +x and doubled,
        // giving (12, 2, -3).
        var position = child.Transform.Position;
        var rotation = child.Transform.Rotation;

        child.Transform.SetParent(null);

        Assert.Null(child.Transform.Parent);
        Near(position, child.Transform.Position);
        Near(rotation, child.Transform.Rotation);
        // The child's own scale was one; it takes over the parent's 2 so that its world size does
        // not change when it becomes a root.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    public static TheoryData<string> CycleTargets => new() { "self", "child", "grandchild" };

    [Theory]
    [MemberData(nameof(CycleTargets))]
    public void ParentingUnderItselfOrADescendantIsRefusedAndChangesNothing(string target)
    {
        var root = World.Make("root");
        var node = World.Make("node", root);
        var child = World.Make("child", node);
        var grandchild = World.Make("grandchild", child);
        var newParent = target switch { "self" => node, "child" => child, _ => grandchild };

        // The exception alone is not enough: the assertions after it check links and child counts,
        // so a refusal that had already detached the node would fail.
        Assert.Throws<InvalidOperationException>(() => node.Transform.SetParent(newParent.Transform));

        Assert.Same(root.Transform, node.Transform.Parent);
        Assert.Same(node.Transform, child.Transform.Parent);
        Assert.Same(child.Transform, grandchild.Transform.Parent);
        Assert.Equal(1, root.Transform.ChildCount);
        Assert.Equal(1, node.Transform.ChildCount);
    }

    [Fact]
    public void ChildrenKeepTheirOrderAndSiblingIndexMovesThem()
    {
        var parent = World.Make("parent");
        var a = World.Make("a", parent);
        var b = World.Make("b", parent);
        var c = World.Make("c", parent);
        Assert.Equal(new[] { "a", "b", "c" }, ChildNames(parent));
        Assert.Equal(2, c.Transform.GetSiblingIndex());

        c.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "a", "b" }, ChildNames(parent));

        c.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "a", "b", "c" }, ChildNames(parent));

        b.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "b", "a", "c" }, ChildNames(parent));

        // An index past the end is clamped to the last place, and the negative one below to the
        // first, rather than throwing.
        a.Transform.SetSiblingIndex(99);
        Assert.Equal(new[] { "b", "c", "a" }, ChildNames(parent));

        a.Transform.SetSiblingIndex(-5);
        Assert.Equal(new[] { "a", "b", "c" }, ChildNames(parent));
        Assert.Equal(1, b.Transform.GetSiblingIndex());
    }

    [Fact]
    public void ReparentedNodeBecomesTheLastChildAndLeavesItsOldParent()
    {
        var first = World.Make("first");
        var second = World.Make("second");
        var moving = World.Make("moving", first);
        // An existing child is needed to tell appending from inserting at the front.
        World.Make("x", second);

        moving.Transform.SetParent(second.Transform);

        Assert.Equal(0, first.Transform.ChildCount);
        Assert.Equal(new[] { "x", "moving" }, ChildNames(second));
        Assert.Same(moving.Transform, second.Transform.Find("moving"));
        Assert.True(moving.Transform.IsChildOf(second.Transform));
        Assert.False(moving.Transform.IsChildOf(first.Transform));
    }

    [Fact]
    public void RootsHaveASiblingOrderToo()
    {
        var a = World.Make("a");
        var b = World.Make("b");
        // Compares the two indices with each other, so the check does not depend on how many roots
        // come before them.
        Assert.Equal(a.Transform.GetSiblingIndex() + 1, b.Transform.GetSiblingIndex());

        b.Transform.SetAsFirstSibling();

        Assert.Same(b, World.GetSceneRoot(0));
        Assert.Equal(0, b.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// The angles lie between 0 and 360 because the test expects the same numbers back, not an
    /// equivalent such as -10 for 350. In the last row a pitch of 90° makes yaw and roll turn about
    /// the same axis, so many triples describe that rotation; the one with zero roll is expected.
    /// </summary>
    public static TheoryData<float, float, float> Eulers => new()
    {
        { 0, 0, 0 },
        { 30, 0, 0 },
        { 0, 45, 0 },
        { 0, 0, 60 },
        { 10, 20, 30 },
        { 350, 200, 10 },
        { 80, 170, 300 },
        { 90, 30, 0 },
    };

    [Theory]
    [MemberData(nameof(Eulers))]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var node = World.Make("node");
        node.Transform.LocalEulerAngles = new Vector3(x, y, z);

        var back = node.Transform.LocalEulerAngles;

        // Compares rotations first, so a failure here means the orientation itself was lost, while
        // a failure only on the next line means another triple for the same orientation.
        Near(MathUtil.FromEulerDegrees(new Vector3(x, y, z)), MathUtil.FromEulerDegrees(back));
        Near(new Vector3(x, y, z), back);
    }

    [Fact]
    public void EulerAnglesTurnXBeforeY()
    {
        var node = World.Make("node");
        // Pitching up first points the nose at +y, which the yaw then leaves alone.
        node.Transform.LocalEulerAngles = new Vector3(90, 90, 0);

        Near(Vector3.UnitY, node.Transform.Forward);
        // Pitch carries up from +y to +z, and the yaw then carries +z to +x. With the yaw applied
        // first, forward would end at -x instead of +y.
        Near(Vector3.UnitX, node.Transform.Up);
    }

    [Fact]
    public void AnUnrotatedNodeFacesMinusZWithYUp()
    {
        var node = World.Make("node");
        Near(-Vector3.UnitZ, node.Transform.Forward);
        Near(Vector3.UnitY, node.Transform.Up);

        node.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        // A positive yaw turns the nose from -z towards -x, that is, counterclockwise seen from
        // above.
        Near(-Vector3.UnitX, node.Transform.Forward);
        Near(Vector3.UnitY, node.Transform.Up);
    }

    /// <summary>
    /// Reads children by index, so comparing the array checks order as well as membership.
    /// </summary>
    private static string[] ChildNames(GameObject parent)
    {
        var names = new string[parent.Transform.ChildCount];
        for (var i = 0; i < names.Length; i++) names[i] = parent.Transform.GetChild(i).GameObject.Name;
        return names;
    }
}
