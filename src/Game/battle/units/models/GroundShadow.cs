using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Core.Scene;

namespace Game.Battle.Units.Models;

/// <summary>
/// Keeps a flying unit's blob shadow on the ground under it: the shadow's holder ("vortak_blob")
/// follows the Vortak and is turned by the flight code; this drops the blob itself down to the
/// terrain or roof below, lays it flat along the unit's heading whatever the holder's turn, and
/// hides it when nothing is within reach.
/// </summary>
public sealed class GroundShadow : Component
{
    /// <summary>How far below its holder the ground is looked for.</summary>
    public float Reach { get; set; } = 60f;

    protected override void OnLateUpdate()
    {
        var holder = Owner.Parent;
        if (holder is null)
            return;
        var from = holder.Transform.Position;
        var shadow = GetComponent<BlobShadow>();
        var mask = 1 << GameLayerUtils.GetTerrainLayer() | 1 << GameLayerUtils.GetBuildingsLayer();
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, Reach, mask, QueryTriggerInteraction.Ignore))
        {
            var heading = (holder.Parent ?? holder).Transform.Forward with { Y = 0f };
            var rotation = heading.LengthSquared() > 1e-6f ? Rotations.LookRotation(Vector3.Normalize(heading), Vector3.UnitY) : Quaternion.Identity;
            Transform.SetPositionAndRotation(hit.Point, rotation);
            if (shadow is not null)
                shadow.Enabled = true;
        }
        else if (shadow is not null)
        {
            shadow.Enabled = false;
        }
    }
}
