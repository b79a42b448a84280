/*
 * Supplies one JSON text that tests parse with InputActionAsset.FromJson when they need a whole
 * control layout instead of a small one made for a single case. They reach actions through the
 * first map and by name, so the map's place and the action names are relied upon. Bindings point
 * to their action by name and to a control scheme by group text, so a rename has to be made on
 * both sides.
 */
namespace Vexel.Engine.Tests.Input;

/// <summary>An asset in the shape the game's "Control" asset has: map "Main", eight actions, three schemes.</summary>
internal static class ControlAssetText
{
    /// <summary>
    /// Order matters in this text. A composite's parts follow it directly and hold no reference to
    /// it, and Move has two composites of the same kind, so position tells whose parts they are.
    /// Move also stands before LMB, which the unplugging test depends on when it compares the order
    /// of callbacks. The left mouse button belongs to both the "Key + Mouse" and the "GamePad"
    /// group, so it still works under a gamepad-only mask, whereas Space does not; the binding mask
    /// test checks just that.
    /// </summary>
    public const string Json = """
    {
      "name": "Control",
      "maps": [
        {
          "name": "Main",
          "id": "5b0d5d64-1d7e-4c5f-9a57-1c1a52a0c001",
          "actions": [
            { "name": "Move", "type": "PassThrough", "id": "a1", "expectedControlType": "", "processors": "", "interactions": "", "initialStateCheck": true },
            { "name": "Jump", "type": "Button", "id": "a2", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
            { "name": "LMB", "type": "Button", "id": "a3", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
            { "name": "LookStick", "type": "Value", "id": "a4", "expectedControlType": "", "processors": "", "interactions": "", "initialStateCheck": true },
            { "name": "LMBDePush", "type": "PassThrough", "id": "a5", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
            { "name": "SwapWeaponKeyboard", "type": "Button", "id": "a6", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
            { "name": "Esc", "type": "Button", "id": "a7", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
            { "name": "Evaquation", "type": "Button", "id": "a8", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false }
          ],
          "bindings": [
            { "name": "", "id": "b1", "path": "<Keyboard>/space", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Jump", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "b2", "path": "<Gamepad>/buttonSouth", "interactions": "", "processors": "", "groups": "GamePad", "action": "Jump", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "b3", "path": "<Mouse>/leftButton", "interactions": "", "processors": "", "groups": "Key + Mouse;GamePad", "action": "LMB", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "b4", "path": "<Gamepad>/buttonWest", "interactions": "", "processors": "", "groups": "GamePad", "action": "LMB", "isComposite": false, "isPartOfComposite": false },
            { "name": "3D Vector", "id": "b5", "path": "3DVector", "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": true, "isPartOfComposite": false },
            { "name": "up", "id": "b6", "path": "", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "down", "id": "b7", "path": "", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "left", "id": "b8", "path": "<Keyboard>/a", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "right", "id": "b9", "path": "<Keyboard>/d", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "forward", "id": "b10", "path": "<Keyboard>/w", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "backward", "id": "b11", "path": "<Keyboard>/s", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "3D Vector", "id": "b12", "path": "3DVector", "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": true, "isPartOfComposite": false },
            { "name": "up", "id": "b13", "path": "", "interactions": "", "processors": "", "groups": "GamePad", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "down", "id": "b14", "path": "", "interactions": "", "processors": "", "groups": "GamePad", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "left", "id": "b15", "path": "<Gamepad>/leftStick/left", "interactions": "", "processors": "", "groups": "GamePad", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "right", "id": "b16", "path": "<Gamepad>/leftStick/right", "interactions": "", "processors": "", "groups": "GamePad", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "forward", "id": "b17", "path": "<Gamepad>/leftStick/up", "interactions": "", "processors": "", "groups": "GamePad", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "backward", "id": "b18", "path": "<Gamepad>/leftStick/down", "interactions": "", "processors": "", "groups": "GamePad", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "3D Vector", "id": "b19", "path": "3DVector", "interactions": "", "processors": "AxisDeadzone", "groups": "", "action": "LookStick", "isComposite": true, "isPartOfComposite": false },
            { "name": "up", "id": "b20", "path": "", "interactions": "", "processors": "", "groups": "GamePad", "action": "LookStick", "isComposite": false, "isPartOfComposite": true },
            { "name": "down", "id": "b21", "path": "", "interactions": "", "processors": "", "groups": "GamePad", "action": "LookStick", "isComposite": false, "isPartOfComposite": true },
            { "name": "left", "id": "b22", "path": "<Gamepad>/rightStick/left", "interactions": "", "processors": "", "groups": "GamePad", "action": "LookStick", "isComposite": false, "isPartOfComposite": true },
            { "name": "right", "id": "b23", "path": "<Gamepad>/rightStick/right", "interactions": "", "processors": "", "groups": "GamePad", "action": "LookStick", "isComposite": false, "isPartOfComposite": true },
            { "name": "forward", "id": "b24", "path": "<Gamepad>/rightStick/up", "interactions": "", "processors": "", "groups": "GamePad", "action": "LookStick", "isComposite": false, "isPartOfComposite": true },
            { "name": "backward", "id": "b25", "path": "<Gamepad>/rightStick/down", "interactions": "", "processors": "", "groups": "GamePad", "action": "LookStick", "isComposite": false, "isPartOfComposite": true },
            { "name": "", "id": "b26", "path": "", "interactions": "", "processors": "", "groups": "", "action": "LMBDePush", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "b27", "path": "<Keyboard>/q", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "SwapWeaponKeyboard", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "b28", "path": "<Keyboard>/escape", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Esc", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "b29", "path": "<Keyboard>/t", "interactions": "", "processors": "", "groups": "Key + Mouse", "action": "Evaquation", "isComposite": false, "isPartOfComposite": false }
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
