/*
 * Checks the transform type against hand-worked poses: how Euler angles turn forward, how
 * reparenting treats the world pose, how paths and sibling order work, and how LookAt aims. Tests
 * that create scene objects first open a HeadlessHost, which is disposed when the test ends. Near
 * compares vectors by distance, because trigonometry leaves small rounding errors.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Positive yaw turns forward (+Z) towards +X and negative pitch tips it up to +Y, so a flipped
    /// sign or a swapped axis fails at least one row.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_as_a_left_handed_y_up_engine(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject().transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 350)]
    [InlineData(0, 0, 45)]
    [InlineData(300, 10, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        // Rotations are compared, not angles, since different triples can describe one turn: 300
        // degrees of pitch equals -60.
        var back = Quat.Euler(Quat.EulerAngles(q));
        Assert.True(Quat.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void SetParent_keeps_or_drops_the_world_pose()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent").transform;
        parent.position = new Vector3(5, 0, 0);
        parent.rotation = Quat.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").transform;
        child.position = new Vector3(1, 1, 1);

        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), child.position);
        // The parent is scaled by 2, so the child's world scale stays 1 only if its local scale is
        // halved.
        Near(Vector3.One, child.lossyScale);

        var other = new SceneObject("other").transform;
        other.localPosition = new Vector3(0, 0, 1);
        other.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), other.localPosition);
        // With the local pose kept, (0, 0, 1) doubles to (0, 0, 2), turns to (2, 0, 0) and moves
        // by 5 to give (7, 0, 0).
        Near(new Vector3(7, 0, 0), other.position);
        Near(other.position, parent.TransformPoint(other.localPosition));
        Near(other.localPosition, parent.InverseTransformPoint(other.position));
    }

    [Fact]
    public void Find_walks_a_slash_path_and_sibling_order_is_kept()
    {
        using var host = new HeadlessHost();
        var can = new SceneObject("PaintSpray").transform;
        var paint = new SceneObject("Paint").transform;
        var cap = new SceneObject("Cap").transform;
        paint.SetParent(can);
        cap.SetParent(can);
        var root = new SceneObject("root").transform;
        can.SetParent(root);
        Assert.Same(paint, root.Find("PaintSpray/Paint"));
        Assert.Null(root.Find("PaintSpray/Nozzle"));
        cap.SetAsFirstSibling();
        Assert.Same(cap, can.GetChild(0));
        // Putting cap first shifts paint from index 0 to 1.
        Assert.Equal(1, paint.GetSiblingIndex());
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_cycles_are_refused()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("eye").transform;
        t.position = new Vector3(0, 0, -10);
        t.LookAt(new Vector3(0, 10, 0));
        Near(Vector3.Normalize(new Vector3(0, 10, 10)), t.forward);

        var child = new SceneObject("child").transform;
        child.SetParent(t);
        // Console output is off only around the refused call. The flag is static, so it must be
        // set back for other tests.
        Debug.writeToConsole = false;
        t.SetParent(child);
        Debug.writeToConsole = true;
        Assert.Null(t.parent);
    }
}
