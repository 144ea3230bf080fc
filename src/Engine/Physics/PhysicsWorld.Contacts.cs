/*
 * Turns the begin and end notices of single Jitter arbiters into one enter, stay and exit event
 * per pair of colliders. OnBeginCollide groups arbiters under a ContactPair, OnEndCollide takes
 * them out and queues an exit once the last is gone, and DispatchCollisionEvents later builds a
 * Collision for each listening side. _arbiterPairs and _contactPairs index the same pairs, so they
 * must change together. The Forget methods drop the pairs of a collider or body without queuing an
 * exit.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<Arbiter, ContactPair> _arbiterPairs = [];
    private readonly Dictionary<(int, int), ContactPair> _contactPairs = [];
    /// <summary>
    /// Pairs whose exit is still to be delivered. It trades places with _endedDispatch at each
    /// dispatch, so one list fills while the other is read.
    /// </summary>
    private List<ContactPair> _endedPairs = [];
    private List<ContactPair> _endedDispatch = [];
    private readonly List<ContactPair> _pairScratch = [];

    /// <summary>The Jitter contacts between two colliders (a mesh or terrain has one per touched triangle).</summary>
    private sealed class ContactPair(Collider a, Collider b)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        /// <summary>
        /// AIsBody1 records whether A came from the arbiter's first key; BuildCollision needs it to
        /// turn the normal the right way.
        /// </summary>
        public readonly List<(Arbiter Arbiter, bool AIsBody1)> Arbiters = [];
        public bool EnterSent;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (_arbiterPairs.ContainsKey(arbiter))
            return;
        // Each key is a feature id that leads back to a collider. Ids that lead nowhere, and two
        // shapes of the same collider, make no pair.
        var key = arbiter.Handle.Data.Key;
        var c1 = ResolveFeature(key.Key1);
        var c2 = ResolveFeature(key.Key2);
        if (c1 is null || c2 is null || c1 == c2)
            return;
        // Ordering by Id gives one key whichever side Jitter lists first: colliders 9 and 4 become
        // A = 4, B = 9 and key (4, 9), with aIsFirst false.
        var aIsFirst = c1.Id < c2.Id;
        var (a, b) = aIsFirst ? (c1, c2) : (c2, c1);
        var pairKey = (a.Id, b.Id);
        if (!_contactPairs.TryGetValue(pairKey, out var pair))
        {
            pair = new ContactPair(a, b);
            _contactPairs[pairKey] = pair;
        }
        pair.Arbiters.Add((arbiter, aIsFirst));
        _arbiterPairs[arbiter] = pair;
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!_arbiterPairs.Remove(arbiter, out var pair))
            return;
        pair.Arbiters.RemoveAll(e => e.Arbiter == arbiter);
        // Other triangles or shapes of the two colliders still touch, so the pair lives on and no
        // exit is due.
        if (pair.Arbiters.Count > 0)
            return;
        _contactPairs.Remove((pair.A.Id, pair.B.Id));
        // A pair that began and ended between two dispatches never sent its enter, so it sends no
        // exit either.
        if (pair.EnterSent)
            _endedPairs.Add(pair);
    }

    private Collider? ResolveFeature(ulong id) => _shapeOwners.GetValueOrDefault(id) ?? TerrainOfFeature(id);

    /// <summary>Contacts of a collider leaving the simulation end silently (Jitter removes them without notice).</summary>
    private void ForgetContacts(Collider c)
    {
        // Matches are gathered first because DropPair removes entries from the dictionary being
        // walked here.
        _pairScratch.Clear();
        foreach (var pair in _contactPairs.Values)
        {
            if (pair.A == c || pair.B == c)
                _pairScratch.Add(pair);
        }
        foreach (var pair in _pairScratch)
            DropPair(pair);
        // Exits already queued for this collider are withdrawn too, which keeps its end silent.
        _endedPairs.RemoveAll(p => p.A == c || p.B == c);
    }

    private void ForgetContactsOfBody(Rigidbody rb)
    {
        _pairScratch.Clear();
        foreach (var pair in _contactPairs.Values)
        {
            foreach (var (arbiter, _) in pair.Arbiters)
            {
                // One arbiter on this body is enough; the break keeps the pair from being listed
                // twice.
                if (arbiter.Body1 == rb.Body || arbiter.Body2 == rb.Body)
                {
                    _pairScratch.Add(pair);
                    break;
                }
            }
        }
        foreach (var pair in _pairScratch)
            DropPair(pair);
    }

    /// <summary>
    /// Removes the pair from both indexes. The emptied arbiter list also tells a dispatch that
    /// still holds an entered pair to send no further stay.
    /// </summary>
    private void DropPair(ContactPair pair)
    {
        foreach (var (arbiter, _) in pair.Arbiters)
            _arbiterPairs.Remove(arbiter);
        pair.Arbiters.Clear();
        _contactPairs.Remove((pair.A.Id, pair.B.Id));
    }

    private void DispatchCollisionEvents()
    {
        if (_contactPairs.Count == 0 && _endedPairs.Count == 0)
            return;
        _pairScratch.Clear();
        _pairScratch.AddRange(_contactPairs.Values);
        // Swapped, not copied: a handler that ends contacts queues them for the next step, and a step allocates nothing.
        var ended = _endedPairs;
        _endedPairs = _endedDispatch;
        _endedDispatch = ended;
        foreach (var pair in _pairScratch)
        {
            // A pair at rest (or already dropped by an earlier handler) has nothing new to say once entered.
            var enter = !pair.EnterSent;
            if (!enter && (pair.Arbiters.Count == 0 || !HasAwakeBody(pair)))
                continue;
            // Set before delivery, so a contact that ends while its enter handlers run still
            // queues an exit for the next dispatch.
            pair.EnterSent = true;
            Deliver(pair, enter ? EventPhase.Enter : EventPhase.Stay);
        }
        try
        {
            foreach (var pair in ended)
                Deliver(pair, EventPhase.Exit);
        }
        finally
        {
            // Cleared even when a delivery throws; otherwise the next swap would make these old
            // exits the live queue and send them again.
            ended.Clear();
        }
    }

    /// <summary>
    /// One awake body is enough for a stay event; a pair with both bodies asleep stays quiet.
    /// </summary>
    private static bool HasAwakeBody(ContactPair pair)
    {
        foreach (var (arbiter, _) in pair.Arbiters)
        {
            if (arbiter.Body1.IsActive || arbiter.Body2.IsActive)
                return true;
        }
        return false;
    }

    private void Deliver(ContactPair pair, EventPhase phase)
    {
        // Listeners are looked for first, so a Collision and its contact list are built only for a
        // side that has one. Each side gets its own, because normals and relative velocity are
        // seen from the receiver.
        var wantA = WantsCollision(pair.A, phase);
        var wantB = WantsCollision(pair.B, phase);
        if (!wantA && !wantB)
            return;
        if (wantA)
            DeliverEvent(pair.A, phase, BuildCollision(pair, forA: true), pair.B);
        if (wantB)
            DeliverEvent(pair.B, phase, BuildCollision(pair, forA: false), pair.A);
    }

    private static bool WantsCollision(Collider c, EventPhase phase)
    {
        if (!c.IsAlive)
            return false;
        // Looks at the same objects DeliverEvent will reach: the collider's own, and its body's
        // when that is another one.
        return Wants(c.Owner, phase) || (c.AttachedRigidbody is { } rb && rb.Owner != c.Owner && Wants(rb.Owner, phase));

        static bool Wants(SceneObject o, EventPhase phase)
        {
            foreach (var comp in o.Components)
            {
                if (phase switch
                {
                    EventPhase.Enter => comp is ICollisionEnterHandler,
                    EventPhase.Stay => comp is ICollisionStayHandler,
                    _ => comp is ICollisionExitHandler,
                })
                    return true;
            }
            return false;
        }
    }

    private Collision BuildCollision(ContactPair pair, bool forA)
    {
        var self = forA ? pair.A : pair.B;
        var other = forA ? pair.B : pair.A;
        // An ended pair has no arbiters left, so its exit Collision carries no contacts and a zero
        // impulse.
        var contacts = new List<ContactPoint>(4);
        var impulse = Vector3.Zero;
        foreach (var (arbiter, aIsBody1) in pair.Arbiters)
        {
            // Jitter's normal points from body 1 to body 2; ours points towards the receiver.
            var selfIsBody1 = forA == aIsBody1;
            // For B's view (forA false) of an arbiter where A is not body 1, selfIsBody1 is true
            // and the normal is flipped.
            var sign = selfIsBody1 ? -1f : 1f;
            ref var data = ref arbiter.Handle.Data;
            var origin = arbiter.Body1.Position.ToV();
            // The low four bits say which contact slots are in use: a mask of 5 adds Contact0 and
            // Contact2 only.
            var mask = data.UsageMask;
            AddContact(contacts, ref impulse, data.Contact0, (mask & 1u) != 0, origin, sign, self, other);
            AddContact(contacts, ref impulse, data.Contact1, (mask & 2u) != 0, origin, sign, self, other);
            AddContact(contacts, ref impulse, data.Contact2, (mask & 4u) != 0, origin, sign, self, other);
            AddContact(contacts, ref impulse, data.Contact3, (mask & 8u) != 0, origin, sign, self, other);
        }
        // A collider without a body counts as standing still.
        var vSelf = self.AttachedRigidbody?.Velocity ?? Vector3.Zero;
        var vOther = other.AttachedRigidbody?.Velocity ?? Vector3.Zero;
        return new Collision(self, other, contacts, vSelf - vOther, impulse);
    }

    private static void AddContact(List<ContactPoint> contacts, ref Vector3 impulse, in ContactData.Contact c, bool valid, Vector3 origin, float sign, Collider self, Collider other)
    {
        if (!valid)
            return;
        var n = c.Normal.ToV() * sign;
        // RelativePosition1 is an offset from body 1, so that body's position is added whichever
        // side is the receiver.
        contacts.Add(new ContactPoint(origin + c.RelativePosition1.ToV(), n, self, other, 0f));
        impulse += n * c.Impulse;
    }
}
