using System.Collections.Concurrent;
using System.Reflection;

namespace Vexel.Engine.UI;

/// <summary>A method of a scene component bound by name, as a button's click target.</summary>
[Serializable]
public sealed class MethodBinding
{
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Cache = new();

    public Component Target { get; internal set; }
    public string MethodName { get; }
    /// <summary>The single argument passed to the method, or null for a method without parameters.</summary>
    public object? Argument { get; }
    public bool HasArgument { get; }

    private readonly MethodInfo _method;
    private readonly object?[]? _args;

    internal MethodBinding(Component target, string methodName, bool hasArgument, object? argument)
    {
        Target = target;
        MethodName = methodName;
        HasArgument = hasArgument;
        Argument = argument;
        var argType = hasArgument ? argument?.GetType() ?? typeof(object) : null;
        _method = Cache.GetOrAdd((target.GetType(), methodName, argType), static key => Find(key.Item1, key.Item2, key.Item3))
            ?? throw new MissingMethodException(hasArgument
                ? $"{target.GetType().Name} on '{target.Name}' has no method '{methodName}' taking {argType!.Name} to bind to a button."
                : $"{target.GetType().Name} on '{target.Name}' has no parameterless method '{methodName}' to bind to a button.");
        _args = hasArgument ? new[] { argument } : null;
    }

    private static MethodInfo? Find(Type type, string name, Type? argType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                if (argType is null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(argType)) return m;
            }
        }
        return null;
    }

    internal void Invoke()
    {
        try
        {
            _method.Invoke(Target, _args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    public override string ToString() => $"{Target.GetType().Name}.{MethodName} on '{Target.Name}'";
}

/// <summary>
/// What a button does when clicked: methods bound by name (part of the scene: copies of a template
/// call their own copy of a bound component) and listeners added in code, called in that order.
/// Copies of a button made by Instantiate get their own event whose bindings and listeners point at
/// the copies of components inside the copied tree.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private readonly List<MethodBinding> _bindings = new();
    private readonly List<Action> _listeners = new();
    // Listeners may add or remove listeners while being called; call a snapshot.
    private readonly List<Action> _calling = new();

    public IReadOnlyList<MethodBinding> Bindings => _bindings;
    public int ListenerCount => _listeners.Count;

    /// <summary>Calls <paramref name="target"/>'s method with no parameters; throws at once if it has none by that name.</summary>
    public void Bind(Component target, string methodName)
    {
        ArgumentNullException.ThrowIfNull(target);
        _bindings.Add(new MethodBinding(target, methodName, false, null));
    }

    /// <summary>Calls <paramref name="target"/>'s one-parameter method with a fixed argument.</summary>
    public void Bind(Component target, string methodName, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        _bindings.Add(new MethodBinding(target, methodName, true, argument));
    }

    public void Unbind(Component target, string methodName) => _bindings.RemoveAll(b => ReferenceEquals(b.Target, target) && b.MethodName == methodName);

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every binding (skipping destroyed targets) and then every listener.</summary>
    public void Invoke()
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            if (b.Target.IsDestroyed) continue;
            b.Invoke();
        }
        _calling.Clear();
        _calling.AddRange(_listeners);
        for (int i = 0; i < _calling.Count; i++) _calling[i]();
        _calling.Clear();
    }
}
