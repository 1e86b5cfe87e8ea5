/*
 * Exercises the UI EventSystem on a headless host: raycasts, clicks, drags, text entry, toggles
 * and the cursor shape. Each test creates the host first, then a canvas with controls and an
 * EventSystem, and the host is disposed when the test ends. The raycast tests call RaycastAll
 * directly; the others send input through UiFixture or host.Input, let the host step, and check
 * counters, logs or control state. Controls are placed by corner and size within their parent, so
 * a child's screen position is found by adding the offsets.
 */
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.UI;

namespace Knockabout.Engine.Tests.UI;

public sealed class EventSystemTests
{
    /// <summary>
    /// Keeps the calls in the order they arrive, so a test can check the sequence and not just that
    /// each one happened.
    /// </summary>
    private sealed class PressLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Log = new();

        public void OnPointerDown(PointerEventData eventData) => Log.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Log.Add("up");

        public void OnPointerEnter(PointerEventData eventData) => Log.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Log.Add("exit");
    }

    /// <summary>
    /// There is no down, up or exit handler here, so those events leave no trace in this log. A
    /// drag entry carries the horizontal movement of that one event, not the distance from the
    /// press.
    /// </summary>
    private sealed class DragLog : Behaviour, IPointerEnterHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();

        public void OnPointerEnter(PointerEventData eventData) => Log.Add("enter");

        public void OnBeginDrag(PointerEventData eventData) => Log.Add("begin");

        public void OnDrag(PointerEventData eventData) => Log.Add("drag " + eventData.Delta.X);

        public void OnEndDrag(PointerEventData eventData) => Log.Add("end");
    }

    private static EngineHost Host() => EngineHost.Headless(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });

    [Theory]
    [InlineData(false, "Button")]
    [InlineData(true, "Dim")]
    public void RaycastAll_PassesThroughNonBlockingGroups(bool overlayBlocks, string topmost)
    {
        using var host = Host();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas.Transform, "Button", new Vector2(100f, 100f), new Vector2(200f, 100f));
        var overlay = UiFixture.Box(canvas.Transform, "Overlay", Vector2.Zero, new Vector2(540f, 960f));
        overlay.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = overlayBlocks;
        // Anchors at opposite corners with no extra size stretch Dim over its parent, so it covers
        // the full 540 by 960.
        var dim = new GameObject("Dim", overlay).AddComponent<Image>().RectTransform;
        dim.AnchorMin = Vector2.Zero;
        dim.AnchorMax = Vector2.One;
        dim.SizeDelta = Vector2.Zero;
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();

        var hits = new List<RaycastResult>();
        // This point lies on the button and under Dim. With blocking on, both are reported and Dim
        // comes first; with it off, Dim drops out because of the group on its parent, and the
        // button is the single hit.
        events.RaycastAll(new Vector2(150f, 150f), hits);
        Assert.Equal(topmost, hits[0].GameObject.Name);
        Assert.Equal(overlayBlocks ? 2 : 1, hits.Count);

        // The same list is passed again and must be emptied by the call: in the blocking case it
        // held two results and may now hold only Dim, as the button ends at x 300.
        events.RaycastAll(new Vector2(400f, 400f), hits);
        Assert.Equal(overlayBlocks ? 1 : 0, hits.Count);
        Assert.NotNull(button);
    }

    [Fact]
    public void RaycastAll_OrdersCanvasesBySortingOrder_AndSkipsHiddenOrUntargetedGraphics()
    {
        using var host = Host();
        // The sorting orders 5 and -1 decide which canvas comes first, even though Back is created
        // last.
        var front = UiFixture.Canvas(sortingOrder: 5, name: "Front");
        var back = UiFixture.Canvas(sortingOrder: -1, name: "Back");
        UiFixture.Button(front.Transform, "FrontButton", Vector2.Zero, new Vector2(100f, 100f));
        UiFixture.Button(back.Transform, "BackButton", Vector2.Zero, new Vector2(100f, 100f));
        var label = UiFixture.Box(front.Transform, "Label", Vector2.Zero, new Vector2(100f, 100f)).GameObject.AddComponent<Text>();
        label.RaycastTarget = false;
        var hidden = UiFixture.Button(front.Transform, "Hidden", Vector2.Zero, new Vector2(100f, 100f));
        hidden.GameObject.SetActive(false);
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();

        var hits = new List<RaycastResult>();
        // Four objects cover this point. The label is left out because it is not a raycast target,
        // and Hidden because its object is inactive.
        events.RaycastAll(new Vector2(50f, 50f), hits);
        Assert.Equal(["FrontButton", "BackButton"], hits.ConvertAll(h => h.GameObject.Name));
    }

    // Screen points: A at 100..200 x 100..200, B at 300..400 x 100..200, nothing at (500, 800).
    [Theory]
    [InlineData(150f, 150f, 150f, 150f, 1, 0)]
    [InlineData(350f, 150f, 360f, 160f, 0, 1)]
    [InlineData(150f, 150f, 350f, 150f, 0, 0)]
    [InlineData(150f, 150f, 500f, 800f, 0, 0)]
    [InlineData(500f, 800f, 150f, 150f, 0, 0)]
    public void Click_OnlyWhenDownAndUpLandOnTheSameTarget(float downX, float downY, float upX, float upY, int clicksA, int clicksB)
    {
        using var host = Host();
        var canvas = UiFixture.Canvas();
        var a = UiFixture.Button(canvas.Transform, "A", new Vector2(100f, 100f), new Vector2(100f, 100f));
        var b = UiFixture.Button(canvas.Transform, "B", new Vector2(300f, 100f), new Vector2(100f, 100f));
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var countA = 0;
        var countB = 0;
        a.OnClick.AddListener(() => countA++);
        b.OnClick.AddListener(() => countB++);

        // The second case moves 10 units each way but stays on B, so B still counts one click. The
        // third goes down on A and up on B, and neither may count it.
        UiFixture.Click(host, new Vector2(downX, downY), new Vector2(upX, upY));

        Assert.Equal(clicksA, countA);
        Assert.Equal(clicksB, countB);
    }

    [Fact]
    public void Click_IsIgnoredWhenTheButtonOrItsGroupIsNotInteractable_AndAPressWithinOneFrameStillClicks()
    {
        using var host = Host();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas.Transform, "Play", new Vector2(100f, 100f), new Vector2(100f, 100f));
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var inside = new Vector2(150f, 150f);

        // The two switches are tried one at a time: first the group is off around an interactable
        // button, then the button is off inside an interactable group. Either must be enough to
        // stop the click.
        group.Interactable = false;
        UiFixture.Click(host, inside, inside);
        group.Interactable = true;
        button.Interactable = false;
        UiFixture.Click(host, inside, inside);
        Assert.Equal(0, clicks);

        button.Interactable = true;
        // Press and release both arrive before a single Step. Looking only at the pointer's latest
        // state would find it up before and after, and the click would be lost.
        host.Input.SetPointer(inside, true);
        host.Input.SetPointer(inside, false);
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Drag_BeginsPastTheThreshold_AndTakesThePressFromAnotherTarget()
    {
        using var host = Host();
        var canvas = UiFixture.Canvas();
        var strip = UiFixture.Box(canvas.Transform, "Carousel", new Vector2(0f, 100f), new Vector2(540f, 300f));
        strip.GameObject.AddComponent<Image>();
        var dragger = strip.GameObject.AddComponent<DragLog>();
        // As a child of the strip, the arrow covers x 20 to 80 and y 120 to 180 on screen, so the
        // press at (50, 150) is over both.
        var button = UiFixture.Button(strip, "Arrow", new Vector2(20f, 20f), new Vector2(60f, 60f));
        var buttonLog = button.GameObject.AddComponent<PressLog>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The pointer hovers, presses at x 50 and moves to 55, which is too little to start a
        // drag. At 70 it is 20 from the press and the drag begins, with a first delta of 15
        // measured from 55. The move to 90 adds 20, and the release at 60 ends the drag without
        // another drag entry.
        UiFixture.Pointer(host, new Vector2(50f, 150f), false);
        UiFixture.Pointer(host, new Vector2(50f, 150f), true);
        UiFixture.Pointer(host, new Vector2(55f, 150f), true);
        UiFixture.Pointer(host, new Vector2(70f, 150f), true);
        UiFixture.Pointer(host, new Vector2(90f, 150f), true); // off the arrow
        UiFixture.Pointer(host, new Vector2(60f, 150f), false);
        UiFixture.Pointer(host, new Vector2(500f, 900f), false);

        // The strip logs one enter although the pointer leaves and re-enters the arrow, because
        // being over a child still counts as being inside the parent.
        Assert.Equal(["enter", "begin", "drag 15", "drag 20", "end"], dragger.Log);
        // The drag takes the press away, so up comes before the exit at x 90. The release at 60 is
        // over the arrow again, which gives the second enter but no click, and the last move
        // leaves it.
        Assert.Equal(["enter", "down", "up", "exit", "enter", "exit"], buttonLog.Log);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void InputField_TakesTypedText_AndEndsTheEditOnReturnOrPressElsewhere()
    {
        using var host = Host();
        var canvas = UiFixture.Canvas();
        var box = UiFixture.Box(canvas.Transform, "Password", new Vector2(100f, 100f), new Vector2(300f, 60f));
        box.GameObject.AddComponent<Image>();
        var field = box.GameObject.AddComponent<InputField>();
        field.CharacterLimit = 5;
        var label = new GameObject("Text", box).AddComponent<Text>();
        var placeholder = new GameObject("Hint", box).AddComponent<Text>();
        field.TextComponent = label;
        field.Placeholder = placeholder;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        // The field has no focus yet when this text is sent, so none of it may turn up once the
        // click has focused the field.
        host.Input.TypeText("ignored");
        UiFixture.Click(host, new Vector2(200f, 120f), new Vector2(200f, 120f));
        Assert.True(field.IsFocused);
        // Characters are applied in order: a and b are typed, the backspace removes b, then c, d,
        // e and f fill the limit of 5 and the rest is dropped.
        host.Input.TypeText("ab\bcdefgh");
        host.Step();
        Assert.Equal("acdef", field.Text);
        Assert.Equal("acdef", label.Text);
        Assert.False(placeholder.Enabled);
        // A tapped Backspace key works like the typed backspace character and leaves acde, the
        // text that Return then reports.
        host.Input.TapKey(KeyCode.Backspace);
        host.Step();
        host.Input.TypeText("\n");
        host.Step();
        Assert.Equal(["acde"], ended);
        Assert.False(field.IsFocused);

        // Nothing is typed during this second edit, yet leaving it by a press elsewhere must still
        // report the text.
        UiFixture.Click(host, new Vector2(200f, 120f), new Vector2(200f, 120f));
        UiFixture.Click(host, new Vector2(500f, 900f), new Vector2(500f, 900f));
        Assert.Equal(["acde", "acde"], ended);
    }

    [Fact]
    public void PasswordField_ShowsOneAsteriskPerCharacter_AndKeepsTheTypedText()
    {
        using var host = Host();
        var canvas = UiFixture.Canvas();
        var box = UiFixture.Box(canvas.Transform, "Password", new Vector2(100f, 100f), new Vector2(300f, 60f));
        box.GameObject.AddComponent<Image>();
        var field = box.GameObject.AddComponent<InputField>();
        var label = new GameObject("Text", box).AddComponent<Text>();
        field.TextComponent = label;
        field.Text = "ab";
        // The text is already set at this point, so changing the content type has to redraw the
        // label by itself.
        field.ContentType = InputFieldContentType.Password;
        Assert.Equal("**", label.Text);
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();

        UiFixture.Click(host, new Vector2(200f, 120f), new Vector2(200f, 120f));
        // Typing continues after the existing ab, and the space counts as a character: five are
        // stored and five asterisks shown.
        host.Input.TypeText("c d");
        host.Step();
        Assert.Equal("abc d", field.Text);
        Assert.Equal("*****", label.Text);

        // Key shortcuts stand aside while the field takes the keys, and in the frame whose Return ends the edit.
        Assert.True(events.IsEditingText);
        host.Input.TypeText("\n");
        host.Step();
        Assert.False(field.IsFocused);
        Assert.True(events.IsEditingText);
        // One more frame is needed before shortcuts may act again; otherwise the Return that ended
        // the edit could also trigger one.
        host.Step();
        Assert.False(events.IsEditingText);
    }

    [Fact]
    public void Toggle_FlipsOnClick_AndShowsItsOnOrOffPicture()
    {
        using var host = Host();
        var canvas = UiFixture.Canvas();
        var box = UiFixture.Box(canvas.Transform, "Sound", new Vector2(100f, 100f), new Vector2(100f, 100f));
        box.GameObject.AddComponent<Image>();
        var toggle = box.GameObject.AddComponent<Toggle>();
        var check = new GameObject("On", box).AddComponent<Image>();
        var cross = new GameObject("Off", box).AddComponent<Image>();
        toggle.Graphic = check;
        toggle.OffGraphic = cross;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);

        // A new toggle starts switched on, so the first click turns it off and swaps the two
        // pictures.
        UiFixture.Click(host, new Vector2(150f, 150f), new Vector2(150f, 150f));
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        Assert.True(cross.Enabled);
        // Setting the state quietly must still update the pictures; only the listener is left out,
        // so changes keeps its single entry.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.Enabled);
        Assert.Equal([false], changes);
    }

    [Fact]
    public void PointerCursor_IsTheHandOnlyOverAnInteractableControl()
    {
        using var host = Host();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas.Transform, "Play", new Vector2(100f, 100f), new Vector2(200f, 100f));
        // The label covers the whole button, so the pointer meets the label and the system has to
        // find the button through its parent.
        var label = UiFixture.Box(button.Transform, "Label", Vector2.Zero, new Vector2(200f, 100f));
        label.GameObject.AddComponent<Text>();
        var picture = UiFixture.Box(canvas.Transform, "Picture", new Vector2(100f, 400f), new Vector2(200f, 100f));
        picture.GameObject.AddComponent<Image>();
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();
        var seen = new List<(bool, CursorShape)>();
        // Hovers without pressing at x 150, which crosses both the button and the picture, and
        // records the event system's answer beside the host's cursor.
        void At(float y)
        {
            UiFixture.Pointer(host, new Vector2(150f, y), false);
            seen.Add((events.IsPointerOverClickable, host.PointerCursor));
        }

        // Over the button's own label, over a plain picture, over nothing, then over a button switched off.
        At(150f);
        At(450f);
        At(800f);
        button.Interactable = false;
        At(150f);
        button.Interactable = true;
        At(150f);
        // The last hover left the hand showing. Disabling the event system must put the arrow back
        // at once, as no further frame is stepped.
        events.Enabled = false;

        Assert.Equal([(true, CursorShape.PointingHand), (false, CursorShape.Arrow), (false, CursorShape.Arrow), (false, CursorShape.Arrow), (true, CursorShape.PointingHand)], seen);
        Assert.Equal(CursorShape.Arrow, host.PointerCursor);
    }
}
