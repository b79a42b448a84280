using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Vexel.Engine.Physics;

/// <summary>
/// Room made ahead in Jitter's own contact books, which it grows inside a step the first time a
/// body meets more contacts than ever before: the ground under a horde's dead, a wall a pile
/// leans on, a gore piece's first landing. Grown when a body or the world is made, a fight's
/// steps find the room already there. Reaches into fields of the Jitter version this engine
/// builds against; a test fails at once if they move.
/// </summary>
internal static class JitterReserve
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPoolOf(JWorld world);

    private const BindingFlags Inner = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // The world's step lists whose length follows the contacts (and islands) of one step; several
    // are of Jitter's own internal types, so they are reached by name.
    private static readonly string[] s_stepLists =
    {
        "sortedContacts", "islandRanges", "handleToIsland", "deferredArbiters", "brokenArbiters", "dispatchArbiters", "inactivateIslands",
    };

    /// <summary>Room for <paramref name="contacts"/> contacts of <paramref name="body"/> and <paramref name="connections"/> bodies touched (static bodies keep none).</summary>
    public static void Contacts(RigidBody body, int contacts, int connections)
    {
        ContactsOf(body).EnsureCapacity(contacts);
        if (connections > 0) ConnectionsOf(body).EnsureCapacity(connections);
    }

    /// <summary>Contacts <paramref name="body"/> has room for.</summary>
    public static int ContactRoom(RigidBody body) => ContactsOf(body).EnsureCapacity(0);

    /// <summary>Room in the world's arbiter table, arbiter pool and step lists for <paramref name="contacts"/> contacts at once.</summary>
    public static void World(JWorld world, int contacts)
    {
        var pool = ArbiterPoolOf(world);
        pool.EnsureCapacity(contacts);
        while (pool.Count < contacts) pool.Push(new Arbiter());
        var sharded = FieldOf(world, "arbiters");
        if (FieldOf(sharded, "dictionaries") is not Dictionary<ArbiterKey, Arbiter>[] shards) throw new MissingFieldException(sharded.GetType().Name, "dictionaries");
        // Keys spread evenly over the shards; a quarter more for the spread's unevenness.
        int each = contacts / shards.Length + contacts / (4 * shards.Length) + 1;
        foreach (var shard in shards) shard.EnsureCapacity(each);
        foreach (var name in s_stepLists) EnsureCapacity(FieldOf(world, name), contacts);
    }

    private static object FieldOf(object owner, string name)
        => owner.GetType().GetField(name, Inner)?.GetValue(owner) ?? throw new MissingFieldException(owner.GetType().Name, name);

    private static void EnsureCapacity(object collection, int capacity)
    {
        var grow = collection.GetType().GetMethod("EnsureCapacity", Inner, new[] { typeof(int) })
            ?? throw new MissingMethodException(collection.GetType().Name, "EnsureCapacity");
        grow.Invoke(collection, new object[] { capacity });
    }
}
