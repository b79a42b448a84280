using System.Reflection;

namespace Vexel.Game.Definitions;

/// <summary>
/// The components' per-kind fields carry the kinds' own names (<c>_uspIcon</c>, <c>_knife</c>), so a
/// definition reaches its fields by name. A misspelt name fails loudly the first time it is used;
/// each field is looked up once per type (and thread, like every class-wide value of the game).
/// </summary>
public static class NamedFields
{
    [ThreadStatic] private static Dictionary<(Type, string), FieldInfo>? s_fields;

    public static void Set(object target, string name, object? value) => Field(target.GetType(), name).SetValue(target, value);

    public static T? Get<T>(object target, string name) => (T?)Field(target.GetType(), name).GetValue(target);

    /// <summary>A named field's or, failing that, a named property's value (the shop's prices are properties).</summary>
    public static T Read<T>(object target, string name)
    {
        var type = target.GetType();
        if (Has(type, name)) return (T)Field(type, name).GetValue(target)!;
        var property = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public)
            ?? throw new InvalidOperationException($"{type.Name} has no field or property {name}");
        return (T)property.GetValue(target)!;
    }

    /// <summary>One per-kind field of every firearm kind, in catalogue order.</summary>
    public static T?[] PerFirearm<T>(object target, Func<FirearmDefinition, string> field) where T : class
    {
        var values = new T?[FirearmTable.All.Length];
        foreach (var kind in FirearmTable.All) values[kind.Index] = Get<T>(target, field(kind));
        return values;
    }

    public static bool Has(Type type, string name) => type.GetField(name, BindingFlags.Instance | BindingFlags.Public) != null;

    private static FieldInfo Field(Type type, string name)
    {
        s_fields ??= new();
        if (s_fields.TryGetValue((type, name), out var known)) return known;
        var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public)
            ?? throw new InvalidOperationException($"{type.Name} has no field {name}");
        s_fields[(type, name)] = field;
        return field;
    }
}
