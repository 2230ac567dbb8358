/*
 * Checks transforms against poses worked out by hand: Euler angles, parent and child, reparenting,
 * LookAt, finding by name and the kept world pose. Tests set a pose through one property and read
 * it through others, comparing with Near for vectors and SameRotation for quaternions. The last
 * test instead demands exact equality with ChainMatrix and ChainRotation, which walk up the
 * parents afresh. System.Numerics matrices act on row vectors, so a world matrix is local times
 * parent, while quaternions compose the other way round, parent times local.
 */
using System.Numerics;

namespace CarpetShop.Engine.Tests;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every case gets its own host and an empty
    /// scene.
    /// </summary>
    readonly HeadlessHost host = TestGame.Host(_ => { });

    /// <summary>
    /// The host takes its first step before the test body, so objects are made in a scene that is
    /// already running.
    /// </summary>
    public TransformTests() => host.Step();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A NaN in the result fails too, because any comparison with NaN is false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// q and −q are the same rotation, so the sign of the dot product is dropped. The limit allows
    /// a difference of about 0.16 degrees.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 1 - 1e-6f,
            $"expected {expected}, got {actual}");

    static Vector3 V(string axis) => axis switch
    {
        "+X" => Vector3.UnitX, "-X" => -Vector3.UnitX,
        "+Y" => Vector3.UnitY, "-Y" => -Vector3.UnitY,
        "+Z" => Vector3.UnitZ, "-Z" => -Vector3.UnitZ,
        _ => throw new ArgumentException(axis),
    };

    // Left-handed, Y up: positive Y turns forward toward the right, positive X pitches forward down,
    // positive Z rolls right toward up; combined angles apply Z, then X, then Y.
    [Theory]
    [InlineData(0, 90, 0, "+Z", "+X")]
    [InlineData(0, -90, 0, "+Z", "-X")]
    [InlineData(0, 180, 0, "+Z", "-Z")]
    [InlineData(90, 0, 0, "+Z", "-Y")]
    [InlineData(-90, 0, 0, "+Z", "+Y")]
    [InlineData(0, 0, 90, "+X", "+Y")]
    [InlineData(0, 0, 90, "+Y", "-X")]
    [InlineData(0, 90, 0, "+X", "-Z")]
    [InlineData(90, 90, 0, "+Z", "-Y")]
    [InlineData(90, 90, 0, "+Y", "+X")]  // X first lays +Y onto +Z, then Y turns that to +X
    [InlineData(0, 90, 90, "+X", "+Y")]  // Z first raises +X to +Y, which Y leaves alone
    [InlineData(90, 0, 90, "+X", "+Z")]  // Z first raises +X to +Y, then X tips it forward to +Z
    [InlineData(90, 90, 90, "+X", "+X")]
    public void Euler_angles_turn_known_directions(float x, float y, float z, string from, string to)
    {
        var t = new GameObject().transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(V(to), t.TransformDirection(V(from)));
        // The same direction goes through Euler directly, so the transform and the helper must
        // follow one convention.
        Near(V(to), Vector3.Transform(V(from), Euler.ToQuaternion(x, y, z)));
    }

    [Fact]
    public void Forward_right_and_up_follow_the_rotation()
    {
        var t = new GameObject().transform;
        // A quarter turn about Y carries forward from +Z to +X, and right from +X to −Z.
        t.eulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.forward);
        Near(-Vector3.UnitZ, t.right);
        Near(Vector3.UnitY, t.up);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 100)]
    [InlineData(80, 270, 45)]
    [InlineData(300, 5, 359)]
    [InlineData(45, 180, 180)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var t = new GameObject().transform;
        t.localEulerAngles = new Vector3(x, y, z);
        // The triples come back unchanged because each has its pitch within 90 degrees of level
        // and its angles within 0 to 360. Other triples may return in a different form.
        Near(new Vector3(x, y, z), t.localEulerAngles, 1e-2f);
    }

    [Theory]
    [InlineData(-30, -45, -10, 330, 315, 350)]
    [InlineData(0, 720, 0, 0, 0, 0)]
    [InlineData(0, -360, 0, 0, 0, 0)]
    [InlineData(0, 450, 0, 0, 90, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var t = new GameObject().transform;
        t.eulerAngles = new Vector3(x, y, z);
        // Whole turns are dropped and negative angles wrap: 450 becomes 90, and −30 becomes 330.
        Near(new Vector3(ex, ey, ez), t.eulerAngles, 1e-2f);
    }

    // Pitch past ±90 and straight up or down have other angle triples for the same rotation: the angles read back
    // must give the same rotation.
    [Theory]
    [InlineData(90, 45, 0)]
    [InlineData(90, 30, 20)]
    [InlineData(-90, 10, 50)]
    [InlineData(89.9f, 30, 20)]
    [InlineData(89.5f, 120, 200)]
    [InlineData(-89.95f, 0, 10)]
    [InlineData(100, 10, 20)]
    [InlineData(200, 0, 0)]
    public void Euler_angles_read_back_give_the_same_rotation(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        // At a pitch of 90, yaw and roll turn about the same vertical axis, so (90, 30, 20) equals
        // (90, 10, 0). Past 90, (100, 10, 20) equals (80, 190, 200). So rotations are compared,
        // not angles.
        SameRotation(q, Euler.ToQuaternion(Euler.ToAngles(q)));
    }

    [Fact]
    public void A_child_follows_its_parent_in_position_rotation_and_scale()
    {
        var parent = new GameObject("P").transform;
        parent.position = new Vector3(1, 2, 3);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("C").transform;
        // Nothing is preserved in world space here, and the local values set next are what place
        // the child.
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(0, 0, 1);
        child.localEulerAngles = new Vector3(90, 0, 0);

        Near(new Vector3(3, 2, 3), child.position);           // local +Z, doubled, turned onto +X
        Near(-Vector3.UnitY, child.forward);                  // pitched down by its own X
        Near(Vector3.UnitX, child.up);                        // its up was laid onto the parent's forward
        SameRotation(parent.rotation * child.localRotation, child.rotation);
        Near(new Vector3(2, 2, 2), child.lossyScale);

        // The parent doubles (0, 1, 0) to (0, 2, 0), its turn about Y leaves that alone, and its
        // position (1, 2, 3) is added.
        Near(new Vector3(1, 4, 3), parent.TransformPoint(new Vector3(0, 1, 0)));
        Near(new Vector3(0, 1, 0), parent.InverseTransformPoint(new Vector3(1, 4, 3)));
        var p = new Vector3(-4, 7, 0.5f);
        Near(p, child.InverseTransformPoint(child.TransformPoint(p)));
        Near(p, child.TransformPoint(child.InverseTransformPoint(p)));

        child.position = new Vector3(1, 2, 7);
        Near(new Vector3(-2, 0, 0), child.localPosition);     // world +Z is the parent's −X, halved
        // This sets the world rotation, so the local one has to cancel the parent's quarter turn.
        child.rotation = Quaternion.Identity;
        Near(Vector3.UnitZ, child.forward);

        parent.position = new Vector3(0, 0, 0);
        // The parent moved by (−1, −2, −3), which takes the child from (1, 2, 7) to (0, 0, 4).
        Near(new Vector3(0, 0, 4), child.position);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_unless_told_otherwise()
    {
        var parent = new GameObject("P").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 4, 1);

        var a = new GameObject("A").transform;
        a.position = new Vector3(5, 1, 2);
        a.eulerAngles = new Vector3(0, 45, 0);
        var worldRotation = a.rotation;
        a.SetParent(parent);
        Near(new Vector3(5, 1, 2), a.position);
        SameRotation(worldRotation, a.rotation);
        // The parent is scaled by (2, 4, 1), so the child's local scale has to make up for it to
        // keep a world scale of 1.
        Near(Vector3.One, a.lossyScale);
        Assert.Same(parent, a.parent);
        // RootObjects holds objects without a parent, so a child leaves the list and comes back
        // when it is detached.
        Assert.DoesNotContain(a.gameObject, a.gameObject.scene.RootObjects);

        a.SetParent(null);
        Near(new Vector3(5, 1, 2), a.position);
        SameRotation(worldRotation, a.rotation);
        Assert.Contains(a.gameObject, a.gameObject.scene.RootObjects);

        var b = new GameObject("B").transform;
        b.localPosition = new Vector3(0, 0, 1);
        b.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), b.localPosition);
        // The local values are kept, so the world position changes: (0, 0, 1) turns onto +X and is
        // added to the parent's (10, 0, 0).
        Near(new Vector3(11, 0, 0), b.position);

        // b is already under parent, so this would close a loop, and walking up the parents would
        // never end. SetParent refuses it.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(b));
    }

    [Theory]
    [InlineData(10, 0, 0, 0, 90, 0)]
    [InlineData(0, 0, -3, 0, 180, 0)]
    [InlineData(-2, 0, 0, 0, 270, 0)]
    [InlineData(0, -5, 5, 45, 0, 0)]
    [InlineData(0, 5, 5, 315, 0, 0)]
    public void LookAt_turns_forward_to_the_target_without_roll(float tx, float ty, float tz, float ex, float ey, float ez)
    {
        var t = new GameObject().transform;
        t.position = new Vector3(0, 0, 0);
        var target = new Vector3(tx, ty, tz);
        t.LookAt(target);
        Near(Vector3.Normalize(target), t.forward);
        // Forward alone would accept any roll about the line of sight. A level right vector rules
        // that out.
        Assert.True(MathF.Abs(t.right.Y) < 1e-5f, $"rolled: right = {t.right}");
        Near(new Vector3(ex, ey, ez), t.eulerAngles, 1e-2f);
    }

    /// <summary>
    /// Looking along the vertical, world up gives no sideways direction to build on, so the roll is
    /// left open and forward alone is checked.
    /// </summary>
    [Fact]
    public void LookAt_straight_up_or_down_still_faces_the_target()
    {
        var t = new GameObject().transform;
        t.position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, -9, 1));
        Near(-Vector3.UnitY, t.forward);
        t.LookAt(new Vector3(1, 5, 1));
        Near(Vector3.UnitY, t.forward);
    }

    [Fact]
    public void Find_goes_by_the_objects_current_names()
    {
        var root = new GameObject("Canvas").transform;
        var panel = new GameObject();
        panel.transform.SetParent(root);
        panel.name = "Panel"; // renamed after creation, as builders often do
        var button = new GameObject("Button");
        button.transform.SetParent(panel.transform);

        Assert.Same(panel.transform, root.Find("Panel"));
        // A slash steps down one level, each part being matched against the names of children. A
        // missing name gives null, not an exception.
        Assert.Same(button.transform, root.Find("Panel/Button"));
        Assert.Null(root.Find("Panel/Nothing"));
        Assert.Equal("Panel", panel.transform.name);
        // A component has no name of its own here: it reports that of its game object.
        Assert.Equal("Panel", panel.AddComponent<Probe>().name);
    }

    /// <summary>
    /// Works the world matrix out from the local matrices alone, going up to the root without
    /// reading any kept world value.
    /// </summary>
    static Matrix4x4 ChainMatrix(Transform t) =>
        t.parent is null ? t.localToParentMatrix : t.localToParentMatrix * ChainMatrix(t.parent);

    static Quaternion ChainRotation(Transform t) =>
        t.parent is null ? t.localRotation : ChainRotation(t.parent) * t.localRotation;

    /// <summary>The world pose is kept between changes: whatever changes above a transform, it reads as worked out afresh.</summary>
    [Fact]
    public void A_kept_world_pose_follows_every_change_above_it()
    {
        var top = new GameObject("Top").transform;
        var middle = new GameObject("Middle").transform;
        var child = new GameObject("Child").transform;
        var other = new GameObject("Other").transform;
        middle.SetParent(top, worldPositionStays: false);
        child.SetParent(middle, worldPositionStays: false);
        child.localPosition = new Vector3(0, 0, 1);
        other.position = new Vector3(5, 0, 0);

        // Compares without tolerance, so the kept pose must come from the same operations in the
        // same order. Reading it also fills it in, so a change that fails to refresh it is caught
        // by the next call.
        void Fresh()
        {
            Assert.Equal(ChainMatrix(child), child.localToWorldMatrix);
            Assert.True(Matrix4x4.Invert(ChainMatrix(child), out var inverse));
            Assert.Equal(inverse, child.worldToLocalMatrix);
            Assert.Equal(ChainRotation(child), child.rotation);
            Assert.Equal(Vector3.Transform(child.localPosition, ChainMatrix(middle)), child.position);
        }

        Fresh();
        // The actions work on the captured transforms and ignore their argument. They build on one
        // another, so their order matters: middle goes from top to other and then to the root.
        Action<Transform>[] changes =
        [
            t => top.position = new Vector3(1, 2, 3),
            t => top.eulerAngles = new Vector3(0, 90, 0),
            t => top.localScale = new Vector3(2, 1, 2),
            t => middle.localRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f),
            t => middle.SetParent(other, worldPositionStays: false),
            t => middle.SetParent(null, worldPositionStays: true),
            t => child.localPosition = new Vector3(1, 1, 1),
        ];
        foreach (var change in changes)
        {
            change(child);
            Fresh();
        }

        // A destroyed branch is cut from its parent: it stands on its own from then on.
        middle.SetParent(top, worldPositionStays: false);
        // Makes sure a world pose under top has been worked out before the branch is destroyed. By
        // now top is moved, turned and scaled, so a stale pose would differ from the local matrix.
        _ = middle.localToWorldMatrix;
        SceneObject.Destroy(middle.gameObject);
        // Destruction takes effect during the step, not at the Destroy call.
        host.Step();
        Assert.Equal(middle.localToParentMatrix, middle.localToWorldMatrix);
    }
}
