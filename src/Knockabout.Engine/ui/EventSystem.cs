using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.Rendering;

namespace Knockabout.Engine.UI;

/// <summary>
/// Turns the primary pointer into interface events, once a frame in its Update: it casts the pointer through
/// the canvases (<see cref="RaycastAll(Vector2, List{RaycastResult})"/>) and sends enter and exit, down, up,
/// click (down and up on the same target), begin-drag, drag and end-drag to the topmost target's handlers
/// (the nearest object up from the hit graphic with a handler of that kind). A press selects the control
/// under it (focusing an input field, which then takes the frame's typed text). The first enabled event
/// system of a host is <see cref="Current"/> and the only one that runs. Keys and a pad move a visible focus
/// between the controls a pointer could reach (see <see cref="GetFocusOrder"/>): Tab (Shift+Tab back), the Up and
/// Down arrows or the pad's D-pad step through them, and Return, Space or the pad's A press the focused one; a
/// press of the pointer ends the focus.
/// </summary>
public sealed class EventSystem : Behaviour
{
    [SerializeField] private float pixelDragThreshold = 10f;

    private readonly PointerEventData pointer = new();
    private readonly List<RaycastResult> hits = new();
    private readonly List<GraphicEntry> entries = new();
    private List<GameObject> hovered = new();
    private List<GameObject> hoverNext = new();
    private GameObject? selected;
    private bool pressActive;
    private bool hasLastPosition;
    private Vector2 lastPosition;
    private CanvasSystem? system;
    private long editEndedFrame = -1;
    private readonly List<Selectable> focusOrder = new();
    private Selectable? focused;
    private GameObject? focusFrame;
    private Sprite? focusSprite;
    private Color focusColor = Color.White;
    private const float FOCUS_BORDER = 5f;

    /// <summary>Pixels the focus frame stands out around the focused control.</summary>
    public const float FOCUS_MARGIN = 8f;

    /// <summary>The event system that runs on the current host, or null.</summary>
    public static EventSystem? Current
    {
        get
        {
            var host = EngineHost.Current;
            return host is null ? null : CanvasSystem.For(host).CurrentEventSystem;
        }
    }

    /// <summary>How far (pixels) a press must move before it becomes a drag.</summary>
    public float PixelDragThreshold
    {
        get => pixelDragThreshold;
        set => pixelDragThreshold = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(PixelDragThreshold), value, "Drag threshold must be finite and not negative.");
    }

    /// <summary>The selected object (the control last pressed, or the focused input field), or null.</summary>
    public GameObject? CurrentSelectedGameObject => selected != null ? selected : null;

    /// <summary>True when, as of this frame's pass, the topmost target under the pointer belongs to an interactable
    /// control (a button, a toggle, an input field); the host's <see cref="EngineHost.PointerCursor"/> follows it.</summary>
    public bool IsPointerOverClickable { get; private set; }

    /// <summary>True while this frame's keys belong to a text field: one has the focus, or its edit ended on them
    /// (Return). Key shortcuts stand aside then, whether they run before or after the typing in the frame.</summary>
    public bool IsEditingText => FocusedField != null || editEndedFrame == Time.FrameCount;

    /// <summary>Whether keys and a pad move the focus now; a game that plays with those keys turns it off meanwhile.</summary>
    public bool KeysNavigate { get; set; } = true;

    /// <summary>The colour of the frame drawn around the focused control.</summary>
    public Color FocusColor
    {
        get => focusColor;
        set
        {
            focusColor = value;
            if (focusFrame != null)
            {
                focusFrame.GetComponent<Image>()!.Color = value;
            }
        }
    }

    /// <summary>The control the keys or pad focused, or null.</summary>
    public Selectable? FocusedControl => focused != null && focused.IsActiveAndEnabled ? focused : null;

    /// <summary>True while a control has the keys' focus: Return and Space press it, so a screen's own shortcuts on
    /// those keys stand aside.</summary>
    public bool HasKeyboardFocus => FocusedControl != null;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the controls the focus visits, in reading order:
    /// every active, interactable, visible control whose centre a pointer would reach (nothing drawn over it takes
    /// the pointer first, so a popup's controls shut out those under it), top row first, left to right within a row.</summary>
    public void GetFocusOrder(List<Selectable> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var control in FindObjectsOfType<Selectable>())
        {
            if (IsReachable(control))
            {
                results.Add(control);
            }
        }
        results.Sort(static (a, b) =>
        {
            var ra = a.GetComponent<RectTransform>()!.GetScreenRect();
            var rb = b.GetComponent<RectTransform>()!.GetScreenRect();
            // Controls whose centres lie within half the lower one's height share a row.
            var row = Math.Min(ra.Height, rb.Height) * 0.5f;
            if (Math.Abs(ra.Center.Y - rb.Center.Y) > row)
            {
                return rb.Center.Y.CompareTo(ra.Center.Y);
            }
            return ra.Center.X.CompareTo(rb.Center.X);
        });
    }

    /// <summary>Gives the keys' focus to <paramref name="control"/> (null for none) and frames it.</summary>
    public void SetFocus(Selectable? control)
    {
        focused = control;
        if (focusFrame != null)
        {
            focusFrame.SetActive(false);
            Destroy(focusFrame);
            focusFrame = null;
        }
        if (control != null)
        {
            focusFrame = FocusFrame(control.Transform);
        }
    }

    /// <summary>The pointer's state as of this frame's pass.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>Fills <paramref name="results"/> (cleared first) with every graphic hit at
    /// <paramref name="screenPosition"/> (pixels), the topmost first: canvases of higher sorting order first,
    /// within a canvas the later-drawn first. Graphics that are not ray cast targets, or lie under a canvas
    /// group that does not block the pointer, are not hit.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var canvases = Canvases();
        canvases.Refresh();
        var roots = canvases.RootCanvases();
        for (var c = roots.Count - 1; c >= 0; c--)
        {
            var canvas = roots[c];
            entries.Clear();
            canvases.Collect(canvas, entries);
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var entry = entries[i];
                if (entry.BlocksRaycasts && entry.Graphic.RaycastTarget && entry.Graphic.IsRaycastLocationValid(screenPosition))
                {
                    results.Add(new RaycastResult(entry.Graphic.GameObject, entry.Graphic, canvas, canvas.SortingOrder, i, screenPosition));
                }
            }
        }
    }

    /// <summary>The same cast at <paramref name="eventData"/>'s position.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        RaycastAll(eventData.Position, results);
    }

    /// <summary>True when the pointer is over a graphic that takes it.</summary>
    public bool IsPointerOverGameObject()
    {
        RaycastAll(new Vector2(Input.MousePosition.X, Input.MousePosition.Y), hits);
        return hits.Count > 0;
    }

    /// <summary>Selects <paramref name="target"/> (null for none): the old selection's controls hear that they
    /// lost it (an input field ends its edit), then the new one's that they have it.</summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        if (selected == target)
        {
            return;
        }
        var old = selected;
        selected = target;
        var controls = new List<Selectable>();
        if (old != null)
        {
            old.GetComponents(controls);
            foreach (var control in controls)
            {
                control.OnDeselected();
            }
        }
        if (target != null && selected == target)
        {
            target.GetComponents(controls);
            foreach (var control in controls)
            {
                control.OnSelected();
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        system = Canvases();
        system.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        ExitAll();
        SetPointerOverClickable(false);
        pressActive = false;
        hasLastPosition = false;
        SetSelectedGameObject(null);
        system?.Remove(this);
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (Current != this)
        {
            return;
        }
        var position = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        pointer.Delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        pointer.Position = position;
        lastPosition = position;
        hasLastPosition = true;
        RaycastAll(position, hits);
        var top = hits.Count > 0 ? hits[0] : default;
        pointer.PointerCurrentRaycast = top;
        var over = top.IsValid ? top.GameObject : null;
        Hover(over);
        var control = over != null ? over.GetComponentInParent<Selectable>() : null;
        SetPointerOverClickable(control != null && control.IsActiveAndEnabled && control.IsInteractable());
        if (Input.GetMouseButtonDown(0))
        {
            Press(over, top);
        }
        if (pressActive && Input.GetMouseButton(0))
        {
            Drag();
        }
        if (pressActive && Input.GetMouseButtonUp(0))
        {
            Release(over);
        }
        Typing();
        Navigate();
    }

    private void Navigate()
    {
        if (focused != null && !IsReachable(focused))
        {
            SetFocus(null);
        }
        if (!KeysNavigate || IsEditingText)
        {
            return;
        }
        var back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        var step = Input.GetKeyDown(KeyCode.Tab) ? (back ? -1 : 1)
            : Input.GetKeyDown(KeyCode.DownArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadDown) ? 1
            : Input.GetKeyDown(KeyCode.UpArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadUp) ? -1
            : 0;
        if (step != 0)
        {
            GetFocusOrder(focusOrder);
            if (focusOrder.Count == 0)
            {
                return;
            }
            var at = focused != null ? focusOrder.IndexOf(focused) : -1;
            // From no focus, forward starts at the first control and back at the last.
            var next = at < 0 ? (step > 0 ? 0 : focusOrder.Count - 1) : (at + step + focusOrder.Count) % focusOrder.Count;
            SetFocus(focusOrder[next]);
            return;
        }
        var control = FocusedControl;
        if (control != null && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetGamepadButtonDown(GamepadButton.A)))
        {
            pointer.Position = control.GetComponent<RectTransform>()!.GetScreenRect().Center;
            Execute<IPointerClickHandler>(control.GameObject, static (h, e) => h.OnPointerClick(e));
        }
    }

    private bool IsReachable(Selectable control)
    {
        if (!control.IsActiveAndEnabled || !control.IsInteractable() || control.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }
        // A control faded out to nothing (a hidden hit zone for testers) is there for the pointer, not for the eye.
        for (var t = control.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled && group.Alpha <= 0f)
            {
                return false;
            }
        }
        RaycastAll(rect.GetScreenRect().Center, hits);
        if (hits.Count == 0)
        {
            return false;
        }
        var top = hits[0].GameObject.GetComponentInParent<Selectable>();
        return top == control;
    }

    // A white frame, sliced so its border keeps its width on any control, tinted with the focus colour, drawn over
    // the control and standing out around it.
    private GameObject FocusFrame(Transform control)
    {
        var frame = new GameObject("FocusFrame", control);
        var rect = frame.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(FOCUS_MARGIN * 2f, FOCUS_MARGIN * 2f);
        var image = frame.AddComponent<Image>();
        if (focusSprite == null)
        {
            focusSprite = FrameSprite();
        }
        image.Sprite = focusSprite;
        image.Type = ImageType.Sliced;
        image.Color = focusColor;
        image.RaycastTarget = false;
        // A dark edge keeps the frame readable on controls of its own colour.
        frame.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.75f);
        frame.AddComponent<LayoutElement>().IgnoreLayout = true;
        return frame;
    }

    private static Sprite FrameSprite()
    {
        const int size = 32;
        var texture = new Texture2D(size, size, Color.Clear, "FocusFrame");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var edge = Math.Min(Math.Min(x + 0.5f, size - x - 0.5f), Math.Min(y + 0.5f, size - y - 0.5f));
                texture.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(FOCUS_BORDER - edge + 0.5f, 0f, 1f) * Math.Clamp(edge, 0f, 1f)));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, new Vector4(FOCUS_BORDER + 2f), "FocusFrame");
    }

    private void SetPointerOverClickable(bool clickable)
    {
        IsPointerOverClickable = clickable;
        if (GameObject.Host is { } host)
        {
            host.PointerCursor = clickable ? CursorShape.PointingHand : CursorShape.Arrow;
        }
    }

    private CanvasSystem Canvases() => CanvasSystem.For(GameObject.Host ?? EngineHost.RequireCurrent());

    private void Hover(GameObject? over)
    {
        hoverNext.Clear();
        if (over != null)
        {
            for (var t = over.Transform; t != null; t = t.Parent)
            {
                hoverNext.Add(t.GameObject);
            }
        }
        foreach (var old in hovered)
        {
            if (old != null && !hoverNext.Contains(old))
            {
                Execute<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
            }
        }
        for (var i = hoverNext.Count - 1; i >= 0; i--)
        {
            if (!hovered.Contains(hoverNext[i]))
            {
                Execute<IPointerEnterHandler>(hoverNext[i], static (h, e) => h.OnPointerEnter(e));
            }
        }
        (hovered, hoverNext) = (hoverNext, hovered);
        pointer.PointerEnter = over;
    }

    private void ExitAll()
    {
        foreach (var old in hovered)
        {
            if (old != null)
            {
                Execute<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
            }
        }
        hovered.Clear();
        pointer.PointerEnter = null;
    }

    private void Press(GameObject? over, RaycastResult hit)
    {
        pressActive = true;
        pointer.PressPosition = pointer.Position;
        pointer.PointerPressRaycast = hit;
        pointer.RawPointerPress = over;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        var down = HandlerOf<IPointerDownHandler>(over);
        Execute<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e));
        pointer.PointerPress = down != null ? down : HandlerOf<IPointerClickHandler>(over);
        pointer.PointerDrag = HandlerOf<IDragHandler>(over);
        var control = over != null ? over.GetComponentInParent<Selectable>() : null;
        SetSelectedGameObject(control != null && control.IsInteractable() ? control.GameObject : null);
        // The pointer took over.
        SetFocus(null);
    }

    private void Drag()
    {
        var drag = pointer.PointerDrag;
        if (drag == null)
        {
            return;
        }
        if (!pointer.Dragging)
        {
            if ((pointer.Position - pointer.PressPosition).Length() < pixelDragThreshold)
            {
                return;
            }
            Execute<IBeginDragHandler>(drag, static (h, e) => h.OnBeginDrag(e));
            pointer.Dragging = true;
            if (pointer.PointerPress != drag)
            {
                // The drag takes the press away from a different target: it hears the release now and never clicks.
                Execute<IPointerUpHandler>(pointer.PointerPress, static (h, e) => h.OnPointerUp(e));
                pointer.EligibleForClick = false;
                pointer.PointerPress = null;
            }
            Execute<IDragHandler>(drag, static (h, e) => h.OnDrag(e));
        }
        else if (pointer.Delta != Vector2.Zero)
        {
            Execute<IDragHandler>(drag, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(GameObject? over)
    {
        var press = pointer.PointerPress;
        Execute<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        var click = HandlerOf<IPointerClickHandler>(over);
        if (press != null && press == click && pointer.EligibleForClick)
        {
            Execute<IPointerClickHandler>(click, static (h, e) => h.OnPointerClick(e));
        }
        if (pointer.Dragging && pointer.PointerDrag != null)
        {
            Execute<IEndDragHandler>(pointer.PointerDrag, static (h, e) => h.OnEndDrag(e));
        }
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
        pressActive = false;
    }

    private void Typing()
    {
        var field = FocusedField;
        if (field != null)
        {
            field.Type(Input.InputString, Input.GetKeyDown(KeyCode.Backspace), Input.GetKeyDown(KeyCode.Return));
            if (!field.IsFocused)
            {
                editEndedFrame = Time.FrameCount;
            }
        }
    }

    private InputField? FocusedField
    {
        get
        {
            var input = selected != null ? selected.GetComponent<InputField>() : null;
            return input != null && input.IsFocused ? input : null;
        }
    }

    /// <summary>The nearest object from <paramref name="start"/> up whose active components handle T.</summary>
    private static GameObject? HandlerOf<T>(GameObject? start) where T : class
    {
        if (start == null)
        {
            return null;
        }
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is T && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled))
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    private void Execute<T>(GameObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target == null)
        {
            return;
        }
        // A handler may add or remove components; walk a copy.
        var components = new List<Component>(target.Components);
        foreach (var component in components)
        {
            if (component is T handler && component && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled))
            {
                try
                {
                    call(handler, pointer);
                }
                catch (Exception e) when (GameObject.Host!.Report(e, component))
                {
                }
            }
        }
    }
}
