/*
 * Plays pointer input frame by frame and checks which widget reacts, and how: clicks, holds,
 * drags, hover and slider values. Frame and Click from UiTestKit feed a position and a button
 * state, and UiSystem then dispatches to the listeners, which count or log. Positions are screen
 * pixels at 1280 x 720, where the canvas scale is 1, and a widget left unplaced sits centred in
 * its parent, hence the frequent (640, 360). Since a press and a release are told apart by
 * comparing frames, the order of the Frame calls is part of each scenario.
 */
using System.Drawing;
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Xunit;
using static Rodovia.Engine.Tests.UI.UiTestKit;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Engine.Tests.UI;

public sealed class UiPointerTests
{
    [Fact]
    public void Click_at_a_buttons_centre_fires_its_click_once()
    {
        NewWorld();
        var canvas = UiFactory.CreateCanvas();
        var button = UiFactory.CreateButton("BotaoOK", canvas.Transform, "OK");
        button.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(100f, -50f), new Vector2(160f, 40f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var center = Center(button.GameObject);
        // Anchored to the top-left corner, the button spans x 100..260 and y 50..90.
        Assert.Equal(new Vector2(180f, 70f), center);

        // Pressing holds the button but does not click; the click comes with the release, and a
        // further idle frame must not repeat it.
        Frame(center, true);
        Assert.Equal(0, clicks);
        Assert.True(button.IsHeld);
        Frame(center, false);
        Assert.Equal(1, clicks);
        Frame(center, false);
        Assert.Equal(1, clicks);

        // Outside the rect nothing happens; released elsewhere after pressing on it is no click either.
        Click(center + new Vector2(81f, 0f));
        Frame(center, true);
        Frame(new Vector2(900f, 600f), false);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Columns are the blocker, whether the front button clicks and whether the back one does. A
    /// hidden widget, or one that ignores raycasts, lets the click through to the back; a locked or
    /// disabled button still covers it, so neither clicks.
    /// </summary>
    public static TheoryData<string, bool, bool> Blockers => new()
    {
        { "none", true, false },
        { "group alpha 0", false, true },
        { "group not interactable", false, false },
        { "group lets raycasts through", false, true },
        { "object inactive", false, true },
        { "parent inactive", false, true },
        { "image disabled", false, true },
        { "not a raycast target", false, true },
        { "button disabled", false, false },
        { "button not interactable", false, false },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Hidden_or_locked_widgets_do_not_take_the_click(string blocker, bool frontClicked, bool backClicked)
    {
        NewWorld();
        var canvas = UiFactory.CreateCanvas();
        var back = UiFactory.CreateButton("Back", canvas.Transform, "");
        // Fills the canvas behind the front button, so a click that passes through the front has
        // somewhere to land.
        back.RectTransform!.Stretch();
        var panel = UiFactory.CreateRect("Panel", canvas.Transform, new Vector2(400f, 300f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var front = UiFactory.CreateButton("Front", panel.Transform, "Front");
        var (frontClicks, backClicks) = (0, 0);
        front.OnClick.AddListener(() => frontClicks++);
        back.OnClick.AddListener(() => backClicks++);
        // Taken before the blocker is applied, because Center throws for a widget that is no
        // longer visible.
        var at = Center(front.GameObject);

        // Names must match the rows of Blockers; one without a case changes nothing and behaves
        // like "none".
        switch (blocker)
        {
            case "group alpha 0": group.Alpha = 0f; break;
            case "group not interactable": group.Interactable = false; break;
            case "group lets raycasts through": group.BlocksRaycasts = false; break;
            case "object inactive": front.GameObject.SetActive(false); break;
            case "parent inactive": panel.GameObject.SetActive(false); break;
            case "image disabled": front.GetComponent<Rodovia.Engine.UI.Image>()!.Enabled = false; break;
            case "not a raycast target": front.GetComponent<Rodovia.Engine.UI.Image>()!.RaycastTarget = false; break;
            case "button disabled": front.Enabled = false; break;
            case "button not interactable": front.Interactable = false; break;
        }

        Click(at);
        Assert.Equal((frontClicked ? 1 : 0, backClicked ? 1 : 0), (frontClicks, backClicks));
    }

    /// <summary>
    /// The three buttons share the screen centre. A wins while its canvas has order 5 against 0; at
    /// order 10 the lower canvas passes it and C wins as the later sibling; with C inactive, B is
    /// next.
    /// </summary>
    [Fact]
    public void Topmost_widget_wins_by_canvas_order_then_hierarchy_order()
    {
        NewWorld();
        var high = UiFactory.CreateCanvas("High", sortingOrder: 5);
        var low = UiFactory.CreateCanvas("Low", sortingOrder: 0);
        var a = UiFactory.CreateButton("A", high.Transform, "A");
        var b = UiFactory.CreateButton("B", low.Transform, "B");
        var c = UiFactory.CreateButton("C", low.Transform, "C");
        var hits = new List<string>();
        foreach (var btn in (Button[])[a, b, c])
        {
            var name = btn.Name;
            btn.OnClick.AddListener(() => hits.Add(name));
        }

        var at = new Vector2(640f, 360f);
        Click(at);
        low.SortingOrder = 10;
        Click(at);
        c.GameObject.SetActive(false);
        Click(at);
        Assert.Equal(["A", "C", "B"], hits);
        // The hit is the button's own object, although its caption lies on top of it.
        Assert.Equal(b.GameObject, UiSystem.RaycastAt(at));
    }

    [Fact]
    public void Dragging_along_a_slider_moves_its_value()
    {
        NewWorld();
        var canvas = UiFactory.CreateCanvas();
        var slider = UiFactory.CreateSlider("Volume", canvas.Transform, 0f, 100f, 0f, new Vector2(220f, 20f));
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        // The handle travels over the track less 10 units each side: 200 units from x = 540 to 740.
        Frame(new Vector2(590f, 360f), true);
        Assert.Equal(25f, slider.Value, 3);
        Frame(new Vector2(640f, 362f), true);
        Frame(new Vector2(690f, 365f), true);
        Assert.Equal(75f, slider.Value, 3);
        // Past the end of the track the drag continues and the value is clamped to the maximum.
        Frame(new Vector2(900f, 365f), true);
        Assert.Equal(100f, slider.Value);
        Frame(new Vector2(900f, 365f), false);
        // With the pointer up, moving over the track changes nothing, and the list below shows no
        // further notification.
        Frame(new Vector2(560f, 365f), false);
        Assert.Equal(100f, slider.Value);
        Assert.Equal([25f, 50f, 75f, 100f], changes.Select(v => MathF.Round(v, 3)));

        // The fill stretches to the value, the handle sits at it.
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(740f, slider.HandleRect!.ScreenCenter.X, 3);
    }

    [Fact]
    public void Hold_button_reports_press_and_release_wherever()
    {
        NewWorld();
        var canvas = UiFactory.CreateCanvas();
        var pedal = UiFactory.CreateButton("Acelerador", canvas.Transform, "");
        // Ties the widget to a named button in the engine's input, so game code can poll it like a
        // key.
        pedal.VirtualButton = "BotaoAcelerador";
        var log = new List<string>();
        pedal.OnPressed.AddListener(() => log.Add("down"));
        pedal.OnReleased.AddListener(() => log.Add("up"));
        pedal.OnClick.AddListener(() => log.Add("click"));
        var at = Center(pedal.GameObject);

        Frame(at, true);
        // Readable within the same frame, although the pointer is dispatched after BeginFrame has
        // latched the input.
        Assert.True(EngineInput.GetButtonDown("BotaoAcelerador"));
        // Sliding off the pedal keeps it held. The release out there logs "up" but no "click",
        // since a click needs the release on the widget.
        Frame(at + new Vector2(500f, 0f), true);
        Assert.True(EngineInput.GetButton("BotaoAcelerador"));
        Frame(at + new Vector2(500f, 0f), false);
        Assert.False(EngineInput.GetButton("BotaoAcelerador"));
        Assert.Equal(["down", "up"], log);

        // Hidden while held, it lets go at once.
        Frame(at, true);
        pedal.GameObject.SetActive(false);
        // Checked without another Frame call: deactivating the object must itself release the
        // button. The later pointer release then adds no second "up".
        Assert.False(EngineInput.GetButton("BotaoAcelerador"));
        Frame(at, false);
        Assert.Equal(["down", "up", "down", "up"], log);
    }

    /// <summary>
    /// Records drag callbacks in order, with the position and the delta along x, so a whole gesture
    /// can be compared as one list.
    /// </summary>
    private sealed class Wheel : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; } = [];

        public bool FollowAtOnce { get; set; }

        public void OnPointerDown(PointerEventData eventData)
        {
            Log.Add("down");
            // Set during the press, in time to decide whether the first small movement already
            // starts the drag.
            eventData.UseDragThreshold = !FollowAtOnce;
        }

        public void OnBeginDrag(PointerEventData eventData) => Log.Add("begin");

        public void OnDrag(PointerEventData eventData) => Log.Add($"drag {eventData.Position.X} {eventData.Delta.X}");

        public void OnEndDrag(PointerEventData eventData) => Log.Add("end");
    }

    /// <summary>
    /// With the threshold on, the 3-unit move starts nothing and the drag begins at 660. Its delta
    /// is 17, counted from the previous frame at 643 and not 20 from the press. With it off, the
    /// drag begins at 643.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "down", "begin", "drag 660 17", "drag 700 40", "end" })]
    [InlineData(true, new[] { "down", "begin", "drag 643 3", "drag 660 17", "drag 700 40", "end" })]
    public void DragEventsCarryPositionAndDelta(bool followAtOnce, string[] expected)
    {
        NewWorld();
        var canvas = UiFactory.CreateCanvas();
        // Fully transparent, yet it still receives the pointer: the image's colour alpha does not
        // stop raycasts, unlike a group's alpha of 0.
        var image = UiFactory.CreateImage("Volante", canvas.Transform, Color.FromArgb(0, 0, 0, 0), new Vector2(300f, 300f));
        var wheel = image.GameObject.AddComponent<Wheel>();
        wheel.FollowAtOnce = followAtOnce;

        Frame(new Vector2(640f, 360f), true);
        Frame(new Vector2(643f, 360f), true);
        Frame(new Vector2(660f, 360f), true);
        // Repeats the position on purpose: a frame without movement must not log a drag.
        Frame(new Vector2(660f, 360f), true);
        Frame(new Vector2(700f, 360f), true);
        Frame(new Vector2(700f, 360f), false);
        Assert.Equal(expected, wheel.Log);
    }

    [Fact]
    public void Hover_follows_the_pointer()
    {
        NewWorld();
        var canvas = UiFactory.CreateCanvas();
        var button = UiFactory.CreateButton("B", canvas.Transform, "B");
        Frame(new Vector2(640f, 360f), false);
        Assert.True(button.IsHovered);
        Assert.True(UiSystem.IsPointerOverUi);
        // This point is still inside the canvas, so an empty canvas area does not count as being
        // over the UI.
        Frame(new Vector2(10f, 10f), false);
        Assert.False(button.IsHovered);
        Assert.False(UiSystem.IsPointerOverUi);
    }

    [Fact]
    public void Rotated_widget_is_hit_where_it_is_drawn()
    {
        NewWorld();
        var canvas = UiFactory.CreateCanvas();
        var bar = UiFactory.CreateButton("Bar", canvas.Transform, "", size: new Vector2(200f, 20f));
        // The 200 x 20 bar now stands upright at x 630..650 and y 260..460. The first click would
        // hit the unturned bar and must miss; the second would miss it and must hit.
        bar.RectTransform!.Rotation = 90f;
        var clicks = 0;
        bar.OnClick.AddListener(() => clicks++);

        Click(new Vector2(640f + 80f, 360f));
        Assert.Equal(0, clicks);
        Click(new Vector2(640f, 360f - 80f));
        Assert.Equal(1, clicks);
        // ScreenRect gives the upright bounds of the turned shape, so width and height swap.
        var bounds = bar.RectTransform!.ScreenRect;
        Assert.Equal(20f, bounds.Width, 3);
        Assert.Equal(200f, bounds.Height, 3);
    }
}
