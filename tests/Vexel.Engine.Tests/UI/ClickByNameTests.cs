/*
 * Checks clicking a button by the name of its object, and binding buttons to component methods
 * given as strings. The constructor builds one canvas, a Menu that records calls and a centred
 * StartButton bound to it; the tests then change that scene or add to it and read the counters.
 * Clicks arrive through UiSystem.Click or TryClick, by invoking OnClick directly, or as pointer
 * states set between engine steps. xUnit creates a new instance for each test case, so the
 * counters start at zero.
 */
using System.Numerics;
using Vexel.Engine.UI;

namespace Vexel.Engine.Tests.UI;

public class ClickByNameTests : EngineFixture
{
    private sealed class Menu : Component
    {
        public int Starts;
        public readonly List<int> Levels = new();
        public void StartGameUIButton() => Starts++;
        public void SetLevel(int level) => Levels.Add(level);
    }

    private readonly Canvas _canvas;
    private readonly Menu _menu;
    private readonly Button _start;

    public ClickByNameTests()
    {
        // At this size the button covers x 810 to 1110 and y 490 to 590, so the case that shifts
        // it by 5000 units takes it well past the right edge.
        UiSystem.SetScreenSize(1920, 1080);
        _canvas = UiFactory.CreateCanvas("Canvas");
        _menu = new GameObject("Controller").AddComponent<Menu>();
        _start = UiFactory.CreateButton("StartButton", _canvas.Transform, "START", Color.White)
            .Place(Anchor.Center, Vector2.Zero, new Vector2(300, 100))
            .Bind(_menu, "StartGameUIButton");
    }

    [Fact]
    public void Click_calls_the_method_bound_by_name()
    {
        UiSystem.Click("StartButton");
        Assert.Equal(1, _menu.Starts);
    }

    /// <summary>
    /// The first string selects a branch of the switch below, the second must occur in the refusal
    /// text. A row whose first string matches no branch leaves the button pressable, so the test
    /// fails at its first assertion.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "inactive parent", "inactive" },
        { "inactive itself", "inactive" },
        { "not interactable", "not interactable" },
        { "button component disabled", "Button component disabled" },
        { "canvas disabled", "not under an active, enabled canvas" },
        { "covered by a fade image", "covered by 'BlackScreen'" },
        { "moved off screen", "off screen" },
        { "no such name", "no button named 'Nope'" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Click_refuses_a_button_a_player_could_not_press_and_says_why(string setup, string reasonPart)
    {
        string name = "StartButton";
        switch (setup)
        {
            case "inactive parent":
                // Only the holder is switched off; the button's own active flag is untouched, so
                // the refusal has to come from looking at its ancestors.
                var holder = UiFactory.CreatePanel("Holder", _canvas.Transform);
                _start.Transform.SetParent(holder.Transform, false);
                holder.GameObject.SetActive(false);
                break;
            case "inactive itself": _start.GameObject.SetActive(false); break;
            case "not interactable": _start.Interactable = false; break;
            case "button component disabled": _start.Enabled = false; break;
            case "canvas disabled": _canvas.Enabled = false; break;
            // Fully transparent, yet it still covers: it is the later sibling and so lies in front
            // of the button.
            case "covered by a fade image": UiFactory.CreateImage("BlackScreen", _canvas.Transform, Color.Black.WithAlpha(0f)).Stretch(); break;
            case "moved off screen": _start.Rect().AnchoredPosition = new Vector2(5000, 0); break;
            case "no such name": name = "Nope"; break;
        }

        Assert.False(UiSystem.TryClick(name, out var reason));
        Assert.Contains(reasonPart, reason);
        // Click must refuse for the same reason as TryClick, but by throwing; the zero count below
        // covers both attempts.
        var thrown = Assert.Throws<InvalidOperationException>(() => UiSystem.Click(name));
        Assert.Contains(reasonPart, thrown.Message);
        Assert.Equal(0, _menu.Starts);
    }

    [Fact]
    public void Click_picks_the_pressable_one_of_two_buttons_with_the_same_name()
    {
        var hidden = UiFactory.CreateButton("StartButton", _canvas.Transform, "", Color.White).Bind(_menu, "StartGameUIButton");
        hidden.GameObject.SetActive(false);
        // Puts the hidden button ahead of the active one in the hierarchy, so a search that
        // stopped at the first matching name would refuse the click.
        _start.Transform.SetAsLastSibling();

        UiSystem.Click("StartButton");

        Assert.Equal(1, _menu.Starts);
    }

    [Fact]
    public void Binding_a_missing_method_fails_when_the_scene_is_built_not_when_clicked()
    {
        // The name differs from the real method only in the case of one letter, which shows that
        // the lookup is case-sensitive and happens inside Bind.
        var ex = Assert.Throws<MissingMethodException>(() => _start.Bind(_menu, "StartGameUiButton"));
        Assert.Contains("StartGameUiButton", ex.Message);
    }

    [Fact]
    public void A_binding_can_pass_a_fixed_argument()
    {
        _start.OnClick.Bind(_menu, "SetLevel", 3);
        UiSystem.Click("StartButton");
        Assert.Equal(new[] { 3 }, _menu.Levels);
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_a_component_inside_the_copied_tree()
    {
        var template = GameObject.CreateTemplate("Row");
        template.AddComponent<RectTransform>();
        var ownMenu = template.AddComponent<Menu>();
        var templateButton = template.AddComponent<Image>().GameObject.AddComponent<Button>();
        templateButton.Bind(ownMenu, "StartGameUIButton");
        templateButton.Bind(_menu, "StartGameUIButton");
        var label = template.AddComponent<Text>();
        label.Value = "<b>row</b>";
        // Reading the runs makes the template parse its text before it is copied. The last
        // assertions would catch a copy that shares parsed text with its template.
        _ = label.Runs;

        var copy = EngineObject.Instantiate(template, _canvas.Transform);
        copy.GetComponent<Text>()!.Value = "copy";
        copy.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(1, copy.GetComponent<Menu>()!.Starts);
        Assert.Equal(0, ownMenu.Starts);
        Assert.Equal(1, _menu.Starts); // a target outside the tree stays the same object
        Assert.Equal("row", string.Concat(label.Runs.Select(r => r.Text)));
        Assert.Equal("copy", copy.GetComponent<Text>()!.PlainText);
    }

    [Fact]
    public void A_click_handler_that_hides_its_own_menu_does_not_break_the_frame()
    {
        var panel = UiFactory.CreatePanel("Panel", _canvas.Transform);
        var close = UiFactory.CreateButton("Close", panel.Transform, "X", Color.White).Place(Anchor.TopLeft, Vector2.Zero, new Vector2(100, 100));
        close.OnClick.AddListener(() => panel.GameObject.SetActive(false));
        // Runs in the same click, after the first listener has already deactivated the panel, so
        // the listener loop must survive its own button going away.
        close.OnClick.AddListener(() => EngineObject.Destroy(panel.GameObject));

        UiSystem.SetPointer(new Vector2(50, 50), true);
        Engine.Step(Frame);
        UiSystem.SetPointer(new Vector2(50, 50), false);
        Engine.Step(Frame);
        Engine.Step(Frame);

        Assert.True(panel.GameObject.IsDestroyed);
        Assert.False(UiSystem.TryClick("Close", out var reason));
        Assert.Contains("no button named", reason);
    }

    [Fact]
    public void After_a_scene_reload_only_the_new_scenes_buttons_answer()
    {
        int clicks = 0;
        Engine.RegisterScene("Menu", () =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas");
            UiFactory.CreateButton("Play", canvas.Transform, "PLAY", Color.White)
                .Place(Anchor.Center, Vector2.Zero, new Vector2(300, 100))
                .OnClick.AddListener(() => clicks++);
        });
        Engine.LoadSceneNow("Menu");
        Engine.LoadSceneNow("Menu");
        Frames(1);

        UiSystem.Click("Play");

        Assert.Equal(1, clicks);
        int canvases = 0;
        // A negative Parent marks a root node. The count also shows that the canvas made by the
        // test constructor is gone after the loads.
        foreach (var n in UiSystem.Current!.Nodes) if (n.Parent < 0) canvases++;
        Assert.Equal(1, canvases);
    }
}
