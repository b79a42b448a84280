using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vexel.Engine.Physics;

/// <summary>
/// Scene queries: ray casts, overlaps and occupancy tests, filtered by a layer mask and by whether
/// triggers count. Rays that start inside a collider do not report that collider.
/// Queries see colliders where the last physics step, or the first query of the frame, found their
/// transforms (call <see cref="SyncTransforms"/> after moving things to query them at once); colliders
/// created or changed since are always seen.
/// </summary>
public static class Physics3D
{
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~0;

    internal static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (per engine).</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsSystem.Current?.QueriesHitTriggers ?? true;
        set => PhysicsSystem.Require().QueriesHitTriggers = value;
    }

    public static Vector3 Gravity
    {
        get => PhysicsSystem.Current?.Gravity ?? DefaultGravity;
        set => PhysicsSystem.Require().Gravity = value;
    }

    /// <summary>
    /// Builds ahead what the switched-off static colliders under <paramref name="root"/> need in the
    /// world, so switching them on later builds nothing: for pooled copies whose parts come and go.
    /// </summary>
    public static void PrepareSwitchedOff(GameObject root) => PhysicsSystem.Current?.PrepareSwitchedOff(root);

    internal static bool Accepts(Collider c, int mask, bool triggers)
        => (mask & (1 << (c.CachedLayer & 31))) != 0 && (triggers || !c.IsTrigger) && c.RegistryIndex >= 0;

    private static bool HitTriggers(PhysicsSystem p, QueryTriggerInteraction q)
        => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && p.QueriesHitTriggers);

    private static PhysicsSystem? Ready()
    {
        var p = PhysicsSystem.Current;
        p?.SyncForQuery();
        return p;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X + v.Y + v.Z);

    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e7f;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var p = Ready();
        float len = direction.Length();
        if (p is null || !(len >= 1e-9f) || !(maxDistance > 0f) || !Finite(origin)) return false;
        var dir = direction / len;
        var scratch = p.Scratch;
        scratch.RayMask = layerMask;
        scratch.RayTriggers = HitTriggers(p, queryTriggerInteraction);
        if (!p.World.DynamicTree.RayCast(origin, dir, Limit(maxDistance), scratch.RayPre, scratch.RayPost, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape s) return false;
        hit.Collider = s.Owner;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal;
        return true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The first hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask, queryTriggerInteraction);

    /// <summary>
    /// Every hit along the ray into <paramref name="results"/>, nearest first; returns how many.
    /// When the buffer is too small it keeps the nearest ones.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var p = Ready();
        float len = direction.Length();
        if (p is null || !(len >= 1e-9f) || results.Length == 0 || !(maxDistance > 0f) || !Finite(origin)) return 0;
        JVector dir = direction / len;
        JVector o = origin;
        bool triggers = HitTriggers(p, queryTriggerInteraction);
        var sink = new ProxySink(p.Scratch.Candidates);
        p.World.DynamicTree.Query(ref sink, in o, in dir);
        p.Scratch.Candidates = sink.Items;
        int count = 0;
        for (int i = 0; i < sink.Count; i++)
        {
            if (sink.Items[i] is not ColliderShape s || s.RigidBody is null) continue;
            if (!Accepts(s.Owner, layerMask, triggers)) continue;
            if (!s.RayCast(in o, in dir, out var normal, out float lambda)) continue;
            if (!(lambda > 0f) || lambda > maxDistance) continue;
            var hit = new RaycastHit
            {
                Collider = s.Owner,
                Distance = lambda,
                Point = origin + (Vector3)dir * lambda,
                Normal = normal,
            };
            // Insertion into the sorted buffer; the farthest falls off a full one. Equal distances
            // go by shape, not by the tree's order (see Collect).
            int at = count;
            while (at > 0 && (results[at - 1].Distance > lambda
                || (results[at - 1].Distance == lambda && ShapeIdOf(results[at - 1].Collider) > s.ShapeId))) at--;
            if (at >= results.Length) continue;
            int end = Math.Min(count, results.Length - 1);
            for (int k = end; k > at; k--) results[k] = results[k - 1];
            results[at] = hit;
            if (count < results.Length) count++;
        }
        sink.Items.AsSpan(0, sink.Count).Clear();
        return count;
    }

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every hit along the ray, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new RaycastHit[64];
        int n;
        while ((n = RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask, queryTriggerInteraction)) == buffer.Length)
            buffer = new RaycastHit[buffer.Length * 4];
        Array.Resize(ref buffer, n);
        return buffer;
    }

    /// <summary>Colliders touching the sphere, into <paramref name="results"/>; returns how many (at most its length).</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapSphereCore(position, radius, results, null, layerMask, queryTriggerInteraction, false);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var p = PhysicsSystem.Current;
        if (p is null) return Array.Empty<Collider>();
        var found = p.Scratch.Collected;
        found.Clear();
        OverlapSphereCore(position, radius, null, found, layerMask, queryTriggerInteraction, false);
        var arr = found.ToArray();
        found.Clear();
        return arr;
    }

    /// <summary>True when any collider of the mask touches the sphere (an occupancy test).</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapSphereCore(position, radius, null, null, layerMask, queryTriggerInteraction, true) > 0;

    private static int OverlapSphereCore(Vector3 position, float radius, Collider[]? results, List<Collider>? list,
        int layerMask, QueryTriggerInteraction q, bool firstOnly)
    {
        var p = Ready();
        if (p is null || !(radius >= 0f) || !float.IsFinite(radius) || !Finite(position)) return 0;
        if (results is not null && results.Length == 0) return 0;
        var r = new Vector3(radius);
        var box = new JBoundingBox(position - r, position + r);
        var sphere = new Jitter2.Collision.SupportPrimitives.Sphere(MathF.Max(radius, 1e-5f));
        JQuaternion ori = JQuaternion.Identity;
        JVector pos = position;
        return Collect(p, in box, in sphere, in ori, in pos, results, list, layerMask, HitTriggers(p, q), firstOnly, radius);
    }

    /// <summary>Colliders touching the box (half extents, optional rotation), into <paramref name="results"/>.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation = default,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapBoxCore(center, halfExtents, orientation, results, null, layerMask, queryTriggerInteraction, false);

    /// <summary>How many colliders touch the box (half extents, optional rotation); nothing is collected.</summary>
    public static int OverlapBoxCount(Vector3 center, Vector3 halfExtents, Quaternion orientation = default,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapBoxCore(center, halfExtents, orientation, null, null, layerMask, queryTriggerInteraction, false);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation = default,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var p = PhysicsSystem.Current;
        if (p is null) return Array.Empty<Collider>();
        var found = p.Scratch.Collected;
        found.Clear();
        OverlapBoxCore(center, halfExtents, orientation, null, found, layerMask, queryTriggerInteraction, false);
        var arr = found.ToArray();
        found.Clear();
        return arr;
    }

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation = default,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapBoxCore(center, halfExtents, orientation, null, null, layerMask, queryTriggerInteraction, true) > 0;

    private static int OverlapBoxCore(Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[]? results,
        List<Collider>? list, int layerMask, QueryTriggerInteraction q, bool firstOnly)
    {
        var p = Ready();
        if (p is null || !Finite(center) || !Finite(halfExtents)) return 0;
        if (results is not null && results.Length == 0) return 0;
        // default(Quaternion) is all zeros: read it as no rotation.
        if (orientation == default) orientation = Quaternion.Identity;
        orientation = Quaternion.Normalize(orientation);
        var he = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-5f));
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        var ext = new Vector3(
            MathF.Abs(m.M11) * he.X + MathF.Abs(m.M21) * he.Y + MathF.Abs(m.M31) * he.Z,
            MathF.Abs(m.M12) * he.X + MathF.Abs(m.M22) * he.Y + MathF.Abs(m.M32) * he.Z,
            MathF.Abs(m.M13) * he.X + MathF.Abs(m.M23) * he.Y + MathF.Abs(m.M33) * he.Z);
        var box = new JBoundingBox(center - ext, center + ext);
        var prim = new Jitter2.Collision.SupportPrimitives.Box(he);
        JQuaternion ori = orientation;
        JVector pos = center;
        return Collect(p, in box, in prim, in ori, in pos, results, list, layerMask, HitTriggers(p, q), firstOnly);
    }

    // sphereRadius >= 0: the query is a sphere at pos, and round shapes are tested exactly without GJK.
    private static int Collect<T>(PhysicsSystem p, in JBoundingBox box, in T support, in JQuaternion ori, in JVector pos,
        Collider[]? results, List<Collider>? list, int layerMask, bool triggers, bool firstOnly, float sphereRadius = -1f)
        where T : ISupportMappable
    {
        Vector3 centre = pos;
        var sink = new ProxySink(p.Scratch.Candidates);
        p.World.DynamicTree.Query(ref sink, in box);
        p.Scratch.Candidates = sink.Items;
        var scratch = p.Scratch;
        // Nothing to hand out: only how many (no order to settle).
        bool keep = results is not null || list is not null;
        int count = 0;
        for (int i = 0; i < sink.Count; i++)
        {
            if (sink.Items[i] is not ColliderShape s || s.RigidBody is null) continue;
            if (!Accepts(s.Owner, layerMask, triggers)) continue;
            if (sphereRadius >= 0f && s.IsRound)
            {
                s.WorldSegment(out var a0, out var a1);
                float r = sphereRadius + s.Radius;
                if (QueryMath.SegmentDistanceSquared(a0, a1, centre, centre) > r * r) continue;
            }
            else if (!QueryMath.Overlaps(in support, in ori, in pos, s)) continue;
            if (firstOnly)
            {
                count = 1;
                break;
            }
            if (!keep)
            {
                count++;
                continue;
            }
            if (count == scratch.Found.Length)
            {
                Array.Resize(ref scratch.Found, count * 2);
                Array.Resize(ref scratch.FoundIds, count * 2);
            }
            scratch.Found[count] = s.Owner;
            scratch.FoundIds[count] = s.ShapeId;
            count++;
        }
        sink.Items.AsSpan(0, sink.Count).Clear();
        if (firstOnly || !keep) return count;
        // The tree's order follows its shape, which follows the order bodies sleep and wake in
        // Jitter, and that comes from a hash seeded anew in every process: a seeded run must see
        // its overlaps (and which of them a full buffer keeps) in shape-creation order instead.
        Array.Sort(scratch.FoundIds, scratch.Found, 0, count);
        int handed = results is not null ? Math.Min(count, results.Length) : count;
        for (int i = 0; i < handed; i++)
        {
            if (results is not null) results[i] = scratch.Found[i];
            else list?.Add(scratch.Found[i]);
        }
        Array.Clear(scratch.Found, 0, count);
        return handed;
    }

    private static ulong ShapeIdOf(Collider c) => c.Shape?.ShapeId ?? ulong.MaxValue;

    /// <summary>Stops (or restores) contacts and trigger reports between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a is null || b is null) return;
        PhysicsSystem.Require().IgnoreCollision(a, b, ignore);
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) => PhysicsSystem.Current?.IsIgnored(a, b) ?? false;

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Layers.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Layers.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Pushes every transform moved by game code into the physics world now.</summary>
    public static void SyncTransforms() => PhysicsSystem.Current?.SyncIn();
}
