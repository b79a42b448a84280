using Jitter2.Collision;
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
}
