/*
 * Checks the transform hierarchy: local and world poses, reparenting, copying from templates, and
 * turning and moving in own or world axes. Node builds a transform with a given local pose, and
 * most tests chain a few of these and compare world values with hand-worked or independently
 * computed ones. Property tests draw random poses from the generators and start each sample in a
 * new current world, on one thread because that world is shared. Comparisons go through the
 * tolerant Equal and Same helpers, as float error builds up along a chain.
 */
using System.Numerics;
using CsCheck;
using Rodovia.Engine.Core;
using Xunit;
using static Rodovia.Engine.Tests.Core.Approx;

namespace Rodovia.Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
    private static readonly Gen<Vector3> Position =
        Gen.Select(Gen.Float[-50f, 50f], Gen.Float[-50f, 50f], Gen.Float[-50f, 50f], (x, y, z) => new Vector3(x, y, z));

    /// <summary>
    /// Drawn as Euler angles in degrees, so each sample is a proper rotation without normalizing
    /// four random numbers.
    /// </summary>
    private static readonly Gen<Quaternion> Rotation =
        Gen.Select(Gen.Float[-180f, 180f], Gen.Float[-180f, 180f], Gen.Float[-180f, 180f], (x, y, z) => MathEx.Euler(x, y, z));

    /// <summary>
    /// Kept well above zero because the inverse transforms divide by scale; a zero axis would make
    /// a point impossible to recover.
    /// </summary>
    private static readonly Gen<Vector3> Scale =
        Gen.Select(Gen.Float[0.2f, 3f], Gen.Float[0.2f, 3f], Gen.Float[0.2f, 3f], (x, y, z) => new Vector3(x, y, z));

    private static readonly Gen<(Vector3 Position, Quaternion Rotation, Vector3 Scale)> Pose = Gen.Select(Position, Rotation, Scale);

    /// <summary>
    /// The parent is set first, with the local pose kept, and the pose written afterwards. The
    /// arguments therefore end up as the local pose, whatever the parent's own pose is.
    /// </summary>
    private static Transform Node(string name, Transform? parent, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        t.SetLocalPositionAndRotation(position, rotation);
        t.LocalScale = scale;
        return t;
    }

    private static Transform Node(string name, Transform? parent, (Vector3 Position, Quaternion Rotation, Vector3 Scale) pose) =>
        Node(name, parent, pose.Position, pose.Rotation, pose.Scale);

    [Fact]
    public void Transform_point_and_its_inverse_undo_each_other_down_a_chain()
    {
        Gen.Select(Pose, Pose, Pose, Position).Sample((a, b, c, p) =>
        {
            World.CreateCurrent();
            var leaf = Node("C", Node("B", Node("A", null, a), b), c);
            // Float error grows with the size of the numbers, so the tolerance scales with the
            // point's length and never drops below 1e-3.
            var tolerance = 1e-3f * MathF.Max(1f, p.Length());
            Equal(p, leaf.InverseTransformPoint(leaf.TransformPoint(p)), tolerance);
            Equal(p, leaf.TransformPoint(leaf.InverseTransformPoint(p)), tolerance);
            Equal(p, leaf.InverseTransformDirection(leaf.TransformDirection(p)), tolerance);
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void World_pose_composes_the_poses_up_the_chain()
    {
        Gen.Select(Pose, Pose, Position).Sample((a, b, p) =>
        {
            World.CreateCurrent();
            var parent = Node("P", null, a);
            var child = Node("C", parent, b);
            // In a quaternion product the right-hand rotation applies first: the child's local
            // turn, then the parent's.
            Same(a.Rotation * b.Rotation, child.Rotation);
            Equal(parent.TransformPoint(b.Position), child.Position, 1e-3f);
            // The same sum without the engine: scale, rotate, then move by the child's pose, and
            // the result again by the parent's. Changing that order at either level gives another
            // point.
            var byHand = a.Position + Vector3.Transform(a.Scale * (b.Position + Vector3.Transform(b.Scale * p, b.Rotation)), a.Rotation);
            Equal(byHand, child.TransformPoint(p), 1e-3f);
            Equal(Vector3.Transform(Vector3.UnitZ, child.Rotation), child.Forward);
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void Setting_world_pose_of_a_child_stores_the_matching_local_pose()
    {
        Gen.Select(Pose, Position, Rotation).Sample((a, position, rotation) =>
        {
            World.CreateCurrent();
            var parent = Node("P", null, a);
            var child = Node("C", parent, Vector3.Zero, Quaternion.Identity, Vector3.One);
            // The child starts with an identity local pose, so the local position read below must
            // come from converting the world pose through the parent.
            child.SetPositionAndRotation(position, rotation);
            Equal(position, child.Position, 1e-3f);
            Same(rotation, child.Rotation, 0.1f);
            Equal(parent.InverseTransformPoint(position), child.LocalPosition, 1e-3f);
        }, iter: 200, threads: 1);
    }

    [Fact]
    public void Moving_a_parent_moves_its_children()
    {
        var parent = Node("P", null, new Vector3(1, 0, 0), Quaternion.Identity, Vector3.One);
        var child = Node("C", parent, new Vector3(0, 0, 2), Quaternion.Identity, Vector3.One);
        var grandchild = Node("G", child, new Vector3(0, 1, 0), Quaternion.Identity, Vector3.One);
        Equal(new Vector3(1, 1, 2), grandchild.Position);
        // Version has to rise on a grandchild when only its top ancestor changes, so code that
        // compares versions notices inherited moves too.
        var version = grandchild.Version;

        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathEx.Euler(0, 90, 0);
        Assert.True(grandchild.Version > version);
        // A yaw of 90 degrees turns the child's offset (0, 0, 2) into (2, 0, 0). Added to the
        // parent at x = 10 this gives 12, and the grandchild's 1 along y is untouched.
        Equal(new Vector3(12, 1, 0), grandchild.Position);
        Equal(Vector3.UnitX, grandchild.Forward);
    }

    public static TheoryData<bool> Stays => [true, false];

    [Theory]
    [MemberData(nameof(Stays))]
    public void Reparenting_keeps_the_world_or_the_local_pose(bool worldPositionStays)
    {
        // Moved, turned and scaled, so that keeping the world pose and keeping the local pose give
        // clearly different results.
        var parent = Node("P", null, new Vector3(5, 0, 0), MathEx.Euler(0, 90, 0), new Vector3(2, 2, 2));
        var t = Node("T", null, new Vector3(1, 2, 3), MathEx.Euler(10, 20, 30), Vector3.One);
        var (worldPos, worldRot) = (t.Position, t.Rotation);
        var (localPos, localRot) = (t.LocalPosition, t.LocalRotation);

        t.SetParent(parent.Transform, worldPositionStays);

        Assert.Same(parent, t.Parent);
        Assert.Contains(t, parent.Children);
        if (worldPositionStays)
        {
            Equal(worldPos, t.Position);
            Same(worldRot, t.Rotation);
            // Staying at world scale 1 under a parent scaled by 2 means the local scale must have
            // become one half.
            Equal(Vector3.One, t.LossyScale);
        }
        else
        {
            Equal(localPos, t.LocalPosition);
            Same(localRot, t.LocalRotation);
            // Local (1, 2, 3) doubles to (2, 4, 6), turns to (6, 4, -2) and lands at (11, 4, -2).
            Equal(parent.TransformPoint(localPos), t.Position);
        }

        t.SetParent(null, worldPositionStays);
        // Both ends of the link must change together: the child's Parent and the parent's Children
        // list.
        Assert.Null(t.Parent);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void Reparenting_with_world_position_stays_keeps_any_world_pose()
    {
        Gen.Select(Pose, Pose, Pose).Sample((a, b, c) =>
        {
            World.CreateCurrent();
            var from = Node("From", null, a);
            var to = Node("To", null, b);
            var t = Node("T", from, c);
            var (position, rotation) = (t.Position, t.Rotation);
            // Leaving out the second argument keeps the world pose. Scale is not compared: under a
            // turned, unevenly scaled parent, keeping the shape can need a shear, which position,
            // rotation and scale cannot express.
            t.SetParent(to);
            Equal(position, t.Position, 1e-3f);
            Same(rotation, t.Rotation, 0.1f);
        }, iter: 200, threads: 1);
    }

    [Fact]
    public void Instantiate_puts_the_copy_at_the_world_pose_given()
    {
        var parent = Node("P", null, new Vector3(3, 0, 0), MathEx.Euler(0, 90, 0), Vector3.One);
        // The build action hangs a Lid under the root it is given, so the copies below can be
        // checked for children as well.
        var template = new Template("Crate", root => new GameObject("Lid").Transform.SetParent(root.Transform, false));

        // Position and rotation are world values even with a parent. Taken as local ones, the
        // parent's offset and 90 degree yaw would show up in the result.
        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), MathEx.Euler(0, 45, 0), parent);
        Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Same(MathEx.Euler(0, 45, 0), copy.Transform.Rotation);
        Assert.Same(parent, copy.Transform.Parent);
        Assert.Same(template, copy.Template);
        Assert.Equal("Crate", copy.Name);

        // A copy can serve as the source for another, which is again named Crate. The path starts
        // at the root, so it finds the second copy's Lid; the first copy sits under P.
        var second = EngineObject.Instantiate(copy, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(copy, second);
        Assert.Same(second.Transform, GameObject.Find("/Crate/Lid")!.Transform.Parent);

        // P was made directly and not from a template, so there is nothing to build a copy from
        // and the call throws.
        Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(parent.GameObject, Vector3.Zero, Quaternion.Identity));

        // With a parent and no pose, the copy takes the parent's place with no turn of its own.
        var under = EngineObject.Instantiate(template, parent);
        Equal(parent.Position, under.Transform.Position);
        Same(Quaternion.Identity, under.Transform.LocalRotation);
    }

    [Fact]
    public void Transform_cannot_become_its_own_descendant()
    {
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        b.SetParent(a);
        // Accepting this would close a loop of A under B under A. The refused call must also leave
        // A without a parent, as the last assert checks.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        Assert.Null(a.Parent);
    }

    /// <summary>
    /// These rows fix the sign of each angle: positive yaw turns the nose from +z to +x, negative
    /// pitch raises it, and positive roll lifts the right side.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Axes => new()
    {
        // Euler angles, then forward, right and up.
        { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY },
        { new(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY },
        { new(0, 180, 0), -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY },
        { new(-90, 0, 0), Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ },
        { new(0, 0, 90), Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void Forward_right_and_up_follow_the_rotation(Vector3 euler, Vector3 forward, Vector3 right, Vector3 up)
    {
        var t = new GameObject("T").Transform;
        t.EulerAngles = euler;
        Equal(forward, t.Forward);
        Equal(right, t.Right);
        Equal(up, t.Up);
    }

    [Fact]
    public void Setting_forward_turns_the_object_with_up_kept_up()
    {
        var t = new GameObject("T").Transform;
        // The vector has length 1.41, and Forward reads back as a unit vector. Equal x and z parts
        // make a yaw of 45 degrees.
        t.Forward = new Vector3(1, 0, 1);
        Equal(Vector3.Normalize(new Vector3(1, 0, 1)), t.Forward);
        Equal(Vector3.UnitY, t.Up);
        Assert.Equal(45f, t.EulerAngles.Y, 1e-3f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_roughly_up()
    {
        // Leaves out targets that are almost at the same place, which give no clear direction, and
        // those within 1 degree of vertical, where world up no longer fixes a sideways axis.
        Gen.Select(Position, Position).Where((a, b) => Vector3.Distance(a, b) > 0.1f
            && MathEx.Angle(b - a, Vector3.UnitY) is > 1f and < 179f).Sample((from, target) =>
        {
            World.CreateCurrent();
            var t = new GameObject("T").Transform;
            t.Position = from;
            t.LookAt(target);
            Equal(Vector3.Normalize(target - from), t.Forward, 1e-3f);
            Assert.True(t.Up.Y > 0f);
            // A level right axis means no roll; together with the check on Up it rules out a
            // tilted or upside-down result that still faces the target.
            Assert.Equal(0f, t.Right.Y, 1e-3f);
        }, iter: 200, threads: 1);
    }

    [Fact]
    public void Look_at_its_own_position_changes_nothing()
    {
        var t = new GameObject("T").Transform;
        t.Rotation = MathEx.Euler(0, 30, 0);
        // The direction to the target is the zero vector, which cannot be normalized, so the old
        // rotation must survive.
        t.LookAt(t.Position);
        Same(MathEx.Euler(0, 30, 0), t.Rotation);
    }

    [Fact]
    public void Rotate_turns_about_own_axes_or_world_axes()
    {
        var self = new GameObject("Self").Transform;
        var world = new GameObject("World").Transform;
        self.Rotation = world.Rotation = MathEx.Euler(0, 90, 0);

        // Pitching about its own right axis (world -z) tips its nose (world +x) down;
        // pitching about world x leaves a nose that points along x alone and rolls it instead.
        self.Rotate(new Vector3(90, 0, 0));
        world.Rotate(new Vector3(90, 0, 0), Space.World);
        Equal(-Vector3.UnitY, self.Forward);
        Equal(Vector3.UnitX, world.Forward);
        Equal(Vector3.UnitZ, world.Up);

        var axis = new GameObject("Axis").Transform;
        axis.Rotation = MathEx.Euler(0, 90, 0);
        // Pitch alone about x is the same turn whether given as Euler angles or as axis and angle,
        // so both overloads must agree.
        axis.Rotate(Vector3.UnitX, 90f, Space.Self);
        Same(self.Rotation, axis.Rotation);
    }

    [Fact]
    public void Rotate_self_on_a_child_uses_its_own_axes()
    {
        var parent = Node("P", null, Vector3.Zero, MathEx.Euler(0, 90, 0), Vector3.One);
        var child = Node("C", parent, Vector3.Zero, Quaternion.Identity, Vector3.One);
        // The child has no turn of its own, but its right axis is world -z through the parent. A
        // turn about the parent's or the world's x would leave the nose elsewhere.
        child.Rotate(new Vector3(90, 0, 0));
        Equal(-Vector3.UnitY, child.Forward);
        Equal(Vector3.UnitX, child.Up); // the top now faces where the nose did
        // The nose points down the world y axis and so stays put, while the top swings from +x to
        // -z.
        child.Rotate(new Vector3(0, 90, 0), Space.World);
        Equal(-Vector3.UnitY, child.Forward);
        Equal(-Vector3.UnitZ, child.Up);
    }

    [Fact]
    public void Rotate_around_orbits_a_point()
    {
        var t = new GameObject("T").Transform;
        t.Position = new Vector3(0, 0, 5);
        // Orbiting turns the object as well as moving it, so it goes on facing away from the
        // centre.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        Equal(new Vector3(5, 0, 0), t.Position);
        Equal(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void Translate_moves_in_own_or_world_axes()
    {
        var t = new GameObject("T").Transform;
        t.Rotation = MathEx.Euler(0, 90, 0);
        // The nose points along +x, so 2 forward becomes 2 along world x. The second call skips
        // the rotation and adds to z.
        t.Translate(new Vector3(0, 0, 2));
        Equal(new Vector3(2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        Equal(new Vector3(2, 0, 2), t.Position);
    }

    [Fact]
    public void Euler_angles_read_back_what_was_set()
    {
        var t = new GameObject("T").Transform;
        t.LocalEulerAngles = new Vector3(-10, 250, 30);
        // The pitch of -10 comes back as 350, the same turn as a positive angle. It is far from
        // straight up or down, where yaw and roll can no longer be told apart.
        Equal(new Vector3(350, 250, 30), t.LocalEulerAngles, 1e-3f);
    }
}
