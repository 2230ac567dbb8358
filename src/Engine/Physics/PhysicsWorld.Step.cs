/*
 * Advances the physics by one fixed step and reports the results to game code. Step moves the
 * active bodies one after another, and while a body is swept and settled, Touch writes what it met
 * into nextContacts. CompareContacts and FindTriggerPairs then set this step's pairs against those
 * of the step before and queue events, and Dispatch empties that queue into component callbacks
 * once the bookkeeping is finished. A body collides through a single solid sphere found by
 * BodySphere; without one it follows its velocity unhindered. Gather refills one shared candidate
 * list, so code that runs inside a loop over its result must not call Gather again.
 */
using System.Numerics;
using System.Reflection;

namespace CarpetShop.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>How far a body stops short of what its sweep hit, so the next sweep starts clear of it.</summary>
    const float Skin = 1e-4f;

    readonly EngineRuntime runtime;
    readonly List<Rigidbody> bodies = [];
    /// <summary>
    /// Keyed by PairKey, which gives the same key whichever collider comes first. This one holds
    /// the previous step's contacts and nextContacts collects the current ones; CompareContacts
    /// swaps them.
    /// </summary>
    Dictionary<long, Contact> contacts = [];
    Dictionary<long, Contact> nextContacts = [];
    Dictionary<long, (Collider A, Collider B)> triggerPairs = [];
    Dictionary<long, (Collider A, Collider B)> nextTriggerPairs = [];
    readonly List<Collider> triggerSources = [];
    /// <summary>
    /// Filled by CompareContacts and then FindTriggerPairs, which is what puts collision calls
    /// ahead of trigger calls in Dispatch.
    /// </summary>
    readonly List<PhysicsEvent> events = [];

    /// <summary>A body's collider touching another, as the body saw it.</summary>
    struct Contact
    {
        /// <summary>
        /// The sphere of the body that was being stepped when the contact was recorded; the signs
        /// of the vectors below are from its point of view.
        /// </summary>
        public Collider Body;
        public Collider Other;
        public Vector3 Point;
        public Vector3 Normal;           // from the other toward the body
        public Vector3 RelativeVelocity; // the other's velocity minus the body's, before the contact acted
        public Vector3 Impulse;          // received by the body
    }

    enum EventKind { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    /// <summary>
    /// Trigger events carry a default Contact and use just A and B; collision events are sent from
    /// the Contact.
    /// </summary>
    readonly record struct PhysicsEvent(EventKind Kind, Collider A, Collider B, Contact Contact);

    internal void Add(Rigidbody body)
    {
        // The World reference doubles as the membership mark, so adding a body twice leaves a
        // single entry in the list.
        if (body.World == this) return;
        body.World = this;
        bodies.Add(body);
    }

    internal void Remove(Rigidbody body)
    {
        if (body.World != this) return;
        body.World = null;
        bodies.Remove(body);
    }

    /// <summary>
    /// One fixed step, after the components' FixedUpdate: bodies move, then contacts and trigger overlaps are
    /// compared with the previous step's and the Enter/Stay/Exit calls go out — collisions first, then triggers.
    /// A collider that left the world (disabled, deactivated, destroyed) ends its contacts: the other side is told
    /// Exit, the side that left hears nothing more.
    /// </summary>
    internal void Step()
    {
        var dt = EngineClock.FixedDeltaTime;
        nextContacts.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.isActiveAndEnabled || body.gameObject.DestroyPendingInHierarchy) continue;
            Sync(); // the bodies stepped before this one have moved
            StepBody(body, dt);
        }
        // Both calls below just queue events. Game code first runs in Dispatch, when the pair
        // dictionaries have been swapped and are no longer being walked.
        CompareContacts();
        FindTriggerPairs();
        Dispatch();
    }

    // ---- bodies --------------------------------------------------------------------------------------------------

    void StepBody(Rigidbody rb, float dt)
    {
        var t = rb.transform;
        // Comes before the position is read below, so that the sweep starts from wherever the
        // pending move leaves the body. Kinematic bodies get it too, then drop their forces and
        // skip the rest.
        rb.ApplyPendingMove();
        if (rb.isKinematic)
        {
            rb.ClearForces();
            return;
        }
        var frozen = rb.constraints;
        // Velocity is brought up to date before it is used to move, so forces and gravity of this
        // step already act on this step's displacement.
        var v = rb.velocity + rb.TakeVelocityChange(dt);
        if (rb.useGravity) v += gravity * dt;
        // With drag 0.5 and a step of 0.02 the factor is 0.99. The clamp makes very large drag
        // (above 50 at that step) stop the body instead of reversing it.
        v *= Math.Clamp(1 - rb.drag * dt, 0f, 1f);
        v = FreezeLinear(v, frozen);
        var w = rb.angularVelocity * Math.Clamp(1 - rb.angularDrag * dt, 0f, 1f);

        var start = t.position;
        var sphere = BodySphere(rb);
        Vector3 end;
        if (sphere is null)
        {
            end = start + v * dt;
        }
        else
        {
            // The pending move was applied after Step's Sync, so the sphere's cached centre may be
            // out of date here.
            sphere.Refresh();
            var center = sphere.P0;
            // The sphere need not be centred on the transform. Move and Settle work on the
            // sphere's centre, and this offset turns their result back into a transform position.
            var offset = center - start;
            var from = center;
            Move(rb, sphere, ref center, ref v, ref w, dt);
            Settle(rb, sphere, ref center, ref v, ref w, from);
            end = center - offset;
        }
        // Frozen axes keep their coordinate exactly, whatever rounding did.
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) end.X = start.X;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) end.Y = start.Y;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) end.Z = start.Z;
        // A body that stayed where it was writes nothing, and so gives the next Sync no reason to
        // refresh the colliders.
        if (end != start) t.position = end;

        w = FreezeAngular(w, frozen);
        var spin = w.Length();
        // Scales the vector to the limit and keeps its axis: a spin of 14 with a limit of 7 halves
        // w.
        if (spin > rb.maxAngularVelocity && spin > 0)
        {
            w *= rb.maxAngularVelocity / spin;
            spin = rb.maxAngularVelocity;
        }
        // Multiplying on the left turns the body about world axes, the space w is in. The
        // threshold also keeps w / spin from dividing by zero.
        if (spin > 1e-6f) t.rotation = Quaternion.CreateFromAxisAngle(w / spin, spin * dt) * t.rotation;
        rb.velocity = v;
        rb.angularVelocity = w;
    }

    /// <summary>Sweeps the sphere along its velocity, bouncing off what it meets, for up to four legs.</summary>
    void Move(Rigidbody rb, SphereCollider sphere, ref Vector3 center, ref Vector3 v, ref Vector3 w, float dt)
    {
        var r = sphere.Radius;
        var remaining = dt;
        // Each leg uses up the time to the next hit and goes on with the velocity Touch left.
        // Whatever time remains after the fourth leg is dropped, which bounds the work in a tight
        // corner.
        for (var leg = 0; leg < 4 && remaining > 0; leg++)
        {
            var displacement = FreezeLinear(v * remaining, rb.constraints);
            var length = displacement.Length();
            if (length < 1e-7f) break;
            var dir = displacement / length;
            if (!SweepSolid(rb, sphere, center, r, dir, length, out var other, out var hit))
            {
                center += displacement;
                break;
            }
            // A hit nearer than Skin would give a negative advance; the clamp keeps the sphere
            // where it is instead of backing it up.
            center += dir * MathF.Max(0, hit.Distance - Skin);
            Touch(rb, sphere, other, hit.Point, hit.Normal, ref v, ref w);
            // Keeps the share of time not yet travelled: a hit at 0.04 on a leg of 0.1 leaves 60%
            // of it. A hit at distance 0 uses no time, so there the leg limit is what ends the
            // loop.
            remaining *= MathF.Max(0, 1 - hit.Distance / length);
        }
    }

    /// <summary>Pushes the sphere out of what it overlaps and records what it rests against.</summary>
    void Settle(Rigidbody rb, SphereCollider sphere, ref Vector3 center, ref Vector3 v, ref Vector3 w, Vector3 from)
    {
        var r = sphere.Radius;
        // Move stops Skin short of a surface, so a resting sphere does not quite overlap it. The
        // wider contact offset still finds that surface, which is what keeps a resting contact
        // reported as Stay.
        var reach = defaultContactOffset;
        // Pushing out of one collider can push into another, so the candidates are gathered again
        // around the new centre until a pass moves nothing, at most four times.
        for (var pass = 0; pass < 4; pass++)
        {
            var pushed = false;
            var ext = new Vector3(r + reach);
            foreach (var c in Gather(center - ext, center + ext))
            {
                if (!Blocks(rb, sphere, c)) continue;
                if (!ColliderQueries.SphereGap(c, center, r, reach, from, Scratch, out var gap, out var n, out var point)) continue;
                // A negative gap is the depth of overlap; depths up to Skin are tolerated so that
                // rounding does not cause endless small pushes.
                if (gap < -Skin)
                {
                    // The normal points toward the sphere, so a gap of −0.02 on a floor lifts it
                    // by 0.02. If frozen axes cancel the push, pushed stays false and no further
                    // pass is spent on it.
                    var push = FreezeLinear(n * -gap, rb.constraints);
                    if (push.LengthSquared() > 1e-14f)
                    {
                        center += push;
                        pushed = true;
                    }
                }
                // Runs for near surfaces as well as overlapped ones. On a repeated pass the
                // approach has normally been stopped already, so Touch changes the velocity again
                // just when the sphere still closes in.
                Touch(rb, sphere, c, point, n, ref v, ref w);
            }
            if (!pushed) break;
        }
    }

    /// <summary>Whether a collider stops this body's sphere.</summary>
    bool Blocks(Rigidbody rb, SphereCollider sphere, Collider c) =>
        c != sphere && !c.isTrigger && !c.gameObject.DestroyPendingInHierarchy && !ignoredPairs.Contains(PairKey(sphere, c))
        && c.attachedRigidbody != rb;

    /// <summary>
    /// Finds the nearest blocking hit within length; other and hit have meaning only when this
    /// returns true. The result feeds one leg of Move.
    /// </summary>
    bool SweepSolid(Rigidbody rb, SphereCollider sphere, Vector3 center, float r, Vector3 dir, float length, out Collider other, out SweepHit hit)
    {
        other = null!;
        hit = default;
        var best = length;
        var found = false;
        foreach (var c in GatherSweep(center, dir, length, new Vector3(r)))
        {
            if (!Blocks(rb, sphere, c)) continue;
            // Passing best instead of length shortens the sweep as nearer hits turn up.
            if (!ColliderQueries.SweepSphere(c, center, r, dir, best, true, Scratch, out var h)) continue;
            // A surface the sphere slides along or leaves does not stop it: a ball rolling on a triangulated floor grazes
            // the edges between triangles with normals a few degrees off the floor's, which would otherwise hold it.
            if (Vector3.Dot(h.Normal, dir) > -0.05f) continue;
            // The first hit is taken even at exactly the full length; after that a hit must be
            // strictly nearer, so ties keep the earlier candidate.
            if (found && h.Distance >= best) continue;
            best = h.Distance;
            hit = h;
            other = c;
            found = true;
        }
        return found;
    }

    /// <summary>A contact: stops the approach (bouncing above the threshold), applies friction and records it.</summary>
    void Touch(Rigidbody rb, SphereCollider sphere, Collider other, Vector3 point, Vector3 n, ref Vector3 v, ref Vector3 w)
    {
        var otherBody = other.attachedRigidbody;
        // Static colliders and kinematic bodies count as standing still. A moving body contributes
        // its current velocity, which is already this step's if it was stepped earlier.
        var otherVelocity = otherBody is { isKinematic: false } ? otherBody.velocity : Vector3.Zero;
        var before = v;
        var mine = sphere.sharedMaterial ?? PhysicMaterial.Default;
        var theirs = other.sharedMaterial ?? PhysicMaterial.Default;
        var relative = v - otherVelocity;
        var vn = Vector3.Dot(relative, n);
        // A negative value means the sphere is closing in. When it rests or separates, velocity
        // and spin stay as they are and the contact is merely recorded.
        if (vn < 0)
        {
            var e = PhysicMaterial.Combine(mine.bounciness, theirs.bounciness, mine.bounceCombine, theirs.bounceCombine);
            var mu = PhysicMaterial.Combine(mine.dynamicFriction, theirs.dynamicFriction, mine.frictionCombine, theirs.frictionCombine);
            if (-vn <= bounceThreshold) e = 0;
            // Impulse per unit of mass along the normal. Closing at 5 with a combined bounciness
            // of 0.5 gives 7.5, turning −5 into +2.5; with no bounce it gives 5, which just stops
            // the approach.
            var jn = -(1 + e) * vn;
            relative += n * jn;

            // Friction opposes the slip of the touching point; a free-turning solid ball takes 2/7 of it as spin.
            var r = sphere.Radius;
            // Freezing even one rotation axis makes the ball count as non-turning here: friction
            // then ignores w and leaves it alone.
            var spins = (rb.constraints & RigidbodyConstraints.FreezeRotation) == 0 && r > 1e-6f;
            // Runs from the sphere's centre to the touching point, so the cross product with w
            // gives that point's velocity due to spin.
            var arm = -n * r;
            var slipVelocity = relative + (spins ? Vector3.Cross(w, arm) : Vector3.Zero);
            slipVelocity -= n * Vector3.Dot(slipVelocity, n);
            var slip = slipVelocity.Length();
            if (slip > 1e-7f && mu > 0)
            {
                var along = slipVelocity / slip;
                // For a solid ball, a sideways impulse jt changes the slip by jt through motion
                // and 2.5 jt through spin, hence 3.5. The friction limit caps it: slip 3.5, mu 0.6
                // and jn 5 give min(1, 3) = 1, which ends the slip, while a smaller mu may leave
                // some.
                var jt = MathF.Min(slip / (spins ? 3.5f : 1f), mu * jn);
                relative -= along * jt;
                if (spins) w += Vector3.Cross(arm, -along * jt) * (2.5f / (r * r));
            }
            v = FreezeLinear(relative + otherVelocity, rb.constraints);
        }
        var key = PairKey(sphere, other);
        // The first touch of a pair in a step is the one kept. It holds the velocity from before
        // the bounce, which a later touch from Settle, or from the other body's own turn, would
        // overwrite with the state after it.
        if (!nextContacts.ContainsKey(key))
        {
            // The impulse is the velocity change times mass, so it is zero for a contact that was
            // not closing and includes friction and the effect of frozen axes.
            nextContacts[key] = new Contact
            {
                Body = sphere, Other = other, Point = point, Normal = n,
                RelativeVelocity = otherVelocity - before, Impulse = (v - before) * rb.mass,
            };
        }
    }

    /// <summary>
    /// Picks the sphere that stands for the body: one on its own object first, else the first in
    /// the world's list attached to it. Triggers are passed over, and null means that nothing will
    /// stop the body.
    /// </summary>
    SphereCollider? BodySphere(Rigidbody rb)
    {
        foreach (var c in rb.gameObject.GetComponents<SphereCollider>())
            if (c.World == this && !c.isTrigger) return c;
        foreach (var c in colliders)
            if (c is SphereCollider { isTrigger: false } s && s.attachedRigidbody == rb) return s;
        return null;
    }

    /// <summary>
    /// Zeroes the frozen world axes. It is applied to velocity, displacement and push alike, so
    /// that a bounce or a push-out cannot bring motion back on a frozen axis.
    /// </summary>
    static Vector3 FreezeLinear(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    static Vector3 FreezeAngular(Vector3 w, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        return w;
    }

    // ---- contact and trigger bookkeeping ---------------------------------------------------------------------------

    void CompareContacts()
    {
        foreach (var (key, c) in nextContacts)
            events.Add(new PhysicsEvent(contacts.ContainsKey(key) ? EventKind.CollisionStay : EventKind.CollisionEnter, c.Body, c.Other, c));
        // A contact missing from this step ends. Its Exit carries the point, normal and impulse
        // recorded in the previous step, as there are no newer ones.
        foreach (var (key, c) in contacts)
            if (!nextContacts.ContainsKey(key)) events.Add(new PhysicsEvent(EventKind.CollisionExit, c.Body, c.Other, c));
        (contacts, nextContacts) = (nextContacts, contacts);
        // After the swap this is the older dictionary; emptying it lets the next step reuse it and
        // releases the colliders it held.
        nextContacts.Clear();
    }

    /// <summary>
    /// Overlaps of the colliders that look for triggers (on a body, or marked to report) with every other collider,
    /// where at least one of the two is a trigger. Colliders of one object or one body do not meet.
    /// </summary>
    void FindTriggerPairs()
    {
        // The last body moved after the loop's final Sync, so the bounds read below would
        // otherwise lag behind it.
        Sync();
        triggerSources.Clear();
        foreach (var c in colliders)
            if (c.reportsTriggers && !c.gameObject.DestroyPendingInHierarchy) triggerSources.Add(c);
        foreach (var body in bodies)
        {
            if (!body.isActiveAndEnabled || body.gameObject.DestroyPendingInHierarchy) continue;
            // Colliders that report triggers were added by the loop above, so they are left out
            // here. The attachedRigidbody test leaves a nested body's colliders to that body.
            foreach (var c in body.gameObject.GetComponentsInChildren<Collider>())
                if (c.World == this && !c.reportsTriggers && c.attachedRigidbody == body) triggerSources.Add(c);
        }

        nextTriggerPairs.Clear();
        foreach (var s in triggerSources)
        {
            var sBody = s.attachedRigidbody;
            foreach (var o in Gather(s.Min, s.Max))
            {
                if (o == s || !(s.isTrigger || o.isTrigger) || o.gameObject == s.gameObject) continue;
                if (o.gameObject.DestroyPendingInHierarchy) continue;
                var key = PairKey(s, o);
                // Two sources can find each other from both sides; the shared key lets the first
                // find stand. These cheap checks come before the exact shape test.
                if (nextTriggerPairs.ContainsKey(key) || ignoredPairs.Contains(key)) continue;
                if (sBody is not null && o.attachedRigidbody == sBody) continue;
                if (ColliderQueries.Overlap(s, o, Scratch)) nextTriggerPairs[key] = (s, o);
            }
        }
        foreach (var (key, pair) in nextTriggerPairs)
            events.Add(new PhysicsEvent(triggerPairs.ContainsKey(key) ? EventKind.TriggerStay : EventKind.TriggerEnter, pair.A, pair.B, default));
        foreach (var (key, pair) in triggerPairs)
            if (!nextTriggerPairs.ContainsKey(key)) events.Add(new PhysicsEvent(EventKind.TriggerExit, pair.A, pair.B, default));
        (triggerPairs, nextTriggerPairs) = (nextTriggerPairs, triggerPairs);
        nextTriggerPairs.Clear();
    }

    // ---- calls into game code --------------------------------------------------------------------------------------

    /// <summary>
    /// Sends the step's calls. Each goes to the enabled components of the collider's object and of its body's object;
    /// a side whose collider has left the world, or whose object is waiting to be destroyed (even by an earlier call
    /// of this step), is skipped.
    /// </summary>
    void Dispatch()
    {
        if (events.Count == 0) return;
        // Walks a copy with the queue already emptied, so nothing a callback sets off can disturb
        // the loop.
        var batch = events.ToArray();
        events.Clear();
        foreach (var e in batch)
        {
            switch (e.Kind)
            {
                case EventKind.CollisionEnter:
                case EventKind.CollisionStay:
                case EventKind.CollisionExit:
                    var c = e.Contact;
                    SendCollision(e.Kind, c.Body, c.Other, c.Point, c.Normal, c.RelativeVelocity, c.Impulse);
                    // The same contact seen from the other side: normal, relative velocity and
                    // impulse change sign while the point stays.
                    SendCollision(e.Kind, c.Other, c.Body, c.Point, -c.Normal, -c.RelativeVelocity, -c.Impulse);
                    break;
                default:
                    SendTrigger(e.Kind, e.A, e.B);
                    SendTrigger(e.Kind, e.B, e.A);
                    break;
            }
        }
    }

    void SendCollision(EventKind kind, Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity, Vector3 impulse)
    {
        var flag = kind switch
        {
            EventKind.CollisionEnter => Callbacks.CollisionEnter,
            EventKind.CollisionStay => Callbacks.CollisionStay,
            _ => Callbacks.CollisionExit,
        };
        // Built when the first component takes the call and then shared by the remaining ones on
        // this side, so a contact nobody listens to allocates no Collision.
        Collision? collision = null;
        Send(self, flag, component =>
        {
            collision ??= new Collision(other, new ContactPoint(point, normal, self, other, 0), relativeVelocity, impulse);
            switch (kind)
            {
                case EventKind.CollisionEnter: component.OnCollisionEnter(collision); break;
                case EventKind.CollisionStay: component.OnCollisionStay(collision); break;
                default: component.OnCollisionExit(collision); break;
            }
        });
    }

    void SendTrigger(EventKind kind, Collider self, Collider other)
    {
        switch (kind)
        {
            case EventKind.TriggerEnter: Send(self, Callbacks.TriggerEnter, c => c.OnTriggerEnter(other)); break;
            case EventKind.TriggerStay: Send(self, Callbacks.TriggerStay, c => c.OnTriggerStay(other)); break;
            default: Send(self, Callbacks.TriggerExit, c => c.OnTriggerExit(other)); break;
        }
    }

    void Send(Collider self, Callbacks flag, Action<Component> call)
    {
        // Checked at the moment of sending, since an earlier callback in the batch may have
        // disabled or destroyed this collider.
        if (!IsLive(self)) return;
        var go = self.gameObject;
        SendTo(go, flag, call);
        // A collider on a child object reports to the body's object too; the comparison below
        // keeps a collider on the body's own object from reporting twice.
        var bodyObject = self.attachedRigidbody?.gameObject;
        if (bodyObject is not null && bodyObject != go) SendTo(bodyObject, flag, call);
    }

    void SendTo(GameObject go, Callbacks flag, Action<Component> call)
    {
        var list = go.Components;
        // Goes by index and reads Count afresh, because a callback may add or remove components,
        // which would break an enumerator.
        for (var i = 0; i < list.Count; i++)
        {
            // Tested again before every component, so a callback that destroys the object silences
            // those after it.
            if (go.DestroyPendingInHierarchy) return;
            var c = list[i];
            if (c is Transform || !c.isActiveAndEnabled || (CallbacksOf(c.GetType()) & flag) == 0) continue;
            runtime.Scenes.Invoke(c, NameOf(flag), () => call(c));
        }
    }

    [Flags]
    enum Callbacks
    {
        None = 0,
        CollisionEnter = 1,
        CollisionStay = 2,
        CollisionExit = 4,
        TriggerEnter = 8,
        TriggerStay = 16,
        TriggerExit = 32,
    }

    /// <summary>
    /// Expects a single flag, not a combination; whatever is not listed gets the trigger exit name.
    /// </summary>
    static string NameOf(Callbacks flag) => flag switch
    {
        Callbacks.CollisionEnter => nameof(Component.OnCollisionEnter),
        Callbacks.CollisionStay => nameof(Component.OnCollisionStay),
        Callbacks.CollisionExit => nameof(Component.OnCollisionExit),
        Callbacks.TriggerEnter => nameof(Component.OnTriggerEnter),
        Callbacks.TriggerStay => nameof(Component.OnTriggerStay),
        _ => nameof(Component.OnTriggerExit),
    };

    /// <summary>
    /// Keeps the reflection in CallbacksOf to one pass per component type. It is static, so the
    /// results are shared between worlds, and it relies on the engine running on one thread.
    /// </summary>
    static readonly Dictionary<Type, Callbacks> callbackCache = [];

    /// <summary>Which contact calls a component type overrides, so the others are not sent.</summary>
    static Callbacks CallbacksOf(Type t)
    {
        if (callbackCache.TryGetValue(t, out var flags)) return flags;
        flags = Callbacks.None;
        if (Overrides(t, nameof(Component.OnCollisionEnter), typeof(Collision))) flags |= Callbacks.CollisionEnter;
        if (Overrides(t, nameof(Component.OnCollisionStay), typeof(Collision))) flags |= Callbacks.CollisionStay;
        if (Overrides(t, nameof(Component.OnCollisionExit), typeof(Collision))) flags |= Callbacks.CollisionExit;
        if (Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider))) flags |= Callbacks.TriggerEnter;
        if (Overrides(t, nameof(Component.OnTriggerStay), typeof(Collider))) flags |= Callbacks.TriggerStay;
        if (Overrides(t, nameof(Component.OnTriggerExit), typeof(Collider))) flags |= Callbacks.TriggerExit;
        callbackCache[t] = flags;
        return flags;
    }

    /// <summary>
    /// Reflection finds the most derived version of the method, so its declaring type is Component
    /// just when no class in between overrides it. An override inherited from an intermediate base
    /// class counts as well.
    /// </summary>
    static bool Overrides(Type t, string method, Type argument) =>
        t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [argument])?.DeclaringType != typeof(Component);
}
