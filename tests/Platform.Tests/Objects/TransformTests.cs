using System.Numerics;
using CsCheck;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Tests.Objects;

public sealed class TransformTests
{
    private static readonly Gen<Vector3> Position = Gen.Select(Gen.Float[-50f, 50f], Gen.Float[-50f, 50f], Gen.Float[-50f, 50f], (x, y, z) => new Vector3(x, y, z));
    private static readonly Gen<Quaternion> Rotation = Gen.Select(Gen.Float[0f, 360f], Gen.Float[-80f, 80f], Gen.Float[0f, 360f], (y, x, z) => EulerMath.FromEulerDegrees(new Vector3(x, y, z)));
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
                var a = rt.CreateTemplate("a").Transform;
                var b = rt.CreateTemplateChild(a.GameObject, "b").Transform;
                var c = rt.CreateTemplateChild(b.GameObject, "c").Transform;
                a.LocalPosition = p1;
                a.LocalRotation = r1;
                a.LocalScale = s1;
                b.LocalPosition = p2;
                b.LocalRotation = r2;
                b.LocalScale = s2;

                c.Position = world;
                c.Rotation = worldRot;
                Assert.True(Vector3.Distance(world, c.Position) < 1e-2f * (1f + world.Length()), $"{world} vs {c.Position}");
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
        var parent = host.Runtime.CreateTemplate("p").Transform;
        parent.LocalScale = new Vector3(2f, 4f, 1f);
        var child = host.Runtime.CreateTemplate("c").Transform;
        child.LocalScale = new Vector3(3f, 3f, 3f);
        child.SetParent(parent);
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
        var t = host.Runtime.CreateTemplate("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Assert.Equal(new Vector3(x, y, z), t.LocalEulerAngles);

        var back = EulerMath.ToEulerDegrees(t.LocalRotation);
        var q = EulerMath.FromEulerDegrees(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q, t.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void Forward_is_plus_z_and_follows_rotation()
    {
        using var host = new HeadlessHost();
        var t = host.Runtime.CreateTemplate("t").Transform;
        Assert.Equal(Vector3.UnitZ, t.Forward);
        t.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        Assert.True(Vector3.Distance(Vector3.UnitX, t.Forward) < 1e-5f);
    }
}
