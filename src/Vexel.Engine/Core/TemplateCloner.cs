/*
 * Clones a game object with its children and components in three passes over the tree.
 * CreateShells builds the empty copies and records each source and its copy in the map, CopyFields
 * then fills the components, and Prepare runs last on the finished copy. The passes cannot be
 * merged, because a field may refer to an object that comes later in the tree. Reflection results
 * and compiled copiers are cached per type, so later clones of the same type skip that work.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vexel.Engine;

/// <summary>
/// Copies an object tree with every component's field values. References to objects inside the
/// copied tree are remapped to their copies; references outside it are kept. Lists, arrays and
/// [Serializable] classes are copied deeply; fields marked [NonSerialized] start at their defaults.
/// </summary>
internal static class TemplateCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// The caller's map is filled along the way and afterwards leads from each copied source
    /// object, transform and component to its copy.
    /// </summary>
    public static GameObject CloneTree(World world, GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        // The whole map must exist before any field is copied; a reference not found in it would
        // be kept pointing at the source tree.
        var root = CreateShells(world, source, null, map);
        CopyFields(source, map);
        // Once every field of the whole copy is set: a component may prepare from another's.
        Prepare(root);
        return root;
    }

    private static void Prepare(GameObject copy)
    {
        var components = copy.ComponentList;
        // Starts after the transform at index 0. A parent's components are prepared before those
        // of its children.
        for (int i = 1; i < components.Count; i++) components[i].Prepare();
        var t = copy.Transform;
        for (int i = 0; i < t.ChildCount; i++) Prepare(t.GetChild(i).GameObject);
    }

    /// <summary>
    /// Builds one object and then its children recursively, in the source's child order, without
    /// running lifecycle calls or copying component fields.
    /// </summary>
    private static GameObject CreateShells(World world, GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateClone(source.Name, world, source.ComponentList.Count, source.Transform.ChildCount);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActiveSelfSilently(false);
        copy.ActiveInHierarchyCached = false; // set for real once the whole tree exists
        map[source] = copy;
        // The transform has its own entry, since a field may hold a Transform rather than its
        // GameObject.
        map[source.Transform] = copy.Transform;
        copy.Transform.CopyLocalFrom(source.Transform);
        if (parent is not null) parent.AttachChildForClone(copy.Transform);

        var components = source.ComponentList;
        for (int i = 1; i < components.Count; i++) // 0 is the transform
        {
            var c = components[i];
            // CopyFields skips destroyed components as well; the two checks must agree, or its map
            // lookup would fail.
            if (c.IsDestroyed) continue;
            // The constructor runs, so fields that are not copied keep what their initializers
            // set. Each component type needs a parameterless constructor, which may be private.
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AttachComponent(cc, runLifecycle: false);
            map[c] = cc;
        }

        var t = source.Transform;
        for (int i = 0; i < t.ChildCount; i++) CreateShells(world, t.GetChild(i).GameObject, copy.Transform, map);
        return copy;
    }

    /// <summary>
    /// Transforms are left out because CreateShells has already copied their local values. Enabled
    /// is set by hand because FieldsOf stops below Component.
    /// </summary>
    private static void CopyFields(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var components = source.ComponentList;
        for (int i = 1; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var cc = map[c];
            var plan = PlanOf(c.GetType());
            plan.CopyPlain?.Invoke(c, cc);
            foreach (var f in plan.Other)
            {
                f.SetValue(cc, CopyValue(f.GetValue(c), map));
            }
            ((Component)cc).Enabled = c.Enabled;
        }
        var t = source.Transform;
        for (int i = 0; i < t.ChildCount; i++) CopyFields(t.GetChild(i).GameObject, map);
    }

    // How one component type is copied: its plain value fields (numbers, flags, vectors, enums and
    // structs with no references) in one compiled step, so a copy boxes none of them; the rest field
    // by field, since they may need remapping or a deep copy.
    private sealed class CopyPlan(Action<object, object>? copyPlain, FieldInfo[] other)
    {
        public readonly Action<object, object>? CopyPlain = copyPlain;
        public readonly FieldInfo[] Other = other;
    }

    /// <summary>
    /// Static and concurrent, so engines on different threads can share the plans.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();

    private static CopyPlan PlanOf(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var plain = new List<FieldInfo>();
        var other = new List<FieldInfo>();
        foreach (var f in FieldsOf(t))
        {
            // Only these fields can be assigned straight across; the others go through CopyValue,
            // which may remap or duplicate them.
            if (f.FieldType.IsValueType && !f.IsInitOnly && !HasReferenceFields(f.FieldType)) plain.Add(f);
            else other.Add(f);
        }
        return new CopyPlan(plain.Count > 0 ? PlainCopier(t, plain) : null, other.ToArray());
    });

    /// <summary>
    /// Compiles the equivalent of s = (T)src; d = (T)dst; followed by d.f = s.f for each field. The
    /// object parameters let one delegate type serve every component type, and the typed locals
    /// mean each cast happens once.
    /// </summary>
    private static Action<object, object> PlainCopier(Type type, List<FieldInfo> fields)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression>(fields.Count + 2)
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };
        foreach (var f in fields) body.Add(Expression.Assign(Expression.Field(d, f), Expression.Field(s, f)));
        return Expression.Lambda<Action<object, object>>(Expression.Block(new[] { s, d }, body), src, dst).Compile();
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Private fields of a base class are not reported on the derived type, so each level lists
        // its own, up to but not including Component.
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly value field keeps what the constructor gave it, while a readonly
                // reference field is still copied: a readonly int is left alone, a readonly List
                // gets a duplicate.
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsInitOnly && f.FieldType.IsValueType) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    /// <summary>
    /// Decides by runtime type whether a value is shared, remapped or duplicated, and calls itself
    /// for elements and members. Engine objects are handled before the general class case, so they
    /// are never duplicated here.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // A field pointing at a child in the tree gets the copied child; one pointing outside
            // it keeps the same object.
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate d: return CopyDelegate(d, map);
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsArray)
        {
            var src = (Array)value;
            var dst = Array.CreateInstance(type.GetElementType()!, src.Length);
            // Elements take the same route, so an array of components inside the tree ends up
            // holding their copies.
            for (int i = 0; i < src.Length; i++) dst.SetValue(CopyValue(src.GetValue(i), map), i);
            return dst;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            // The parameterless form: the sized one goes through the binder and allocates for it.
            var dst = (IList)Activator.CreateInstance(type)!;
            for (int i = 0; i < src.Count; i++) dst.Add(CopyValue(src[i], map));
            return dst;
        }
        if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(Dictionary<,>) || type.GetGenericTypeDefinition() == typeof(HashSet<>)))
        {
            // Runtime tables must not be shared between a template and its copies.
            return Activator.CreateInstance(type, value);
        }
        // Classes qualify only when marked [Serializable] and outside the System namespaces;
        // framework classes not handled above stay shared.
        if (type.IsValueType || type.IsDefined(typeof(SerializableAttribute), false) && type.IsClass && !typeof(Delegate).IsAssignableFrom(type) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            // Structs and the game's [Serializable] records: copy member by member so lists inside are not shared.
            var copy = type.IsValueType ? value : RuntimeHelpers.GetUninitializedObject(type);
            // With no reference among its fields, there is nothing in the struct to remap or
            // duplicate. For a class, GetUninitializedObject skipped the constructor, so members
            // marked [NonSerialized] stay zero or null.
            if (type.IsValueType && !HasReferenceFields(type)) return value;
            // Walks up the base types because private inherited fields are visible only on the
            // type that declares them.
            for (var k = type; k is not null && k != typeof(object) && k != typeof(ValueType); k = k.BaseType)
            {
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    f.SetValue(copy, CopyValue(f.GetValue(value), map));
                }
            }
            return copy;
        }
        // Anything else is shared between source and copy, such as a class without [Serializable].
        return value;
    }

    private static readonly ConcurrentDictionary<Type, bool> RefFieldCache = new();

    /// <summary>
    /// Looks at the struct's own fields; primitives, enums and vectors of floats give false, a
    /// struct holding a string or list gives true.
    /// </summary>
    private static bool HasReferenceFields(Type type) => RefFieldCache.GetOrAdd(type, static t =>
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!f.FieldType.IsValueType) return true;
        }
        return false;
    });

    /// <summary>
    /// Rebuilds a delegate handler by handler, in the same order. A handler on a component inside
    /// the tree is bound to that component's copy, while one on an outside object stays as it was.
    /// </summary>
    private static Delegate? CopyDelegate(Delegate d, Dictionary<EngineObject, EngineObject> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate piece = part;
            // Static handlers have a null target, so they fail this test and are kept.
            if (target is EngineObject eo && map.TryGetValue(eo, out var mapped))
                piece = Delegate.CreateDelegate(part.GetType(), mapped, part.Method);
            result = Delegate.Combine(result, piece);
        }
        return result;
    }
}
