using Vexel.Engine.Input;

namespace Vexel.Engine.Platform;

/// <summary>
/// Facts about the machine that the game asks for, held by the current engine. The shell sets them
/// at start-up (and the reachability whenever it learns better); tests set them directly.
/// </summary>
public static class Device
{
    private static DeviceModule S => GameEngine.RequireCurrent().Device;

    /// <summary>English name of the system language, such as "English", "Russian" or "Turkish"; "Unknown" if none.</summary>
    public static string SystemLanguage
    {
        get => S.SystemLanguage;
        set => S.SystemLanguage = value;
    }

    /// <summary>The desktop has no network client of its own, so nothing is reachable unless the shell says so.</summary>
    public static NetworkReachability InternetReachability
    {
        get => S.InternetReachability;
        set => S.InternetReachability = value;
    }

    /// <summary>The input layer's device type; one value for the whole engine.</summary>
    public static DeviceType DeviceType
    {
        get => InputSystem.DeviceType;
        set => InputSystem.DeviceType = value;
    }

    /// <summary>Back to the start-up values: language detected again, no internet. Nothing to do with no engine.</summary>
    public static void Reset() => GameEngine.Current?.Device.Reset();
}
