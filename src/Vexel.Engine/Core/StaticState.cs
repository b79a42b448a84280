using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vexel.Engine;

/// <summary>
/// Class-wide fields survive scene reloads on purpose. A fresh program start resets them; tests get the
/// same with <see cref="ResetAll"/>. The first call for an assembly records the start values (so make it
/// before game code runs, e.g. at the start of every test); each call puts those values back on the
/// calling thread.
/// <para>
/// Fields marked <see cref="ThreadStaticAttribute"/> start at their type's default on every thread (an
/// initializer only ever reaches the first thread), so that is their recorded start value whatever the
/// recording thread did before. Engines on different threads then each keep their own class-wide state.
/// </para>
/// </summary>
public static class StaticState
{
    private sealed record Saved(FieldInfo Field, object? Value);

    private static readonly Dictionary<Assembly, List<Saved>> Snapshots = new();

    public static void ResetAll(Assembly assembly)
    {
        lock (Snapshots)
        {
            if (!Snapshots.TryGetValue(assembly, out var saved))
            {
                saved = Capture(assembly);
                Snapshots[assembly] = saved;
            }
            foreach (var s in saved) s.Field.SetValue(null, Fresh(s.Value));
        }
    }

    private static List<Saved> Capture(Assembly assembly)
    {
        var saved = new List<Saved>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || type.IsInterface || type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsInitOnly) continue;
                object? start = f.IsDefined(typeof(ThreadStaticAttribute), false) ? DefaultOf(f.FieldType) : f.GetValue(null);
                saved.Add(new Saved(f, Fresh(start)));
            }
        }
        return saved;
    }

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    // Start values that are mutable collections are copied so a test cannot change the recorded one.
    private static object? Fresh(object? value) => value switch
    {
        null => null,
        IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
            => Activator.CreateInstance(value.GetType(), list),
        _ => value,
    };
}
