using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Moves the shapes of colliders whose pose or scale relative to their body changed since they
    /// were placed (a turret turning on its hull, a barrel pitching, a part scaled), and rebinds
    /// colliders that left their body's hierarchy. The transform version gates the work: a collider
    /// whose transform and ancestors are untouched costs one comparison.
    /// </summary>
    private void FollowColliders(Rigidbody rb)
    {
        var colliders = rb.Colliders;
        var solidMoved = false;
        _followScratch.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion)
                continue;
            // Reading the world pose settles the transform chain: any later change of the collider or an
            // ancestor then bumps its version again (a dirty transform does not pass bumps down).
            _ = t.LocalToWorldMatrix;
            c.SyncedVersion = t.Version;
            if (!TryRelativePose(c, rb, out var pose))
            {
                _rebindScratch.Add(c);
                continue;
            }
            // The body moving alone changes the version but not the relative pose.
            if (pose == c.BoundPose)
                continue;
            c.BoundPose = pose;
            if (!c.TryUpdateShapes(FrameOf(c, rb)))
            {
                _rebindScratch.Add(c);
                continue;
            }
            ApplyComToShapes(c, rb.ComBody);
            solidMoved |= c.ContributesMass;
            _followScratch.Add(c);
        }
        if (_followScratch.Count == 0)
            return;
        // Mass and inertia as a fresh bind would give them: the centre of mass follows a turning part.
        if (solidMoved)
            UpdateMass(rb);
        foreach (var c in _followScratch)
            RefitShapes(c);
        _followScratch.Clear();
        // A part moving against the world may start or end contacts: a resting body takes part again.
        if (solidMoved)
            rb.Body!.SetActivationState(true);
    }

    /// <summary>Rebinds the colliders <see cref="FollowColliders"/> could not move in place.</summary>
    private void RebindQueued()
    {
        if (_rebindScratch.Count == 0)
            return;
        foreach (var c in _rebindScratch)
        {
            if (c.Physics != this)
                continue;
            Unregister(c);
            if (c.IsActiveAndEnabled)
                Register(c);
        }
        _rebindScratch.Clear();
    }

    /// <summary>
    /// The collider's pose relative to its body from local values alone, so that an unchanged
    /// hierarchy gives a bit-identical result however the body moved; false when the collider's object
    /// is no longer below the body's.
    /// </summary>
    private static bool TryRelativePose(Collider c, Rigidbody rb, out ShapeFrame pose)
    {
        var bodyObject = rb.Owner;
        var rotation = Quaternion.Identity;
        var position = Vector3.Zero;
        for (var o = c.Owner; o != bodyObject; o = o.Parent)
        {
            if (o is null)
            {
                pose = default;
                return false;
            }
            var t = o.Transform;
            position = Vector3.Transform(position * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            rotation = t.LocalRotation * rotation;
        }
        pose = new ShapeFrame(rotation, position * rb.Transform.LossyScale, c.Transform.LossyScale);
        return true;
    }
}
