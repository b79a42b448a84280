/*
 * Keeps one engine's system language, looked up on first read, and its internet reachability.
 */
namespace Vexel.Engine.Platform;

/// <summary>One engine's facts about the machine, behind <see cref="Device"/>.</summary>
public sealed class DeviceModule : IEngineModule
{
    private string? _systemLanguage;

    internal string SystemLanguage
    {
        get => _systemLanguage ??= SystemLanguageNames.Detect();
        set => _systemLanguage = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal NetworkReachability InternetReachability = NetworkReachability.NotReachable;

    internal void Reset()
    {
        // Null marks the language as not yet detected, so the next read detects it again, even
        // after an explicit set.
        _systemLanguage = null;
        InternetReachability = NetworkReachability.NotReachable;
    }
}
