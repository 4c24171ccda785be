/*
 * Tests how pointer input reaches buttons and drag areas: clicks, covering elements, blocked
 * buttons, listeners and drags. Each test builds a canvas in a TestWorld, sets the pointer through
 * the host and then steps the world, since input takes effect only in a step. Buttons made by
 * MakeButton count their clicks in a shared field. xUnit creates a new instance of the class for
 * each test case, so the count and the world start fresh each time.
 */
using System.Numerics;
using Bayworks.Platform.Maths;
using Bayworks.Platform.UI;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform.UI;

public sealed class ButtonTests : IDisposable
{
    // On the default 540x960 screen the canvas scale is 0.5: the button covers (220..320, 455..505).
    private static readonly Vector2 OnButton = new(270, 480);
    /// <summary>
    /// Well outside the button's area, for presses that must miss it.
    /// </summary>
    private static readonly Vector2 OffButton = new(60, 60);

    private readonly TestWorld _world = new();
    private int _clicks;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Makes a 200x100 button in the middle of the canvas, where OnButton hits it; its click
    /// handler raises the shared counter.
    /// </summary>
    private Button MakeButton(Canvas canvas)
    {
        var button = UiFactory.CreateButton(canvas.Transform, "buy", new Vector2(200, 100), Color.White, onClick: () => _clicks++);
        button.Rect.Place(Anchor.Center);
        return button;
    }

    [Fact]
    public void A_tap_on_the_button_clicks_it_once()
    {
        var button = MakeButton(UiFactory.CreateCanvas(_world.Scene, "ui"));
        _world.Step();
        _world.Host.TapAt(OnButton);
        // More steps than the tap needs, to show that the click does not repeat and that the
        // pressed state is cleared.
        _world.Step(3);

        Assert.Equal(1, _clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// The rows are: press and release on one spot, press on the button and release outside, press
    /// outside and release on it, and move between two points within it. Only the first and the
    /// last click.
    /// </summary>
    [Theory]
    [InlineData(270f, 480f, 270f, 480f, true, 1)]
    [InlineData(270f, 480f, 60f, 60f, true, 0)]
    [InlineData(60f, 60f, 270f, 480f, false, 0)]
    [InlineData(225f, 460f, 315f, 500f, true, 1)]
    public void A_click_needs_press_and_release_over_the_same_button(float downX, float downY, float upX, float upY, bool pressed, int clicks)
    {
        var button = MakeButton(UiFactory.CreateCanvas(_world.Scene, "ui"));
        _world.Step();
        _world.Host.PressAt(new Vector2(downX, downY));
        _world.Step();
        Assert.Equal(pressed, button.IsPressed);
        // A second PressAt without a release moves the held pointer, so this is a drag and not a
        // new press.
        _world.Host.PressAt(new Vector2(upX, upY));
        _world.Step();
        _world.Host.Release();
        _world.Step();

        Assert.Equal(clicks, _clicks);
    }

    [Fact]
    public void Releasing_over_a_child_of_the_pressed_button_clicks_it()
    {
        var button = MakeButton(UiFactory.CreateCanvas(_world.Scene, "ui"));
        var icon = UiFactory.CreateImage(button.Transform, "icon", new Vector2(60, 60), Color.White);
        icon.Rect.Place(Anchor.MiddleRight);
        _world.Step();
        _world.Host.PressAt(OnButton);
        _world.Step();
        // The pointer is now over the icon, a raycast target of its own. The release must still
        // count for the button, because the icon is its child.
        _world.Host.PressAt(icon.Rect.ScreenCenter);
        _world.Step();
        _world.Host.Release();
        _world.Step();

        Assert.Equal(1, _clicks);
    }

    public enum Cover
    {
        SiblingAbove,
        SiblingAboveNotRaycast,
        SiblingBelow,
        /// <summary>
        /// Made first but with sort order 5 against 1, so it covers the button only if sort order
        /// outranks creation order. The next case is the reverse: made later with order 0, it must
        /// stay underneath.
        /// </summary>
        HigherCanvasMadeFirst,
        LowerCanvasMadeLater,
        GroupPassingPresses,
    }

    [Theory]
    [InlineData(Cover.SiblingAbove, 0)]
    [InlineData(Cover.SiblingAboveNotRaycast, 1)]
    [InlineData(Cover.SiblingBelow, 1)]
    [InlineData(Cover.HigherCanvasMadeFirst, 0)]
    [InlineData(Cover.LowerCanvasMadeLater, 1)]
    [InlineData(Cover.GroupPassingPresses, 1)]
    public void The_topmost_raycast_target_takes_the_press(Cover cover, int clicks)
    {
        Canvas? early = cover == Cover.HigherCanvasMadeFirst ? UiFactory.CreateCanvas(_world.Scene, "popup", sortOrder: 5) : null;
        var canvas = UiFactory.CreateCanvas(_world.Scene, "hud", sortOrder: 1);
        // Siblings made later lie on top, so this image has to exist before the button is made. In
        // the other cases it stays null and the cover is created afterwards.
        Image? below = cover == Cover.SiblingBelow ? UiFactory.CreateImage(canvas.Transform, "back", Vector2.One, Color.Black) : null;
        MakeButton(canvas);
        var parent = cover switch
        {
            Cover.HigherCanvasMadeFirst => early!.Transform,
            Cover.LowerCanvasMadeLater => UiFactory.CreateCanvas(_world.Scene, "back", sortOrder: 0).Transform,
            _ => canvas.Transform,
        };
        var dim = below ?? UiFactory.CreateImage(parent, "dim", Vector2.One, Color.Black.WithAlpha(0.6f));
        // Fills its parent, so the initial size of one does not matter and the cover certainly
        // lies over the button's spot.
        dim.Rect.Stretch();
        dim.RaycastTarget = cover != Cover.SiblingAboveNotRaycast;
        // The image itself remains a raycast target; it is the group on it that lets presses
        // through.
        if (cover == Cover.GroupPassingPresses)
            dim.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        _world.Step();

        _world.Host.TapAt(OnButton);
        _world.Step();

        Assert.Equal(clicks, _clicks);
        var events = UiEventSystem.Of(_world.Scene);
        Assert.True(events.IsPointerOverUi);
        // When the click is swallowed the cover must be the pointer's target, and when the button
        // gets the click it must not be. The pointer is over the UI either way.
        Assert.Equal(clicks == 0, events.PointerTarget == dim);
    }

    [Fact]
    public void Pointer_over_nothing_is_not_over_the_ui()
    {
        MakeButton(UiFactory.CreateCanvas(_world.Scene, "ui"));
        _world.Host.PressAt(OffButton);
        _world.Step();

        Assert.False(UiEventSystem.Of(_world.Scene).IsPointerOverUi);
        Assert.Null(UiEventSystem.Of(_world.Scene).PressedButton);
    }

    public enum Block
    {
        NotInteractable,
        ComponentDisabled,
        GroupNotInteractable,
        /// <summary>
        /// Not handled in the switch below, because it has to happen between press and release; the
        /// other cases are set up before the first step.
        /// </summary>
        DeactivatedWhileHeld,
    }

    [Theory]
    [InlineData(Block.NotInteractable)]
    [InlineData(Block.ComponentDisabled)]
    [InlineData(Block.GroupNotInteractable)]
    [InlineData(Block.DeactivatedWhileHeld)]
    public void A_button_that_cannot_be_clicked_ignores_the_tap(Block block)
    {
        var canvas = UiFactory.CreateCanvas(_world.Scene, "ui");
        var button = MakeButton(canvas);
        switch (block)
        {
            case Block.NotInteractable:
                button.Interactable = false;
                break;
            case Block.ComponentDisabled:
                button.Enabled = false;
                break;
            case Block.GroupNotInteractable:
                canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
        }
        _world.Step();
        _world.Host.PressAt(OnButton);
        _world.Step();
        if (block == Block.DeactivatedWhileHeld)
        {
            // Switched off for one step and on again while the pointer stays down. The press must
            // be forgotten, so the release over the active button does not click.
            button.GameObject.SetActive(false);
            _world.Step();
            button.GameObject.SetActive(true);
        }
        _world.Host.Release();
        _world.Step();

        Assert.Equal(0, _clicks);
        // Only here can the button be clicked again at the end, which shows that the lost press,
        // and not a blocked button, kept the count at zero.
        Assert.Equal(block == Block.DeactivatedWhileHeld, button.CanClick);
    }

    [Fact]
    public void Every_button_is_found_active_or_not()
    {
        var canvas = UiFactory.CreateCanvas(_world.Scene, "ui");
        var shown = MakeButton(canvas);
        var popup = UiFactory.CreatePanel(canvas.Transform, "popup", new Vector2(600, 800));
        // Active itself but hidden through its inactive popup, whereas the next button is switched
        // off directly. The search must treat both as inactive, and list them in the expected
        // order when asked to include them.
        var hidden = UiFactory.CreateButton(popup.Transform, "close", new Vector2(80, 80), Color.White);
        popup.GameObject.SetActive(false);
        var off = UiFactory.CreateButton(canvas.Transform, "off", new Vector2(80, 80), Color.White);
        off.GameObject.SetActive(false);

        Assert.Equal([shown, hidden, off], _world.Scene.FindAll<Button>(includeInactive: true));
        Assert.Equal([shown], _world.Scene.FindAll<Button>(includeInactive: false));
    }

    [Fact]
    public void A_listener_removed_during_a_click_still_runs_that_click_only()
    {
        var button = MakeButton(UiFactory.CreateCanvas(_world.Scene, "ui"));
        int once = 0;
        void Once()
        {
            once++;
            // Changes the listener list while the click is being raised. The button's own handler
            // must still run in both taps, hence two clicks against one call here.
            button.RemoveListener(Once);
        }
        button.AddListener(Once);
        _world.Step();
        _world.Host.TapAt(OnButton);
        _world.Step();
        _world.Host.TapAt(OnButton);
        _world.Step();

        Assert.Equal(1, once);
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void A_drag_area_gets_begin_moves_and_end()
    {
        var canvas = UiFactory.CreateCanvas(_world.Scene, "ui");
        // Fully transparent, yet it still receives the pointer, so a drag area needs no visible
        // image.
        var pad = UiFactory.CreateImage(canvas.Transform, "pad", Vector2.One, Color.Clear);
        pad.Rect.Stretch();
        var drag = pad.GameObject.AddComponent<DragArea>();
        var log = new List<string>();
        drag.Began += p => log.Add($"begin {p.X},{p.Y}");
        drag.Dragged += d => log.Add($"drag {d.X},{d.Y}");
        drag.Ended += p => log.Add($"end {p.X},{p.Y}");
        _world.Step();

        _world.Host.PressAt(new Vector2(100, 100));
        _world.Step();
        _world.Host.PressAt(new Vector2(130, 90));
        _world.Step();
        // A step with the pointer held still; it must not add a drag entry to the log.
        _world.Step();
        _world.Host.PressAt(new Vector2(140, 90));
        _world.Step();
        Assert.True(drag.IsDragging);
        _world.Host.Release();
        _world.Step();

        // Begin and end report positions, the drags in between report movement since the last
        // step: (100,100) to (130,90) is 30,-10. The end uses the last held position.
        Assert.Equal(["begin 100,100", "drag 30,-10", "drag 10,0", "end 140,90"], log);
        // Sum of the moves, (30,-10) + (10,0); it can still be read after the drag has ended.
        Assert.Equal(new Vector2(40, -10), drag.TotalDelta);
        Assert.False(drag.IsDragging);
    }
}
