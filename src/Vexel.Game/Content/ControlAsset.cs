/*
 * Holds the game's input setup as JSON text in the layout of an input actions asset; nothing here
 * parses it, so a mistake in the text shows up only when it is loaded. The parts find each other
 * by string: a binding names its action in "action", and the schemes it belongs to in "groups",
 * which must match a scheme's "bindingGroup" exactly. Renaming an action or a scheme therefore
 * means changing its bindings too, along with any code that looks it up by name. A scheme's
 * "devices" list says which devices it needs, and both the keyboard and the mouse are required for
 * "Key + Mouse".
 */
namespace Vexel.Game.Content;

/// <summary>
/// The "Control" input asset: one map "Main" with the eight actions the player's pieces listen to,
/// their keyboard, mouse and gamepad bindings, and the three control schemes. The on-screen sticks
/// of the touch screen drive a virtual gamepad, so "Touch" needs no bindings of its own.
/// </summary>
public static class ControlAsset
{
    /// <summary>
    /// Order matters in "bindings": a "3D Vector" entry opens a composite and the isPartOfComposite
    /// entries after it are its parts, so moving one away from its head breaks the group. Move has
    /// one composite per scheme; W feeds "forward" and D feeds "right", while "up" and "down" have
    /// empty paths, so the vertical part stays zero. A binding may serve two schemes by joining
    /// groups with a semicolon, as the left mouse button does for LMB. The raw string strips the
    /// closing quotes' indentation from each line, so a line indented less than them does not
    /// compile. Being const, the text is copied into assemblies that use it, which need rebuilding
    /// after an edit.
    /// </summary>
    public const string Json = """
    {
      "name": "Control",
      "maps": [
        {
          "name": "Main",
          "id": "6f3c1b52-8d0e-4a57-b1d4-2b7a9e0c5a10",
          "actions": [
            { "name": "Move", "type": "PassThrough", "id": "0d7f2f7e-95a4-4b0e-8c8c-0a51b0d6e001", "expectedControlType": "", "processors": "", "interactions": "", "initialStateCheck": true },
            { "name": "Jump", "type": "Button", "id": "0d7f2f7e-95a4-4b0e-8c8c-0a51b0d6e002", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
            { "name": "LMB", "type": "Button", "id": "0d7f2f7e-95a4-4b0e-8c8c-0a51b0d6e003", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
            { "name": "LookStick", "type": "Value", "id": "0d7f2f7e-95a4-4b0e-8c8c-0a51b0d6e004", "expectedControlType": "", "processors": "", "interactions": "", "initialStateCheck": true },
            { "name": "LMBDePush", "type": "PassThrough", "id": "0d7f2f7e-95a4-4b0e-8c8c-0a51b0d6e005", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
            { "name": "SwapWeaponKeyboard", "type": "Button", "id": "0d7f2f7e-95a4-4b0e-8c8c-0a51b0d6e006", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
            { "name": "Esc", "type": "Button", "id": "0d7f2f7e-95a4-4b0e-8c8c-0a51b0d6e007", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
            { "name": "Evaquation", "type": "Button", "id": "0d7f2f7e-95a4-4b0e-8c8c-0a51b0d6e008", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false }
          ],
          "bindings": [
            { "name": "", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000001", "path": "<Keyboard>/space", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Jump", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000002", "path": "<Gamepad>/buttonSouth", "interactions": "", "processors": "", "groups": "GamePad", "action": "Jump", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000003", "path": "<Mouse>/leftButton", "interactions": "", "processors": "", "groups": "Key + Mouse;GamePad", "action": "LMB", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000004", "path": "<Gamepad>/buttonWest", "interactions": "", "processors": "", "groups": "GamePad", "action": "LMB", "isComposite": false, "isPartOfComposite": false },
            { "name": "3D Vector", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000005", "path": "3DVector", "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": true, "isPartOfComposite": false },
            { "name": "up", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000006", "path": "", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "down", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000007", "path": "", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "left", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000008", "path": "<Keyboard>/a", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "right", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000009", "path": "<Keyboard>/d", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "forward", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f0000000a", "path": "<Keyboard>/w", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "backward", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f0000000b", "path": "<Keyboard>/s", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "3D Vector", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f0000000c", "path": "3DVector", "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": true, "isPartOfComposite": false },
            { "name": "up", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f0000000d", "path": "", "interactions": "", "processors": "", "groups": "GamePad", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "down", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f0000000e", "path": "", "interactions": "", "processors": "", "groups": "GamePad", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "left", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f0000000f", "path": "<Gamepad>/leftStick/left", "interactions": "", "processors": "", "groups": "GamePad", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "right", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000010", "path": "<Gamepad>/leftStick/right", "interactions": "", "processors": "", "groups": "GamePad", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "forward", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000011", "path": "<Gamepad>/leftStick/up", "interactions": "", "processors": "", "groups": "GamePad", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "backward", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000012", "path": "<Gamepad>/leftStick/down", "interactions": "", "processors": "", "groups": "GamePad", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "3D Vector", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000013", "path": "3DVector", "interactions": "", "processors": "AxisDeadzone", "groups": "", "action": "LookStick", "isComposite": true, "isPartOfComposite": false },
            { "name": "up", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000014", "path": "", "interactions": "", "processors": "", "groups": "GamePad", "action": "LookStick", "isComposite": false, "isPartOfComposite": true },
            { "name": "down", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000015", "path": "", "interactions": "", "processors": "", "groups": "GamePad", "action": "LookStick", "isComposite": false, "isPartOfComposite": true },
            { "name": "left", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000016", "path": "<Gamepad>/rightStick/left", "interactions": "", "processors": "", "groups": "GamePad", "action": "LookStick", "isComposite": false, "isPartOfComposite": true },
            { "name": "right", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000017", "path": "<Gamepad>/rightStick/right", "interactions": "", "processors": "", "groups": "GamePad", "action": "LookStick", "isComposite": false, "isPartOfComposite": true },
            { "name": "forward", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000018", "path": "<Gamepad>/rightStick/up", "interactions": "", "processors": "", "groups": "GamePad", "action": "LookStick", "isComposite": false, "isPartOfComposite": true },
            { "name": "backward", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f00000019", "path": "<Gamepad>/rightStick/down", "interactions": "", "processors": "", "groups": "GamePad", "action": "LookStick", "isComposite": false, "isPartOfComposite": true },
            { "name": "", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f0000001a", "path": "", "interactions": "", "processors": "", "groups": "", "action": "LMBDePush", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f0000001b", "path": "<Keyboard>/q", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "SwapWeaponKeyboard", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f0000001c", "path": "<Keyboard>/escape", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Esc", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "a3b0e5f1-0001-4c1e-9d2a-6e1f0000001d", "path": "<Keyboard>/t", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Evaquation", "isComposite": false, "isPartOfComposite": false }
          ]
        }
      ],
      "controlSchemes": [
        { "name": "Key + Mouse", "bindingGroup": "Key + Mouse", "devices": [
            { "devicePath": "<Keyboard>", "isOptional": false, "isOR": false },
            { "devicePath": "<Mouse>", "isOptional": false, "isOR": false } ] },
        { "name": "GamePad", "bindingGroup": "GamePad", "devices": [
            { "devicePath": "<Gamepad>", "isOptional": false, "isOR": false } ] },
        { "name": "Touch", "bindingGroup": "Touch", "devices": [] }
      ]
    }
    """;
}
