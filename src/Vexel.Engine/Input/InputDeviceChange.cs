/*
 * Tells DeviceChanged handlers whether a device has just joined or left.
 */
namespace Vexel.Engine.Input;

public enum InputDeviceChange
{
    Added,
    Removed,
}
