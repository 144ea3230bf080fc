using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Battle.Units.Models;

/// <summary>Empty nodes of the vehicle models and the numbering of wheels, bones and weapon joints.</summary>
internal static class ModelNodes
{
    /// <summary>A child at a local position.</summary>
    public static SceneObject Node(World world, string name, SceneObject parent, Vector3 local)
    {
        var node = new SceneObject(world, name, parent);
        node.Transform.LocalPosition = local;
        return node;
    }

    /// <summary>"01" to "09", then "10", "11"…, as the wheel, bone and joint names count.</summary>
    public static string Number(int n) => n.ToString(n < 10 ? "00" : "0", CultureInfo.InvariantCulture);
}
