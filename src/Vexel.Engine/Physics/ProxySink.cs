using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;

namespace Vexel.Engine.Physics;

// Collects tree candidates into a reusable buffer (grows rarely, never per query).
internal struct ProxySink : ISink<IDynamicTreeProxy>
{
    public IDynamicTreeProxy[] Items;
    public int Count;

    public ProxySink(IDynamicTreeProxy[] items)
    {
        Items = items;
        Count = 0;
    }

    public void Add(in IDynamicTreeProxy item)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = item;
    }

    /// <summary>
    /// Puts the candidates in shape-creation order. The tree's own order follows its shape, which
    /// follows the order bodies fall asleep and wake in Jitter, and that order comes from a hash
    /// seeded anew in every process: a seeded run must not see its query results in it.
    /// </summary>
    public readonly void SortByShape() => Items.AsSpan(0, Count).Sort(ByShape);

    private static readonly Comparison<IDynamicTreeProxy> ByShape = static (a, b) => IdOf(a).CompareTo(IdOf(b));

    private static ulong IdOf(IDynamicTreeProxy p) => p is RigidBodyShape s ? s.ShapeId : ulong.MaxValue;
}
