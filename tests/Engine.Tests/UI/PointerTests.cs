/*
 * Sends presses, clicks and drags through the headless host and records which handlers they reach.
 * Interface tests build buttons or areas on the fixture's canvas, run a frame so there are rects
 * and graphics to hit, then act at points converted from canvas units to screen pixels. Others put
 * colliders in front of a camera with a physics raycaster, or call a UI event directly. Several
 * tests also measure the bytes allocated on the current thread, so whatever they need is created
 * before the first reading.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class PointerTests : UiFixture
{
    /// <summary>
    /// Logs the order of drag callbacks and adds up their deltas, so a test can compare the sum
    /// with the whole movement however it was split into steps.
    /// </summary>
    private sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();
        public Vector2 Total;
        public Vector2 PressPosition;

        public void OnBeginDrag(PointerEventData e) { Calls.Add("begin"); PressPosition = e.PressPosition; }
        public void OnDrag(PointerEventData e) { Calls.Add("drag"); Total += e.Delta; }
        public void OnEndDrag(PointerEventData e) => Calls.Add("end");
    }

    /// <summary>
    /// The image gives the button a graphic that pointer rays can hit. Each click appends the
    /// button's name to the returned list, so the list shows both the number and the order of
    /// clicks.
    /// </summary>
    private (Button Button, List<string> Clicks) NewButton(Component parent, string name, Vector2 size, Vector2 position = default)
    {
        var rect = Child(parent, name, size, position);
        With<Image>(rect);
        var button = With<Button>(rect);
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return (button, clicks);
    }

    [Fact]
    public void TheNextScenesEventSystemTakesOverAfterASingleLoad()
    {
        // The builder runs on each load, so loading the same name twice gives two separate event
        // systems.
        Engine.Scenes.SceneManager.Register("WithEvents", _ => new SceneObject("Events").AddComponent<EventSystem>());
        Engine.Scenes.SceneManager.LoadScene("WithEvents");
        var first = EventSystem.Current;
        Engine.Scenes.SceneManager.LoadScene("WithEvents");
        // Lets the single load finish replacing the old scene before the current event system is
        // compared.
        Host.RunFrames(2);
        Assert.NotNull(EventSystem.Current);
        Assert.NotSame(first, EventSystem.Current);

        var second = EventSystem.Current!;
        var spare = new SceneObject("Spare").AddComponent<EventSystem>();
        second.Enabled = false;
        // No frame runs after the switch-off, so the other enabled event system has to become
        // current at once.
        Assert.Same(spare, EventSystem.Current);
    }

    [Fact]
    public void AClickGoesToTheTopmostButtonOnly()
    {
        // The buttons are siblings and the later one lies on top. At the centre both are hit; at x
        // = 150 the smaller one has already ended at 100, so the click falls to the larger.
        var (_, under) = NewButton(Canvas, "Under", new Vector2(400, 400));
        var (_, over) = NewButton(Canvas, "Over", new Vector2(200, 200));
        Host.RunFrame();
        Host.Click(Screen(Vector2.Zero));
        Host.Click(Screen(new Vector2(150, 0))); // only the larger one is here
        Assert.Equal(new[] { "Over" }, over);
        Assert.Equal(new[] { "Under" }, under);
    }

    /// <summary>
    /// What stands between the pointer and the button. The two panel cases place the same popup and
    /// differ only in whether its group blocks rays; the last three add no cover but switch
    /// something off on the canvas or the button.
    /// </summary>
    public enum Cover { None, BlockingPanel, PanelNotBlocking, NonInteractableGroup, RaycasterOff, ButtonDisabled }

    [Theory]
    [InlineData(Cover.None, true)]
    [InlineData(Cover.BlockingPanel, false)]
    [InlineData(Cover.PanelNotBlocking, true)]
    [InlineData(Cover.NonInteractableGroup, false)]
    [InlineData(Cover.RaycasterOff, false)]
    [InlineData(Cover.ButtonDisabled, false)]
    public void GroupsPanelsAndRaycastersDecideWhetherAClickArrives(Cover cover, bool clicked)
    {
        var (button, clicks) = NewButton(Canvas, "Button", new Vector2(300, 150));
        if (cover is Cover.BlockingPanel or Cover.PanelNotBlocking)
        {
            // A full-screen popup on its own, higher canvas.
            var popup = NewCanvas("Popup", 10);
            var panel = Child(popup, "Panel", Vector2.Zero);
            // With anchors on opposite corners, the zero size means no difference from the parent,
            // so the panel fills the canvas.
            panel.AnchorMin = Vector2.Zero;
            panel.AnchorMax = Vector2.One;
            With<Image>(panel).Color = new Color(0, 0, 0, 0.5f);
            With<CanvasGroup>(panel).BlocksRaycasts = cover == Cover.BlockingPanel;
        }
        if (cover == Cover.NonInteractableGroup) Canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        if (cover == Cover.RaycasterOff) Canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        if (cover == Cover.ButtonDisabled) button.Interactable = false;
        Host.RunFrame();
        Host.Click(Screen(Vector2.Zero));
        Assert.Equal(clicked ? 1 : 0, clicks.Count);
    }

    [Fact]
    public void ClicksAfterTheFirstAllocateNothing()
    {
        var (_, clicks) = NewButton(Canvas, "Button", new Vector2(200, 200));
        // Room for the clicks is reserved up front, because a growing list would count as an
        // allocation.
        clicks.Capacity = 8;
        Host.RunFrame();
        // Done before the first reading, so one-time costs of a click stay outside the
        // measurement. The count of four below includes it.
        Host.Click(Screen(Vector2.Zero));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) Host.Click(Screen(Vector2.Zero));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(4, clicks.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheFirstPressAndClickOfAFreshHostAllocateNothing()
    {
        var (_, clicks) = NewButton(Canvas, "Button", new Vector2(200, 200));
        clicks.Capacity = 8;
        // Unlike the test above, no click comes before the measurement, so even the first one has
        // to find everything prepared by these two frames.
        Host.RunFrames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Click(Screen(Vector2.Zero));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Single(clicks);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AGraphicUnderAPointIsFoundWithoutListingOrAllocating()
    {
        NewButton(Canvas, "Button", new Vector2(200, 200));
        Host.RunFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool over = UiModule.Current.AnyGraphicAt(Screen(Vector2.Zero));
        // The button ends 100 units from the centre, so 400 is beside it but still on the screen,
        // which is 540 units wide to each side.
        bool beside = UiModule.Current.AnyGraphicAt(Screen(new Vector2(400, 0)));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(over);
        Assert.False(beside);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ListenersAddedAndRemovedWithoutAllocatingTakeEffectFromTheNextCall()
    {
        var clicked = new UiEvent();
        // The list's capacity and the delegates are set up ahead, since growing the one or
        // creating the others would allocate inside the measured stretch.
        var calls = new List<string>(16);
        Action first = () => calls.Add("first"), second = () => calls.Add("second");
        Action late = () => calls.Add("late");
        Action addLate = () => clicked.AddListener(late);
        // The runtime's first removal of a delegate makes its comparer once.
        var warm = new UiEvent();
        warm.AddListener(first);
        warm.RemoveListener(first);
        warm.Invoke();
        long before = GC.GetAllocatedBytesForCurrentThread();
        clicked.AddListener(first);
        clicked.AddListener(second);
        clicked.Invoke();
        clicked.RemoveListener(first);
        clicked.Invoke();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        clicked.AddListener(addLate);
        // This call runs second and addLate, but the listener added during it must wait. The next
        // call runs second and then late once, although addLate has by then added it again.
        clicked.Invoke();
        clicked.Invoke();
        Assert.Equal(["first", "second", "second", "second", "second", "late"], calls);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ReleasingOutsideThePressedButtonDoesNotClick()
    {
        var (_, clicks) = NewButton(Canvas, "B", new Vector2(200, 200));
        Host.RunFrame();
        Host.PointerDown(Screen(Vector2.Zero));
        // A frame between press and release makes the button register the press before the pointer
        // leaves it.
        Host.RunFrame();
        Host.PointerUp(Screen(new Vector2(400, 0)));
        Host.RunFrame();
        Assert.Empty(clicks);
    }

    [Fact]
    public void ADragReportsBeginDeltasAndEndWithThePressPosition()
    {
        var area = Child(Canvas, "Area", new Vector2(800, 800));
        With<Image>(area);
        var recorder = With<DragRecorder>(area);
        Host.RunFrame();
        var from = Screen(Vector2.Zero);
        Host.Drag(from, from + new Vector2(100, -40), steps: 5);

        Assert.Equal("begin", recorder.Calls[0]);
        Assert.Equal("end", recorder.Calls[^1]);
        Assert.All(recorder.Calls.Skip(1).SkipLast(1), c => Assert.Equal("drag", c));
        // The handler must see where the press began, not where the movement grew long enough to
        // count as a drag.
        Assert.Equal(from, recorder.PressPosition);
        // The deltas add up to the full 100 pixels, so movement made before the drag was
        // recognised is not lost.
        Assert.Equal(100f, recorder.Total.X, 3);
        Assert.Equal(-40f, recorder.Total.Y, 3);
    }

    [Fact]
    public void AMoveBelowTheThresholdIsStillAClickAndNoDrag()
    {
        var (button, clicks) = NewButton(Canvas, "B", new Vector2(300, 300));
        // Sits on the button's own object, so a drag that started by mistake would be recorded
        // here.
        var recorder = button.SceneObject.AddComponent<DragRecorder>();
        Host.RunFrame();
        var from = Screen(Vector2.Zero);
        Host.Drag(from, from + new Vector2(4, 0), steps: 2);
        Assert.Single(clicks);
        Assert.Empty(recorder.Calls);
    }

    [Fact]
    public void ScrollingAListCancelsTheClickOnTheItemUnderTheFinger()
    {
        var view = Child(Canvas, "View", new Vector2(600, 600));
        With<Image>(view);
        With<Mask>(view);
        var scroll = With<ScrollRect>(view);
        var content = Child(view, "Content", new Vector2(600, 2000), anchor: new Vector2(0.5f, 1f));
        // Anchor and pivot both at the top edge keep the anchored Y at 0 while the list is at
        // rest; it grows as the content moves up. At 2000 units in a 600-unit view there is room
        // to scroll.
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;
        scroll.Horizontal = false;
        var (_, clicks) = NewButton(content, "Item", new Vector2(600, 200), new Vector2(0, -100));
        Host.RunFrame();
        var from = Screen(new Vector2(0, 250));
        Host.Drag(from, from + new Vector2(0, 150), steps: 5);

        Assert.Empty(clicks);
        Assert.True(content.AnchoredPosition.Y > 0f, "the content followed the finger up");
    }

    [Fact]
    public void APressOnAColliderReachesItsHandlerThroughAPhysicsRaycaster()
    {
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<PhysicsRaycaster>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var target = new SceneObject("Box");
        target.AddComponent<BoxCollider>();
        var recorder = target.AddComponent<ClickRecorder>();
        Host.RunFrame();
        // The centre of the screen looks straight at the box at the origin. The second click, near
        // a corner, misses it, so the count stays at one. Screen is qualified because the plain
        // name is the fixture's conversion helper here.
        Host.Click(new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f));
        Host.Click(new Vector2(5, 5));
        Assert.Equal(1, recorder.Clicks);
    }

    [Fact]
    public void TheInterfaceIsHitBeforeColliders()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<PhysicsRaycaster>();
        var box = new SceneObject("Box");
        box.AddComponent<BoxCollider>();
        var boxClicks = box.AddComponent<ClickRecorder>();
        // The button covers the middle of the screen, where the box also lies, so a single click
        // could reach either; only the button may receive it.
        var (_, clicks) = NewButton(Canvas, "B", new Vector2(200, 200));
        Host.RunFrame();
        Host.Click(Screen(Vector2.Zero));
        Assert.Single(clicks);
        Assert.Equal(0, boxClicks.Clicks);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        var (button, clicks) = NewButton(Canvas, "B", new Vector2(200, 200));
        // Stands between two listeners that record, so the expected list shows that the one before
        // it and the one after it both ran, in order.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks.Add("after"));
        Host.RunFrame();
        Host.Click(Screen(Vector2.Zero));
        Assert.Equal(new[] { "B", "after" }, clicks);
        Assert.Contains(Logs, l => l.Type == LogType.Exception || l.Message.Contains("boom"));
    }

    /// <summary>
    /// Counts clicks on objects without a button, here the colliders.
    /// </summary>
    private sealed class ClickRecorder : Behaviour, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }
}
