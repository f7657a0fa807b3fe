/*
 * Advances the free bodies by one physics step and pushes them out of solid colliders. StepBodies
 * updates each body's velocity, then splits its path with Substeps; after each sub-move,
 * ResolveContacts looks for overlaps through the grid and hands each one to Respond, which changes
 * positions and velocities. Bodies are handled one after another, so a later body meets earlier
 * ones where they now stand. The shared _candidates list is refilled for each collider.
 */
using System.Numerics;

namespace PlumwickFarm.Engine;

public sealed partial class PhysicsWorld
{
    // A body moves at most this fraction of its smallest solid extent per sub-step, so it cannot pass through thin ground.
    private const float SubstepFraction = 0.5f;
    /// <summary>
    /// Caps the cost of fast bodies: beyond eight sub-steps each one grows longer than
    /// SubstepFraction allows.
    /// </summary>
    private const int MaxSubsteps = 8;
    // Push-out leaves this much overlap (world units) so a resting body keeps touching what it rests on.
    private const float ContactSlop = 0.001f;
    // Contacts whose normal points this far up count as standing on the ground.
    private const float GroundNormalY = 0.7f;

    /// <summary>Moves every non-kinematic body; true when any did.</summary>
    private bool StepBodies(float dt)
    {
        bool moved = false;
        int count = _bodies.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _bodies[i];
            b.IsGrounded = false;
            if (b.isKinematic) continue;
            var v = b.velocity;
            if (b.useGravity) v += Gravity * dt;
            // Dividing by more than one slows the body without ever reversing it: drag 2 with dt
            // 0.5 halves the velocity.
            if (b.drag > 0f) v *= 1f / (1f + b.drag * dt);
            b.velocity = v;
            // A motionless body with a solid collider still goes on, since something else may
            // overlap it.
            if (v == Vector3.Zero && !HasSolid(b)) continue;

            int steps = Substeps(b, v.Length() * dt);
            float subDt = dt / steps;
            for (int s = 0; s < steps; s++)
            {
                // Velocity is read again for each sub-step because Respond may have changed it in
                // the one before.
                var delta = b.velocity * subDt;
                if (delta != Vector3.Zero)
                {
                    b.Transform.Position += delta;
                    moved = true;
                }
                if (ResolveContacts(b)) moved = true;
            }
        }
        return moved;
    }

    private static bool HasSolid(Body b)
    {
        for (int i = 0; i < b.Colliders.Count; i++)
            if (!b.Colliders[i].isTrigger) return true;
        return false;
    }

    /// <summary>
    /// A sphere of radius 0.5 moving 1 unit may go 0.25 at a time, so it takes 4 sub-steps.
    /// </summary>
    private static int Substeps(Body b, float distance)
    {
        float smallest = float.PositiveInfinity;
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            if (c.isTrigger) continue;
            c.RefreshShape();
            float e = c.IsSphere ? c.WorldRadius : MathF.Min(c.WorldHalf.X, MathF.Min(c.WorldHalf.Y, c.WorldHalf.Z));
            if (e < smallest) smallest = e;
        }
        float maxMove = smallest * SubstepFraction;
        // Without solid colliders maxMove is infinite, giving one step; the negated comparisons
        // send NaN the same way.
        if (!(maxMove > 1e-4f) || !(distance > maxMove)) return 1;
        return (int)MathF.Min(MaxSubsteps, MathF.Ceiling(distance / maxMove));
    }

    /// <summary>Pushes the body's solid colliders out of every solid collider they overlap; true when it moved.</summary>
    private bool ResolveContacts(Body b)
    {
        bool moved = false;
        for (int ci = 0; ci < b.Colliders.Count; ci++)
        {
            var c = b.Colliders[ci];
            if (c.isTrigger) continue;
            c.RefreshShape();
            _grid.Query(c.Min, c.Max, c.Slot, _candidates);
            for (int k = 0; k < _candidates.Count; k++)
            {
                var o = _colliders[_candidates[k]];
                if (o.isTrigger || o.CurrentBody == b || (o.LayerBit & b.collisionMask) == 0) continue;
                o.RefreshShape();
                if (!Shapes.BoxesOverlap(c, o) || !Shapes.Penetration(c, o, out var normal, out float depth)) continue;
                Respond(b, o, normal, depth);
                // Respond moved the body, so the remaining candidates must be tested against its
                // new place.
                c.RefreshShape();
                moved = true;
            }
        }
        return moved;
    }

    /// <summary>
    /// The normal points from the other collider towards the body, so adding it separates them.
    /// </summary>
    private void Respond(Body b, Collider other, Vector3 normal, float depth)
    {
        float push = MathF.Max(0f, depth - ContactSlop);
        var ob = other.CurrentBody;
        if (ob != null && !ob.isKinematic && ob.Slot >= 0)
        {
            // Two free bodies share the push and swap momentum along the normal.
            if (push > 0f)
            {
                b.Transform.Position += normal * (push * 0.5f);
                ob.Transform.Position -= normal * (push * 0.5f);
            }
            float closing = Vector3.Dot(b.velocity - ob.velocity, normal);
            if (closing < 0f)
            {
                float e = Math.Clamp((b.bounciness + ob.bounciness) * 0.5f, 0f, 1f);
                // With e = 1, closing at -2 gives an impulse of 2: a body at -2 stops and the
                // resting one leaves at -2. With e = 0 both end at -1.
                var impulse = normal * (-(1f + e) * closing * 0.5f);
                b.velocity += impulse;
                ob.velocity -= impulse;
            }
            return;
        }

        if (push > 0f) b.Transform.Position += normal * push;
        bool ground = normal.Y >= GroundNormalY && other.GameObject.Tag == GroundTag;
        if (ground) b.IsGrounded = true;
        var v = b.velocity;
        float into = Vector3.Dot(v, normal);
        if (into >= 0f) return;
        float bounciness = Math.Clamp(b.bounciness, 0f, 1f);
        // Hitting ground at 3 with bounciness 0.5 rebounds at 1.5; a rebound below RestSpeed stops
        // the body entirely, sideways motion included.
        if (ground && -into * bounciness < RestSpeed) b.velocity = Vector3.Zero;
        else b.velocity = v - normal * ((1f + bounciness) * into);
    }
}
