using Engine.Rendering;
using Game.Battle.Units.Models;

namespace Game.Tests.Battle.Units;

public sealed class VehicleGrimeTests
{
    [Fact]
    public void Grime_DarkensAndBrownsTheLowerHull_LeavesTheTopClean()
    {
        var white = new Color32(255, 255, 255, 255);
        var mesh = new Mesh("hull")
        {
            Vertices = [new(0f, -0.5f, 0f), new(0f, 0.25f, 0f), new(0f, 1f, 0f), new(0f, 1.5f, 0f)],
            Colors = [white, white, white, white],
            Triangles = [0, 1, 2, 1, 2, 3],
        };
        VehicleGrime.Apply(mesh, bottom: 0.6f, clearAbove: 0.75f, mud: 0.5f);
        var c = mesh.Colors;
        // The lowest point is darkened by 0.4, half of it toward mud (blue 0.54):
        // blue 255 x (1 - 0.4 x (1 - 0.5 x 0.54)) = 180, red 255 x (1 - 0.4 x (1 - 0.5 x 0.74)) = 191.
        Assert.InRange(c[0].B, 179, 181);
        Assert.InRange(c[0].R, 190, 192);
        Assert.True(c[1].B > c[0].B && c[1].B < 255, "the grime fades up the side");
        Assert.Equal(white, c[2]);
        Assert.Equal(white, c[3]);
    }
}
