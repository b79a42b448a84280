using System.Numerics;

namespace Vexel.Engine.UI;

/// <summary>
/// The UI's engine module: lays out every active canvas for the window size, routes the pointers
/// (the mouse and touches, written by the shell or a test before each frame) to buttons and pointer
/// handlers, and answers the pointer-over-UI test.
/// <para>
/// Runs first in <see cref="IEngineModule.FrameStart"/> (order -100), so clicks are handled before
/// input actions fire and before Update, and <see cref="IsPointerOverUi()"/> during the frame
/// reflects this frame's pointer.
/// </para>
/// Hit testing goes topmost first: higher canvas sort order, then later in the hierarchy (children
/// over parents, later siblings over earlier ones). The first raycast-target graphic under the
/// pointer takes it, whatever its alpha; the click goes to the nearest button at or above it.
/// A click is a press and a release over the same button.
/// </summary>
public sealed class UiSystem : IEngineModule
{
    public static readonly Vector2 DefaultScreenSize = new(1920f, 1080f);

    /// <summary>Pointer id of the mouse; touches use their own ids.</summary>
    public const int MousePointerId = 0;

    private sealed class Pointer
    {
        public int Id;
        public Vector2 Position;
        public Vector2 PressPosition;
        public bool Down;
        public bool WasDown;
        // A press written since the last frame, kept even when its release came before the frame.
        public bool PressWritten;
        public bool Reported;
        public bool OverUi;
        public Button? Pressed;
        public IPointerHandler? Handler;
        public GameObject? HandlerObject;
    }

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sortedCanvases = new();
    private readonly List<UiNode> _nodes = new(256);
    private readonly List<Pointer> _pointers = new();
    private readonly List<Button> _flagged = new();
    private readonly Dictionary<int, Sprite> _icons = new();
    private Vector2 _screenSize = DefaultScreenSize;
    private float _uiScale = 1f;

    public int Order => -100;

    /// <summary>The UI module of the current engine, added on first use; null with no engine.</summary>
    public static UiSystem? Current => GameEngine.Current?.GetOrAddModule<UiSystem>();

    private static UiSystem Require()
        => Current ?? throw new InvalidOperationException("No engine is running: create one with new Engine() first.");

    /// <summary>The window size the layout is made for, in pixels.</summary>
    public Vector2 ScreenSize => _screenSize;

    /// <summary>
    /// The player's UI scale, multiplied into every canvas's scale factor (1 is the layout as
    /// designed; each canvas holds an enlargement back where its layout would no longer fit).
    /// </summary>
    public float UiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>The visible elements in draw order, as laid out at the last <see cref="Build"/>.</summary>
    public IReadOnlyList<UiNode> Nodes => _nodes;

    // ---- Shell and test entry points ----

    /// <summary>Tells the UI the window size in pixels (the shell calls it every frame).</summary>
    public static void SetScreenSize(int width, int height) => Require()._screenSize = new Vector2(Math.Max(1, width), Math.Max(1, height));

    /// <summary>The mouse pointer: position in window pixels and whether the primary button is held.</summary>
    public static void SetPointer(Vector2 screenPosition, bool down) => Require().WritePointer(MousePointerId, screenPosition, down, touch: false);

    /// <summary>
    /// A touch that is on the screen this frame. A touch id not reported before the next frame
    /// counts as lifted there (a tap is a touch reported for at least one frame).
    /// </summary>
    public static void SetTouch(int touchId, Vector2 screenPosition)
    {
        if (touchId == MousePointerId) throw new ArgumentOutOfRangeException(nameof(touchId), "Touch id 0 is the mouse; use ids from 1.");
        Require().WritePointer(touchId, screenPosition, true, touch: true);
    }

    /// <summary>True when the mouse or any touch was over a raycast-target graphic at the start of this frame.</summary>
    public static bool IsPointerOverUi()
    {
        var ui = Current;
        if (ui is null) return false;
        for (int i = 0; i < ui._pointers.Count; i++)
        {
            if (ui._pointers[i].OverUi) return true;
        }
        return false;
    }

    /// <summary>True when that pointer was over a raycast-target graphic at the start of this frame.</summary>
    public static bool IsPointerOverUi(int pointerId)
    {
        var p = Current?.FindPointer(pointerId);
        return p is not null && p.OverUi;
    }

    /// <summary>Registers the icon that "&lt;sprite=N&gt;" shows in labels.</summary>
    public static void RegisterIcon(int index, Sprite sprite)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        Require()._icons[index] = sprite ?? throw new ArgumentNullException(nameof(sprite));
    }

    public static Sprite? GetIcon(int index) => Current is { } ui && ui._icons.TryGetValue(index, out var s) ? s : null;

    /// <summary>
    /// Presses the button on the object with this name as a player would: only when it is active,
    /// under an enabled canvas, on screen, not covered by another element, and interactable.
    /// Throws <see cref="InvalidOperationException"/> saying why otherwise.
    /// </summary>
    public static void Click(string buttonObjectName)
    {
        if (!TryClick(buttonObjectName, out var reason)) throw new InvalidOperationException(reason);
    }

    /// <summary>As <see cref="Click"/>, returning false instead of throwing.</summary>
    public static bool TryClick(string buttonObjectName) => TryClick(buttonObjectName, out _);

    public static bool TryClick(string buttonObjectName, out string reason)
    {
        var ui = Require();
        var button = ui.FindClickable(buttonObjectName, out reason);
        if (button is null) return false;
        button.OnClick.Invoke();
        return true;
    }

    /// <summary>Whether <see cref="Click"/> would press this button now, and if not, why.</summary>
    public static bool CanClick(string buttonObjectName, out string reason) => Require().FindClickable(buttonObjectName, out reason) is not null;

    /// <summary>The topmost object whose raycast-target graphic is under the point, laid out now.</summary>
    public static GameObject? Raycast(Vector2 screenPosition)
    {
        var ui = Require();
        ui.Build(ui._screenSize);
        int hit = ui.RaycastNode(screenPosition);
        return hit < 0 ? null : ui._nodes[hit].Object;
    }

    // ---- Layout ----

    internal void RegisterCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void UnregisterCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Lays out every active canvas for a window of this size and lists the visible elements in draw order.</summary>
    public IReadOnlyList<UiNode> Build(Vector2 screenSize)
    {
        _nodes.Clear();
        SortCanvases();
        for (int c = 0; c < _sortedCanvases.Count; c++)
        {
            var canvas = _sortedCanvases[c];
            var root = UiLayout.Root(canvas, screenSize, _uiScale);
            AddNode(canvas.GameObject, root, -1, -1, c);
        }
        return _nodes;
    }

    private void SortCanvases()
    {
        _sortedCanvases.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            // A canvas inside another canvas is drawn as part of the outer one.
            var parent = canvas.Transform.Parent;
            if (parent is not null && parent.GameObject.GetComponentInParent<Canvas>() is not null) continue;
            int at = _sortedCanvases.Count;
            while (at > 0 && _sortedCanvases[at - 1].SortOrder > canvas.SortOrder) at--;
            _sortedCanvases.Insert(at, canvas);
        }
    }

    private void AddNode(GameObject obj, in UiFrame frame, int parent, int buttonNode, int canvasIndex)
    {
        Graphic? graphic = null;
        Button? button = null;
        var components = obj.ComponentsInternal;
        for (int i = 0; i < components.Count; i++)
        {
            var comp = components[i];
            if (comp.IsDestroyed || !comp.Enabled) continue;
            if (graphic is null && comp is Graphic g) graphic = g;
            else if (button is null && comp is Button b) button = b;
        }
        int index = _nodes.Count;
        if (button is not null) buttonNode = index;
        _nodes.Add(new UiNode(obj, graphic, button, parent, buttonNode, canvasIndex, frame));

        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var childFrame = UiLayout.Child(frame, child);
            AddNode(child, childFrame, index, buttonNode, canvasIndex);
        }
    }

    // ---- Hit testing ----

    private int RaycastNode(Vector2 p)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var n = _nodes[i];
            if (n.Graphic is { RaycastTarget: true } && n.Rect.Contains(p)) return i;
        }
        return -1;
    }

    private Button? ButtonAt(int hit)
    {
        if (hit < 0) return null;
        int b = _nodes[hit].ButtonNode;
        return b < 0 ? null : _nodes[b].Button;
    }

    private Button? FindClickable(string name, out string reason)
    {
        Build(_screenSize);
        string? firstReason = null;
        var screen = new UiRect(0f, 0f, _screenSize.X, _screenSize.Y);
        for (int i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            if (n.Button is null || n.Object.Name != name) continue;
            string? why = null;
            if (!n.Button.Interactable) why = $"Button '{name}' is not interactable.";
            else if (n.Rect.Width <= 0f || n.Rect.Height <= 0f || !n.Rect.Overlaps(screen)) why = $"Button '{name}' is off screen or has no size ({n.Rect}).";
            else if (n.Button.ResolveTargetGraphic() is { } tg && !tg.Enabled) why = $"Button '{name}' has its picture switched off.";
            else
            {
                var probe = Clip(n.Rect, screen).Center;
                int hit = RaycastNode(probe);
                if (hit < 0 || _nodes[hit].ButtonNode != i)
                {
                    why = hit < 0
                        ? $"Button '{name}' has no raycast-target graphic at its centre, so a player cannot press it."
                        : $"Button '{name}' is covered by '{_nodes[hit].Object.Name}'.";
                }
            }
            if (why is null)
            {
                reason = "";
                return n.Button;
            }
            firstReason ??= why;
        }
        reason = firstReason ?? ExplainMissing(name);
        return null;
    }

    private static UiRect Clip(UiRect r, UiRect bounds)
    {
        var min = Vector2.Max(r.Min, bounds.Min);
        var max = Vector2.Min(r.Max, bounds.Max);
        return UiRect.FromMinMax(min, Vector2.Max(min, max));
    }

    private static string ExplainMissing(string name)
    {
        var buttons = EngineObject.FindObjectsOfType<Button>(includeInactive: true);
        foreach (var b in buttons)
        {
            if (b.GameObject.Name != name || b.GameObject.IsTemplate) continue;
            if (!b.GameObject.ActiveInHierarchy) return $"Button '{name}' is inactive (it or a parent is switched off).";
            if (!b.Enabled) return $"Button '{name}' has its Button component disabled.";
            return $"Button '{name}' is not under an active, enabled canvas.";
        }
        return $"There is no button named '{name}'.";
    }

    // ---- Pointers ----

    private Pointer? FindPointer(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id == id) return _pointers[i];
        }
        return null;
    }

    private void WritePointer(int id, Vector2 position, bool down, bool touch)
    {
        var p = FindPointer(id);
        if (p is null)
        {
            p = new Pointer { Id = id, Position = position };
            _pointers.Add(p);
        }
        p.Position = position;
        if (down && !p.Down) p.PressWritten = true;
        p.Down = down;
        p.Reported = true;
        _ = touch;
    }

    void IEngineModule.FrameStart()
    {
        Build(_screenSize);
        for (int i = 0; i < _flagged.Count; i++)
        {
            _flagged[i].Hovered = false;
            _flagged[i].HeldDown = false;
        }
        _flagged.Clear();

        for (int i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            // Touches that were not reported since the last frame have been lifted.
            if (p.Id != MousePointerId && !p.Reported) p.Down = false;
            if (p.PressWritten && !p.Down && !p.WasDown)
            {
                // Pressed and released between two frames (a quick click, a touchpad tap): the
                // press gets a frame of its own so the release that follows clicks.
                p.Down = true;
                ProcessPointer(p);
                p.Down = false;
            }
            p.PressWritten = false;
            ProcessPointer(p);
            p.Reported = false;
        }
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (p.Id != MousePointerId && !p.Down && p.Pressed is null && p.Handler is null) _pointers.RemoveAt(i);
        }
    }

    private void ProcessPointer(Pointer p)
    {
        int hit = RaycastNode(p.Position);
        p.OverUi = hit >= 0;
        var over = ButtonAt(hit);
        bool pressedNow = p.Down && !p.WasDown;
        bool releasedNow = !p.Down && p.WasDown;
        p.WasDown = p.Down;

        if (pressedNow)
        {
            p.PressPosition = p.Position;
            p.Pressed = over is { Interactable: true } ? over : null;
            StartHandler(p, hit);
        }
        else if (p.Down && p.Handler is not null)
        {
            CallHandler(p, 1);
        }

        bool hovering = p.Id == MousePointerId || p.Down || releasedNow;
        if (over is not null && hovering) Flag(over, held: p.Down && ReferenceEquals(over, p.Pressed));

        if (releasedNow)
        {
            var pressed = p.Pressed;
            p.Pressed = null;
            if (p.Handler is not null) CallHandler(p, 2);
            p.Handler = null;
            p.HandlerObject = null;
            if (pressed is not null && ReferenceEquals(pressed, over) && pressed.Interactable && pressed.IsActiveAndEnabled)
            {
                try
                {
                    pressed.OnClick.Invoke();
                }
                catch (Exception e) when (GameEngine.Current?.ReportHookException(e, pressed) == true)
                {
                }
            }
        }
    }

    private void Flag(Button b, bool held)
    {
        if (!b.Hovered && !b.HeldDown) _flagged.Add(b);
        b.Hovered = true;
        b.HeldDown |= held;
    }

    private void StartHandler(Pointer p, int hit)
    {
        p.Handler = null;
        p.HandlerObject = null;
        for (int n = hit; n >= 0; n = _nodes[n].Parent)
        {
            var components = _nodes[n].Object.ComponentsInternal;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler h && components[i].IsActiveAndEnabled)
                {
                    p.Handler = h;
                    p.HandlerObject = _nodes[n].Object;
                    CallHandler(p, 0);
                    return;
                }
            }
        }
    }

    private void CallHandler(Pointer p, int phase)
    {
        var h = p.Handler!;
        var obj = p.HandlerObject!;
        if (obj.IsDestroyed || h is Component { IsActiveAndEnabled: false })
        {
            p.Handler = null;
            p.HandlerObject = null;
            return;
        }
        var e = new PointerEvent(p.Id, p.Position, p.PressPosition, UiLayout.ScreenRect(obj, _screenSize));
        try
        {
            if (phase == 0) h.OnPointerDown(e);
            else if (phase == 1) h.OnPointerDrag(e);
            else h.OnPointerUp(e);
        }
        catch (Exception ex) when (h is Component c && GameEngine.Current?.ReportHookException(ex, c) == true)
        {
        }
    }

    void IEngineModule.SceneUnloading()
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            _pointers[i].Pressed = null;
            _pointers[i].Handler = null;
            _pointers[i].HandlerObject = null;
        }
        _flagged.Clear();
        _nodes.Clear();
    }
}
