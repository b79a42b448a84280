/*
 * Converts an action's Vector3 value to the struct type a caller asks for. Read compares T with
 * each supported type and reinterprets the matching local as T; float and vector requests must fit
 * the value's kind exactly, while bool accepts any kind through Magnitude.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vexel.Engine.Input;

/// <summary>Turns an action's carried Vector3 into the type asked for, without boxing.</summary>
internal static class ValueReader
{
    public static T Read<T>(Vector3 value, InputValueKind kind, InputControl? control, InputAction action) where T : struct
    {
        if (typeof(T) == typeof(float))
        {
            // No control means nothing is driving the action, so the default is returned before
            // the kind is checked.
            if (control == null) return default;
            if (kind != InputValueKind.Float) throw Mismatch(typeof(T), kind, control, action);
            float f = value.X;
            // Valid only because T was just found to be float; the cast itself checks nothing.
            return Unsafe.As<float, T>(ref f);
        }
        if (typeof(T) == typeof(Vector2))
        {
            if (control == null) return default;
            if (kind != InputValueKind.Vector2) throw Mismatch(typeof(T), kind, control, action);
            Vector2 v = new(value.X, value.Y);
            return Unsafe.As<Vector2, T>(ref v);
        }
        if (typeof(T) == typeof(Vector3))
        {
            if (control == null) return default;
            if (kind != InputValueKind.Vector3) throw Mismatch(typeof(T), kind, control, action);
            return Unsafe.As<Vector3, T>(ref value);
        }
        if (typeof(T) == typeof(bool))
        {
            // Pressed means the magnitude reaches the press point, so a float of -1 counts as much
            // as 1.
            bool b = control != null && Magnitude(value, kind) >= InputSystem.DefaultButtonPressPoint;
            return Unsafe.As<bool, T>(ref b);
        }
        throw new NotSupportedException($"action '{action}' can be read as float, Vector2, Vector3 or bool, not {typeof(T).Name}");
    }

    /// <summary>
    /// A float lives in X alone, so Y and Z are ignored for it.
    /// </summary>
    public static float Magnitude(Vector3 v, InputValueKind kind) => kind == InputValueKind.Float ? MathF.Abs(v.X) : v.Length();

    /// <summary>
    /// Returns the exception rather than throwing, so the throw stays visible in Read.
    /// </summary>
    private static InvalidOperationException Mismatch(Type asked, InputValueKind kind, InputControl control, InputAction action) =>
        new($"action '{action}' gives a {Name(kind)} (from {control.Path}), not a {asked.Name}");

    private static string Name(InputValueKind k) => k switch
    {
        InputValueKind.Float => "float",
        InputValueKind.Vector2 => "Vector2",
        _ => "Vector3",
    };
}
