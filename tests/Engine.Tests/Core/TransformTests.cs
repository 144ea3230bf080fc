/*
 * Fixes the conventions of the rotation and vector helpers and of the transform hierarchy: angles
 * in degrees, +Z forward, +X right and +Y up. The first tests call the static helpers directly and
 * need no game. The later ones build small parent and child chains in a headless game and read
 * world placement, versions and re-parenting results. Float results are mostly compared through
 * Near, which allows a small distance.
 */
using System.Numerics;
using TestKit;

namespace Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotations built from sines and cosines rarely give exact
    /// values. The message shows both vectors on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)] // positive yaw turns right: forward becomes +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)] // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_TurnsForwardTheGameWay(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Rotations.Forward(Rotations.Euler(x, y, z)));

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 300)]
    public void ToEuler_RoundTripsIn0To360(float x, float y, float z)
    {
        var e = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Assert.InRange(e.X, 0f, 360f);
        // Compares the rotations first, since different angle triples can describe the same turn.
        // The check after it also demands the original angles, within 0.05 degrees.
        Assert.True(Rotations.Approximately(Rotations.Euler(x, y, z), Rotations.Euler(e)), $"{e}");
        Near(new Vector3(x, y, z), e, 0.05f);
    }

    [Fact]
    public void Euler_AppliesZThenXThenY()
    {
        var q = Rotations.Euler(30, 40, 50);
        // A quaternion product applies its rightmost factor first, so this reads as 50 degrees
        // about Z, then 30 about X, then 40 about Y.
        var manual = Rotations.AngleAxis(40, Vectors.Up) * Rotations.AngleAxis(30, Vectors.Right) * Rotations.AngleAxis(50, Vectors.Forward);
        Assert.True(Rotations.Approximately(q, manual));
    }

    /// <summary>
    /// The sign is taken about the up axis: +X lies 90 to the right of forward, -X gives -90, and
    /// straight behind is reported as 180 and not -180.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 90)]
    [InlineData(-1, 0, 0, -90)]
    [InlineData(0, 0, -1, 180)]
    [InlineData(1, 0, 1, 45)]
    public void SignedAngleAboutUp_IsPositiveToTheRight(float x, float y, float z, float expected) =>
        Assert.Equal(expected, Vectors.SignedAngle(Vectors.Forward, new Vector3(x, y, z), Vectors.Up), 3);

    [Fact]
    public void NormalizeSafe_ZeroStaysZero()
    {
        // Plain normalizing would divide by a zero length and give NaN.
        Assert.Equal(Vector3.Zero, Vectors.NormalizeSafe(Vector3.Zero));
        Near(Vectors.Right, Vectors.NormalizeSafe(new Vector3(3, 0, 0)));
    }

    [Fact]
    public void LookRotation_FromTo_RotateTowards()
    {
        var look = Rotations.LookRotation(new Vector3(1, 0, 0), Vectors.Up);
        Near(Vectors.Right, Rotations.Forward(look));
        Near(Vectors.Up, Rotations.Up(look));
        // Right is up cross forward: (0, 1, 0) x (1, 0, 0) = (0, 0, -1).
        Near(new Vector3(0, 0, -1), Rotations.Right(look));
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));

        var ft = Rotations.FromToRotation(Vectors.Forward, Vectors.Up);
        Near(Vectors.Up, Rotations.Rotate(ft, Vectors.Forward));

        var step = Rotations.RotateTowards(Quaternion.Identity, Rotations.Euler(0, 90, 0), 30f);
        Assert.Equal(30f, Rotations.Angle(Quaternion.Identity, step), 2);
        // The limit of 500 exceeds the 90 degrees that remain, so the turn ends on the target and
        // does not pass it.
        Assert.True(Rotations.Approximately(Rotations.Euler(0, 90, 0), Rotations.RotateTowards(Quaternion.Identity, Rotations.Euler(0, 90, 0), 500f)));
    }

    [Fact]
    public void MoveTowards_DoesNotOvershoot() =>
        Near(new Vector3(1, 0, 0), Vectors.MoveTowards(Vector3.Zero, new Vector3(1, 0, 0), 5f));

    [Fact]
    public void Hierarchy_WorldPlacement_AndReparenting()
    {
        using var game = new HeadlessGame();
        var parent = game.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = game.Create("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 0), child.Transform.Position); // forward of a right-turned parent is +X, scaled 2
        Near(Vectors.Right, child.Transform.Forward);

        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vectors.Right, child.Transform.Forward);

        child.SetParent(parent, worldPositionStays: false);
        // Detached, the child had local position (12, 0, 0), equal to its world position. With
        // worldPositionStays false those numbers are kept and now read relative to the parent.
        Near(new Vector3(12, 0, 0), child.Transform.LocalPosition);

        parent.Transform.Position = Vector3.Zero;
        Near(parent.Transform.TransformPoint(new Vector3(12, 0, 0)), child.Transform.Position);
        // A vector takes the parent's rotation and its scale of 2, while a direction takes the
        // rotation alone; neither is moved by position.
        Near(Vectors.Right * 2, parent.Transform.TransformVector(Vectors.Forward));
        Near(Vectors.Right, parent.Transform.TransformDirection(Vectors.Forward));
    }

    [Fact]
    public void Version_ChangesForEveryDescendant_EvenWhenTheParentWasAlreadyDirty()
    {
        using var game = new HeadlessGame();
        var hull = game.Create("hull");
        var turret = game.Create("turret", hull);
        var barrel = game.Create("barrel", turret);
        hull.Transform.Position = new Vector3(1, 0, 0); // hull and its subtree are now dirty, nobody read them
        var before = barrel.Transform.Version;
        // Hull is already dirty here. Marking that stopped at dirty nodes would leave barrel's
        // version unchanged, and anyone caching by version would keep a stale placement.
        hull.Transform.Position = new Vector3(2, 0, 0);
        Assert.NotEqual(before, barrel.Transform.Version);
        Near(new Vector3(2, 0, 0), barrel.Transform.Position);
    }

    [Fact]
    public void Reparenting_UnderOwnDescendant_IsRefused()
    {
        using var game = new HeadlessGame();
        var a = game.Create("a");
        var b = game.Create("b", a);
        // Allowing this would make a loop, a under b under a, with no root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
