/*
 * Turns the text of a binding path into an array of control indexes, one slot per device family,
 * so that later reads need an array lookup and no string work. Parse splits the text into device
 * and control, looks the control up in that family's table and stores its index; slots of other
 * families stay -1. Malformed text, unknown devices and unknown controls throw an
 * InputAssetException that begins with the caller's location text. ParseDevice handles the
 * device-only form of control schemes and builds no path.
 */
namespace Vexel.Engine.Input;

/// <summary>
/// A binding path resolved to one control index per device family ("&lt;Pointer&gt;" names both the
/// mouse and the touch screen). Resolved once at load; read every frame.
/// </summary>
internal sealed class ControlPath
{
    /// <summary>
    /// DeviceLayout values are used directly as array indexes, so they must run from 0 without
    /// gaps.
    /// </summary>
    private static readonly int LayoutCount = Enum.GetValues<DeviceLayout>().Length;
    public static readonly ControlPath Empty = new(string.Empty, NewIndices(), InputControlKind.Button);

    private readonly int[] _indexByLayout;

    private ControlPath(string text, int[] indexByLayout, InputControlKind kind)
    {
        Text = text;
        _indexByLayout = indexByLayout;
        Kind = kind;
    }

    public string Text { get; }
    public InputControlKind Kind { get; }
    public bool IsEmpty => Text.Length == 0;

    /// <summary>Index of the control on a device of <paramref name="layout"/>, or -1.</summary>
    public int IndexFor(DeviceLayout layout) => _indexByLayout[(int)layout];

    public static ControlPath Parse(string path, string where)
    {
        string p = path.Trim();
        // Blank text is legal and gives the shared Empty path, whose index is -1 for each family.
        if (p.Length == 0) return Empty;
        if (p[0] != '<')
            throw new InputAssetException($"{where}: path \"{path}\" must start with a device in angle brackets, like \"<Keyboard>/a\"");
        // For "<Gamepad>/leftStick/x" close is 8, layout is Gamepad and control is leftStick/x;
        // slashes after the first one belong to the control name.
        int close = p.IndexOf('>');
        if (close < 0) throw new InputAssetException($"{where}: path \"{path}\" has no closing '>'");
        string layout = p.Substring(1, close - 1);
        string rest = p.Substring(close + 1);
        if (!rest.StartsWith('/') || rest.Length < 2)
            throw new InputAssetException($"{where}: path \"{path}\" names no control after the device");
        string control = rest.Substring(1);

        int[] indices = NewIndices();
        if (layout.Equals("Keyboard", StringComparison.OrdinalIgnoreCase)) Set(indices, DeviceLayout.Keyboard, Keyboard.Controls, control, path, where);
        else if (layout.Equals("Mouse", StringComparison.OrdinalIgnoreCase)) Set(indices, DeviceLayout.Mouse, Mouse.Controls, control, path, where);
        else if (layout.Equals("Gamepad", StringComparison.OrdinalIgnoreCase)) Set(indices, DeviceLayout.Gamepad, Gamepad.Controls, control, path, where);
        else if (layout.Equals("Touchscreen", StringComparison.OrdinalIgnoreCase)) Set(indices, DeviceLayout.Touchscreen, Touchscreen.Controls, control, path, where);
        else if (layout.Equals("Pointer", StringComparison.OrdinalIgnoreCase))
        {
            // Pointer stands for two families at once, so the name must exist in both tables; a
            // control only the mouse has is refused.
            int m = Mouse.Controls.Find(control), t = Touchscreen.Controls.Find(control);
            if (m < 0 || t < 0)
                throw new InputAssetException($"{where}: path \"{path}\": a pointer has only position, delta and press");
            indices[(int)DeviceLayout.Mouse] = m;
            indices[(int)DeviceLayout.Touchscreen] = t;
        }
        else
            throw new InputAssetException($"{where}: path \"{path}\": unknown device '<{layout}>' (known: <Keyboard>, <Mouse>, <Gamepad>, <Touchscreen>, <Pointer>)");

        // The kind comes from the first filled slot in enum order. For Pointer that is Mouse (1)
        // before Touchscreen (3), so a name shared by the two tables needs the same kind in both.
        InputControlKind kind = InputControlKind.Button;
        for (int l = 0; l < LayoutCount; l++)
        {
            if (indices[l] < 0) continue;
            kind = TableFor((DeviceLayout)l).Kinds[indices[l]];
            break;
        }
        return new ControlPath(p, indices, kind);
    }

    /// <summary>The device family of a control scheme entry ("&lt;Gamepad&gt;").</summary>
    public static DeviceLayout ParseDevice(string devicePath, string where)
    {
        string p = devicePath.Trim();
        // The brackets are optional here: Gamepad alone is accepted as well.
        if (p.Length > 2 && p[0] == '<' && p[^1] == '>') p = p.Substring(1, p.Length - 2);
        // Enum.TryParse also accepts digits, so "2" would pass as Gamepad; the int check refuses
        // it.
        if (Enum.TryParse(p, ignoreCase: true, out DeviceLayout layout) && !int.TryParse(p, out _)) return layout;
        throw new InputAssetException($"{where}: unknown device \"{devicePath}\" (known: <Keyboard>, <Mouse>, <Gamepad>, <Touchscreen>)");
    }

    private static void Set(int[] indices, DeviceLayout layout, ControlTable table, string control, string path, string where)
    {
        int i = table.Find(control);
        if (i < 0)
            throw new InputAssetException($"{where}: path \"{path}\": <{layout}> has no control '{control}'");
        indices[(int)layout] = i;
    }

    private static ControlTable TableFor(DeviceLayout l) => l switch
    {
        DeviceLayout.Keyboard => Keyboard.Controls,
        DeviceLayout.Mouse => Mouse.Controls,
        DeviceLayout.Gamepad => Gamepad.Controls,
        _ => Touchscreen.Controls,
    };

    /// <summary>
    /// Parse writes into the array, so each path needs its own. The fill is -1 because 0 is a valid
    /// control index.
    /// </summary>
    private static int[] NewIndices()
    {
        var a = new int[Enum.GetValues<DeviceLayout>().Length];
        Array.Fill(a, -1);
        return a;
    }
}
