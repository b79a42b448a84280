namespace Vexel.Engine.Input;

/// <summary>A control scheme: its binding group and the devices it needs.</summary>
public sealed class InputControlScheme
{
    internal InputControlScheme(string name, string bindingGroup, DeviceRequirement[] requirements)
    {
        Name = name;
        BindingGroup = bindingGroup;
        DeviceRequirements = requirements;
    }

    public string Name { get; }
    public string BindingGroup { get; }
    public IReadOnlyList<DeviceRequirement> DeviceRequirements { get; }

    /// <summary>The devices connected now satisfy every required (non-optional) entry; an "or" entry may stand in for the one before it.</summary>
    public bool IsSatisfiedByConnectedDevices()
    {
        bool previousMet = true;
        bool allMet = true;
        for (int i = 0; i < DeviceRequirements.Count; i++)
        {
            DeviceRequirement r = DeviceRequirements[i];
            bool met = r.IsOptional || HasDevice(r.Layout);
            if (r.IsOr) previousMet |= met;
            else
            {
                allMet &= previousMet;
                previousMet = met;
            }
        }
        return allMet && previousMet;
    }

    public bool SupportsDevice(InputDevice device)
    {
        for (int i = 0; i < DeviceRequirements.Count; i++)
            if (DeviceRequirements[i].Layout == device.Layout) return true;
        return false;
    }

    private static bool HasDevice(DeviceLayout layout)
    {
        IReadOnlyList<InputDevice> devices = InputSystem.Devices;
        for (int i = 0; i < devices.Count; i++)
            if (devices[i].Layout == layout && !devices[i].IsVirtual) return true;
        return false;
    }

    public override string ToString() => Name;
}

/// <summary>One device entry of a control scheme ("&lt;Keyboard&gt;", required or optional).</summary>
public readonly struct DeviceRequirement
{
    internal DeviceRequirement(string devicePath, DeviceLayout layout, bool isOptional, bool isOr)
    {
        DevicePath = devicePath;
        Layout = layout;
        IsOptional = isOptional;
        IsOr = isOr;
    }

    public string DevicePath { get; }
    public DeviceLayout Layout { get; }
    public bool IsOptional { get; }
    public bool IsOr { get; }
}
