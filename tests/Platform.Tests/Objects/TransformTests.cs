/*
 * Exercises the transform hierarchy through templates created in a headless host, with a separate
 * host for each test. The first test draws random parent chains with CsCheck and checks that a
 * world placement written to a grandchild reads back, also after re-parenting; the next ones pin
 * scale, Euler angles and the forward axis on fixed values. The last edits a small forest at
 * random and compares the matrices it reads with those Composed multiplies up from local
 * placements, while IsBelow keeps the edits free of cycles.
 */
using System.Numerics;
using CsCheck;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Tests.Objects;

public sealed class TransformTests
{
    private static readonly Gen<Vector3> Position = Gen.Select(Gen.Float[-50f, 50f], Gen.Float[-50f, 50f], Gen.Float[-50f, 50f], (x, y, z) => new Vector3(x, y, z));
    /// <summary>
    /// The lambda takes yaw first: the first and third generators span a full turn, while pitch (x)
    /// stays within 80 degrees, short of the poles at 90 where yaw and roll merge.
    /// </summary>
    private static readonly Gen<Quaternion> Rotation = Gen.Select(Gen.Float[0f, 360f], Gen.Float[-80f, 80f], Gen.Float[0f, 360f], (y, x, z) => EulerMath.FromEulerDegrees(new Vector3(x, y, z)));
    /// <summary>
    /// Scales stay at 0.25 or more, so a parent's matrix can be inverted when a world placement is
    /// turned into a local one.
    /// </summary>
    private static readonly Gen<Vector3> Scale = Gen.Select(Gen.Float[0.25f, 4f], Gen.Float[0.25f, 4f], Gen.Float[0.25f, 4f], (x, y, z) => new Vector3(x, y, z));

    [Fact]
    public void World_placement_round_trips_under_nested_rotated_and_scaled_parents()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        Gen.Select(Position, Rotation, Scale, Position, Rotation, Scale, Position)
            .Select(Rotation, (a, r) => (a, r))
            .Sample(t =>
            {
                var ((p1, r1, s1, p2, r2, s2, world), worldRot) = t;
                var a = rt.World.CreateTemplate("a").Transform;
                var b = rt.World.CreateTemplateChild(a.GameObject, "b").Transform;
                var c = rt.World.CreateTemplateChild(b.GameObject, "c").Transform;
                a.LocalPosition = p1;
                a.LocalRotation = r1;
                a.LocalScale = s1;
                b.LocalPosition = p2;
                b.LocalRotation = r2;
                b.LocalScale = s2;

                // World values are written only after both parents are placed, since the local
                // values they lead to depend on those parents.
                c.Position = world;
                c.Rotation = worldRot;
                // The allowance grows with the distance from the origin, as float error does: 0.01
                // at the origin, 0.51 at a length of 50.
                Assert.True(Vector3.Distance(world, c.Position) < 1e-2f * (1f + world.Length()), $"{world} vs {c.Position}");
                // A quaternion and its negation are the same rotation, hence the absolute value of
                // the dot product.
                Assert.True(MathF.Abs(Quaternion.Dot(worldRot, c.Rotation)) > 0.9999f);

                // Re-parenting with world placement kept moves nothing.
                c.SetParent(null);
                Assert.True(Vector3.Distance(world, c.Position) < 1e-2f * (1f + world.Length()));
                c.SetParent(b);
                Assert.True(Vector3.Distance(world, c.Position) < 1e-2f * (1f + world.Length()));
            }, iter: 300);
    }

    [Fact]
    public void Set_parent_keeps_axis_aligned_world_scale()
    {
        using var host = new HeadlessHost();
        var parent = host.Runtime.World.CreateTemplate("p").Transform;
        parent.LocalScale = new Vector3(2f, 4f, 1f);
        var child = host.Runtime.World.CreateTemplate("c").Transform;
        child.LocalScale = new Vector3(3f, 3f, 3f);
        child.SetParent(parent);
        // World scale 3 divided by the parent's scale on each axis: 3/2, 3/4 and 3/1. These floats
        // are exact, so no tolerance is needed.
        Assert.Equal(new Vector3(1.5f, 0.75f, 3f), child.LocalScale);
        Assert.Equal(new Vector3(3f, 3f, 3f), child.LossyScale);
    }

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0f, 0f, 270f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(0f, 180f, 0f)]
    public void Euler_angles_read_back_as_set_and_through_the_quaternion(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var t = host.Runtime.World.CreateTemplate("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        // Equality is exact, so 270 must come back as 270 and not as the equivalent -90.
        Assert.Equal(new Vector3(x, y, z), t.LocalEulerAngles);

        // The angles may differ after the trip through the quaternion, as (0, 180, 0) equals (180,
        // 0, 180), so the rotations are compared instead.
        var back = EulerMath.ToEulerDegrees(t.LocalRotation);
        var q = EulerMath.FromEulerDegrees(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q, t.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void Forward_is_plus_z_and_follows_rotation()
    {
        using var host = new HeadlessHost();
        var t = host.Runtime.World.CreateTemplate("t").Transform;
        Assert.Equal(Vector3.UnitZ, t.Forward);
        t.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        Assert.True(Vector3.Distance(Vector3.UnitX, t.Forward) < 1e-5f);
    }

    [Fact]
    public void Cached_world_matrices_follow_every_edit_of_the_hierarchy_read_in_any_order()
    {
        // Random edits of a small forest, with reads in between so that matrices are cached at every stage: moves of
        // parents above cached leaves, leaves that gain children, branches moved between parents, back to roots.
        using var host = new HeadlessHost();
        // The fixed seed replays the same edits on each run, so the sequence and step in a failure
        // message can be reached again.
        var random = new Random(4242);
        for (var sequence = 0; sequence < 150; sequence++)
        {
            var nodes = Enumerable.Range(0, 6).Select(i => host.Runtime.World.CreateTemplate($"n{i}").Transform).ToArray();
            for (var step = 0; step < 40; step++)
            {
                var t = nodes[random.Next(nodes.Length)];
                switch (random.Next(6))
                {
                    case 0:
                        t.LocalPosition = new Vector3(random.Next(-9, 10), random.Next(-9, 10), random.Next(-9, 10));
                        break;
                    case 1:
                        t.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.Next(360), random.Next(360), random.Next(360));
                        break;
                    case 2:
                        t.LocalScale = new Vector3(random.Next(1, 4), random.Next(1, 4), 0.5f);
                        break;
                    case 3:
                        // About one pick in four detaches the node. A node may not go under itself
                        // or its own descendant, as that would close a cycle and Composed would
                        // never reach a root; IsBelow returns false for null, so detaching passes
                        // the guard.
                        var parent = random.Next(4) == 0 ? null : nodes[random.Next(nodes.Length)];
                        if (parent != t && !IsBelow(parent, t))
                        {
                            t.SetParent(parent, worldPositionStays: random.Next(2) == 0);
                        }

                        break;
                    // Takes both 4 and 5, so about a third of the steps only read a matrix, giving
                    // later edits a cached value to invalidate.
                    default:
                        _ = t.LocalToWorldMatrix;
                        break;
                }

                // Picked independently of the edited node, so the read often falls on a relative
                // whose own values did not change.
                var read = nodes[random.Next(nodes.Length)];
                AssertNear(Composed(read), read.LocalToWorldMatrix, $"sequence {sequence}, step {step}, {read.GameObject.Name}");
            }

            foreach (var n in nodes)
            {
                AssertNear(Composed(n), n.LocalToWorldMatrix, $"sequence {sequence}, at the end, {n.GameObject.Name}");
            }
        }
    }

    /// <summary>
    /// Starts at the node's parent, so a node is not below itself; the caller tests that case
    /// separately. With n2 under n1 under n0, IsBelow(n2, n0) passes n1 and returns true at n0.
    /// </summary>
    private static bool IsBelow(Transform? node, Transform ancestor)
    {
        for (var p = node?.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    // The world matrix worked out afresh from the local placements up the hierarchy.
    private static Matrix4x4 Composed(Transform t)
    {
        // System.Numerics multiplies row vectors from the left, so scale comes first, then
        // rotation, then translation, and the parent's matrix goes on the right.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * Composed(t.Parent);
    }

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual, string where)
    {
        // One tolerance for all sixteen elements, scaled by the translation and the diagonal: a
        // translation of (9, -9, 0) with a unit diagonal allows 0.001 * (1 + 18 + 3) = 0.022.
        var tolerance = 1e-3f * (1f + MathF.Abs(expected.M41) + MathF.Abs(expected.M42) + MathF.Abs(expected.M43) + MathF.Abs(expected.M11) + MathF.Abs(expected.M22) + MathF.Abs(expected.M33));
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) <= tolerance, $"{where}: M{r + 1}{c + 1} is {actual[r, c]}, composed afresh {expected[r, c]}");
            }
        }
    }
}
