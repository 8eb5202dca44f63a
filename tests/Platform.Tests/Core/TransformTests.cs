/*
 * Pins down how a transform combines its local pose with its parent's, and how the rotation
 * helpers map Euler angles to quaternions and back. The hierarchy tests mostly start from one
 * shared parent and child whose offset, yaw and scale all differ from the defaults, so a step left
 * out of the composition changes the expected numbers. The rotation tests use the helpers
 * directly, checking them by where they send the axes or by a round trip. Comparisons of vectors
 * and rotations go through tolerance helpers, because the results carry float rounding.
 */
using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Core;

public sealed class TransformTests
{
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the two rotations, in degrees, so different Euler triples for
    /// one rotation still match. The Euler values appear only in the failure message.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.05f) =>
        Assert.True(Rot.Angle(expected, actual) < degrees, $"expected {Rot.ToEuler(expected)}, got {Rot.ToEuler(actual)}");

    /// <summary>
    /// Gives the child a world position that needs scale, rotation and translation in that order:
    /// local (0, 0, 1) is doubled to (0, 0, 2), yawed 90 degrees to (2, 0, 0), then moved by (10,
    /// 0, 0) to (12, 0, 0).
    /// </summary>
    private static (GameObject parent, GameObject child) Pair()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Rot.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("child", new Vector3(0, 0, 1));
        return (parent, child);
    }

    [Fact]
    public void A_child_takes_its_world_pose_from_its_parent_and_follows_when_the_parent_moves()
    {
        var (parent, child) = Pair();
        child.Transform.LocalRotation = Rot.Euler(30, 0, 0);

        Near(new Vector3(12, 0, 0), child.Transform.Position);
        SameRotation(Rot.Euler(30, 90, 0), child.Transform.Rotation);
        Near(new Vector3(12, 0, 0), parent.Transform.TransformPoint(new Vector3(0, 0, 1)));

        // Only the parent is written from here on; the child's local pose stays put. Its offset of
        // (2, 0, 0) first moves with the parent to (2, 5, 0), then swings back to (0, 0, 2) when
        // the yaw is taken away.
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        parent.Transform.Rotation = Quaternion.Identity;
        Near(new Vector3(0, 5, 2), child.Transform.Position);
        SameRotation(Rot.Euler(30, 0, 0), child.Transform.Rotation);
    }

    [Fact]
    public void Setting_a_world_pose_on_a_child_works_out_its_local_pose()
    {
        var (_, child) = Pair();
        child.Transform.Position = new Vector3(10, 4, -6);
        child.Transform.Rotation = Rot.Euler(0, 0, 0);

        Near(new Vector3(10, 4, -6), child.Transform.Position);
        // The inverse of the composition: the world offset from the parent is (0, 4, -6), undoing
        // the 90 degree yaw gives (6, 4, 0), and dividing by the scale of 2 gives (3, 2, 0).
        Near(new Vector3(3, 2, 0), child.Transform.LocalPosition);
        SameRotation(Rot.Euler(0, -90, 0), child.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Changing_parent_keeps_either_the_world_pose_or_the_local_pose(bool keepWorldPose)
    {
        var (parent, _) = Pair();
        var loose = new GameObject("loose");
        loose.Transform.Position = new Vector3(1, 2, 3);
        loose.Transform.Rotation = Rot.Euler(0, 45, 0);

        loose.Transform.SetParent(parent.Transform, keepWorldPose);

        Assert.Same(parent.Transform, loose.Transform.Parent);
        Assert.Contains(loose.Transform, parent.Transform.Children);
        if (keepWorldPose)
        {
            Near(new Vector3(1, 2, 3), loose.Transform.Position);
            SameRotation(Rot.Euler(0, 45, 0), loose.Transform.Rotation);
            // Keeping the world pose covers scale too: under a parent scaled by 2, the local scale
            // has to become one half for the world scale to stay 1.
            Near(Vector3.One, loose.Transform.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 2, 3), loose.Transform.LocalPosition);
            Near(parent.Transform.TransformPoint(new Vector3(1, 2, 3)), loose.Transform.Position);
            // The local yaw of 45 is now read under the parent's yaw of 90, which makes 135 in the
            // world.
            SameRotation(Rot.Euler(0, 135, 0), loose.Transform.Rotation);
        }

        // A null parent detaches the object, and the old parent's child list must drop it as well,
        // so both ends of the link stay in step.
        loose.Transform.SetParent(null, keepWorldPose: true);
        Assert.DoesNotContain(loose.Transform, parent.Transform.Children);
        Assert.Null(loose.Transform.Parent);
    }

    [Theory]
    [InlineData("position", false)]
    [InlineData("position", true)]
    [InlineData("rotation", false)]
    [InlineData("rotation", true)]
    [InlineData("scale", false)]
    [InlineData("scale", true)]
    [InlineData("pose", false)]
    [InlineData("pose", true)]
    public void Writing_the_local_value_a_transform_has_changes_no_version_and_a_new_value_reaches_the_children(string what, bool changed)
    {
        var (parent, child) = Pair();
        var t = parent.Transform;
        // Read before the versions are recorded, so that whatever this read does to the child is
        // already part of the baseline.
        _ = child.Transform.Position;
        var (version, childVersion) = (t.Version, child.Transform.Version);
        // With a step of zero, each case below writes back the value the parent already holds,
        // including the yaw of 90 set up by Pair; with a step of one, the value differs.
        var by = changed ? 1f : 0f;

        switch (what)
        {
            case "position": t.LocalPosition += new Vector3(by, 0, 0); break;
            case "rotation": t.LocalRotation = Rot.Euler(0, 90 + by, 0); break;
            case "scale": t.LocalScale += new Vector3(by, by, by); break;
            default: t.SetLocalPositionAndRotation(t.LocalPosition + new Vector3(0, by, 0), Rot.Euler(0, 90, 0)); break;
        }

        // Equality with the flag checks both directions: an unchanged write must leave both
        // versions alone, and a real change must move the parent's and the child's.
        Assert.Equal(changed, t.Version != version);
        Assert.Equal(changed, child.Transform.Version != childVersion);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var (parent, child) = Pair();
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
        // The refused call must also leave the hierarchy as it was, not half changed.
        Assert.Null(parent.Transform.Parent);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)] // a positive yaw turns forward to the right
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)] // a positive pitch turns the nose down
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1)] // a roll leaves forward alone
    public void Euler_angles_turn_forward_the_way_the_game_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        Near(new Vector3(fx, fy, fz), Rot.Euler(x, y, z).Rotate(Vector3.UnitZ));
    }

    [Fact]
    public void Euler_angles_apply_roll_then_pitch_then_yaw()
    {
        var roll = Rot.AngleAxis(20, Vector3.UnitZ);
        var pitch = Rot.AngleAxis(30, Vector3.UnitX);
        var yaw = Rot.AngleAxis(40, Vector3.UnitY);
        var v = new Vector3(0.3f, -0.5f, 0.8f);

        // The arguments are pitch, yaw, roll (30, 40, 20), but the innermost rotation acts first,
        // so the vector is rolled, then pitched, then yawed. Three unequal angles and a vector off
        // every axis make a swapped order show.
        Near(yaw.Rotate(pitch.Rotate(roll.Rotate(v))), Rot.Euler(30, 40, 20).Rotate(v));
    }

    /// <summary>
    /// No pitch here is exactly straight up or down, where yaw and roll turn about the same line
    /// and the three angles can't be recovered one by one. The next theory covers that region.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(45, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(300, 359, 1)]
    [InlineData(89, 120, 45)]
    [InlineData(271, 10, 200)]
    [InlineData(30, 180, 180)]
    [InlineData(0, 0, 359.5f)]
    public void Euler_angles_read_back_as_they_were_set(float x, float y, float z)
    {
        var back = Rot.ToEuler(Rot.Euler(x, y, z));
        // Differences are taken around the circle, so 0 read back as 359.999 counts as close.
        Assert.True(AngleDiff(x, back.X) < 0.01f && AngleDiff(y, back.Y) < 0.01f && AngleDiff(z, back.Z) < 0.01f,
            $"({x}, {y}, {z}) read back as {back}");
        Assert.All([back.X, back.Y, back.Z], a => Assert.InRange(a, 0f, 360f));
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 30, 40)]
    [InlineData(89.9f, 10, 20)]
    [InlineData(-89.95f, 200, 10)]
    public void Straight_up_or_down_reads_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Rot.Euler(x, y, z);
        // Compares the rebuilt rotation instead of the angles, since near the poles many yaw and
        // roll pairs describe the same one. The tolerance is wider here than the helper's default.
        SameRotation(q, Rot.Euler(Rot.ToEuler(q)), degrees: 0.2f);
    }

    private static float AngleDiff(float a, float b)
    {
        // The first remainder lies between -360 and 360, so adding 540 keeps the second dividend
        // positive. For 359.5 and 0.5: 359 + 540 = 899, which leaves 179, and 179 - 180 gives a
        // distance of 1.
        var d = MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);
        return d;
    }

    [Fact]
    public void Local_and_world_euler_angles_go_through_the_parent()
    {
        var (_, child) = Pair();
        child.Transform.LocalEulerAngles = new Vector3(0, 10, 0);
        Assert.Equal(100f, child.Transform.EulerAngles.Y, 0.01f);
        child.Transform.EulerAngles = new Vector3(0, 0, 0);
        // A world yaw of 0 under a parent yawed by 90 needs a local yaw of -90, which reads back
        // as 270 because angles are reported from 0 to 360.
        Assert.Equal(270f, child.Transform.LocalEulerAngles.Y, 0.01f);
    }

    public static TheoryData<Vector3, Vector3> LookDirections => new()
    {
        { new Vector3(0, 0, 1), Vector3.UnitY },
        { new Vector3(1, 0, 0), Vector3.UnitY },
        { new Vector3(-3, 2, -1), Vector3.UnitY },
        { new Vector3(0, 1, 0), Vector3.UnitY }, // along up: any sensible up will do
        { new Vector3(0, -5, 0), Vector3.UnitY },
        { new Vector3(0, 0, 1), Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(LookDirections))]
    public void Look_rotation_points_forward_along_the_direction_with_up_as_near_up_as_it_can(Vector3 direction, Vector3 up)
    {
        var q = Rot.LookRotation(direction, up);
        var forward = q.Rotate(Vector3.UnitZ);
        var turnedUp = q.Rotate(Vector3.UnitY);

        Near(Vector3.Normalize(direction), forward);
        Assert.Equal(0f, Vector3.Dot(forward, turnedUp), 1e-4f);
        // Removes the part of up that lies along forward; the rest is the nearest a perpendicular
        // up can get. When the direction runs along up nothing is left to normalize, so only the
        // perpendicularity and handedness checks apply.
        var upLeft = up - Vector3.Dot(up, forward) * forward;
        if (upLeft.LengthSquared() > 1e-6f) Near(Vector3.Normalize(upLeft), turnedUp);
        // Right stays to the right of forward in the left-handed frame: right = up × forward.
        Near(Vector3.Cross(turnedUp, forward), q.Rotate(Vector3.UnitX));
    }

    [Fact]
    public void Look_at_turns_an_object_towards_a_point()
    {
        var go = new GameObject("gun");
        go.Transform.Position = new Vector3(1, 0, 1);
        go.Transform.LookAt(new Vector3(5, 0, 1));
        Near(Vector3.UnitX, go.Transform.Forward);
        Assert.Equal(90f, go.Transform.EulerAngles.Y, 0.01f);
        Near(Vector3.UnitY, go.Transform.Up);
    }
}
