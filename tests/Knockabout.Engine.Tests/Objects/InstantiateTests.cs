/*
 * Checks which parts of an object Object.Instantiate copies, remaps, shares or leaves fresh.
 * BuildTemplate makes a small "Doll" hierarchy whose Brain has one field for each copying rule,
 * filled with values that differ from the initialisers. Each test opens a headless host, builds
 * that template, instantiates it and compares the copy with the original. Awake counts show when
 * the lifecycle runs: on active copies, and not on templates.
 */
using System;
using System.Collections.Generic;

namespace Knockabout.Engine.Tests.Objects;

public sealed class InstantiateTests
{
    private sealed class Settings : Asset
    {
    }

    /// <summary>
    /// A plain serialisable class, neither asset nor component, so a copy must get its own
    /// instance, nested list included.
    /// </summary>
    [Serializable]
    public sealed class Limits
    {
        public float min = 1f;
        public List<int> steps = new();
    }

    private sealed class Part : Behaviour
    {
    }

    private sealed class Brain : Behaviour
    {
        public Part? sibling;
        public GameObject? head;
        public List<Part> parts = new();
        public Part[] partArray = [];
        public Settings? settings;
        public GameObject? outside;
        public Limits limits = new();
        /// <summary>
        /// The attribute brings this private field into the copy; runtimeCounter below lacks it and
        /// starts afresh.
        /// </summary>
        [SerializeField]
        private int serializedPrivate;
        private int runtimeCounter;
        /// <summary>
        /// Opts a public field out of copying, which public fields otherwise take part in.
        /// </summary>
        [NonSerialized]
        public int notSerialized;
        public readonly GameEvent onHit = new();
        /// <summary>
        /// The initial entry tells a dictionary made by the copy's own initialiser from an empty or
        /// copied one.
        /// </summary>
        public Dictionary<string, int> lookup = new() { ["made"] = 1 };
        public int awakeCount;

        /// <summary>
        /// These two properties exist because an enclosing class cannot reach the private fields of
        /// a class nested in it.
        /// </summary>
        public int SerializedPrivate
        {
            get => serializedPrivate;
            set => serializedPrivate = value;
        }

        public int RuntimeCounter
        {
            get => runtimeCounter;
            set => runtimeCounter = value;
        }

        protected internal override void Awake() => awakeCount++;
    }

    /// <summary>
    /// The outside object and the settings come from the caller, who can then check that the copy
    /// points at the very same instances.
    /// </summary>
    private static (GameObject Template, Brain Brain) BuildTemplate(GameObject outside, Settings settings)
    {
        var template = GameObject.CreateTemplate("Doll");
        var brain = template.AddComponent<Brain>();
        var sibling = template.AddComponent<Part>();
        var head = new GameObject("Head", template.Transform);
        var headPart = head.AddComponent<Part>();
        head.Transform.LocalPosition = new(0, 1.7f, 0);
        brain.sibling = sibling;
        brain.head = head;
        // Holds one part from the root and one from the child, so remapping has to work across the
        // hierarchy and keep the order.
        brain.parts = [sibling, headPart];
        brain.partArray = [headPart];
        brain.settings = settings;
        brain.outside = outside;
        brain.limits.steps.Add(3);
        // The values 7, 99 and 5 all differ from the default 0, so a copied field cannot be
        // mistaken for a fresh one.
        brain.SerializedPrivate = 7;
        brain.RuntimeCounter = 99;
        brain.notSerialized = 5;
        brain.onHit.AddListener(() => { });
        brain.lookup["added later"] = 2;
        return (template, brain);
    }

    [Fact]
    public void Copy_RemapsInsideReferences_SharesAssetsAndOutsideObjects()
    {
        using var host = EngineHost.Headless();
        var outside = new GameObject("Level");
        var settings = new Settings();
        var (template, original) = BuildTemplate(outside, settings);

        // Passing a component copies its whole GameObject with the children, and returns the
        // matching component on the copy.
        var copy = Object.Instantiate(original);

        Assert.NotSame(original, copy);
        // References into the template must point at the copy's own objects; one still aimed at
        // the template would tie the two together.
        Assert.Same(copy.GetComponent<Part>(), copy.sibling);
        Assert.Same(copy.Transform.Find("Head")!.GameObject, copy.head);
        Assert.Equal([copy.sibling!, copy.head!.GetComponent<Part>()!], copy.parts);
        Assert.Same(copy.head.GetComponent<Part>(), copy.partArray[0]);
        Assert.NotSame(original.parts, copy.parts);
        Assert.Same(settings, copy.settings);
        Assert.Same(outside, copy.outside);
        Assert.Equal("Doll(Clone)", copy.Name);
        Assert.Equal(new System.Numerics.Vector3(0, 1.7f, 0), copy.head.Transform.LocalPosition);
        Assert.False(copy.GameObject.IsTemplate);
    }

    [Fact]
    public void Copy_HasFreshPrivateState_AndDeepCopiedRecords()
    {
        using var host = EngineHost.Headless();
        var (_, original) = BuildTemplate(new GameObject(), new Settings());

        var copy = Object.Instantiate(original);
        // Changes the copy's nested list. The original must still read [3] below, which a shallow
        // copy of limits would break.
        copy.limits.steps.Add(4);

        Assert.Equal(7, copy.SerializedPrivate);
        Assert.Equal(0, copy.RuntimeCounter);
        Assert.Equal(0, copy.notSerialized);
        Assert.Equal(0, copy.onHit.ListenerCount);
        // A dictionary is not copied: the copy keeps what its own initialiser made.
        Assert.Equal(["made"], copy.lookup.Keys);
        Assert.NotSame(original.limits, copy.limits);
        Assert.Equal([3], original.limits.steps);
        // Awake has already run when Instantiate returns, without a host step.
        Assert.Equal(1, copy.awakeCount);
        Assert.Equal(0, original.awakeCount);
    }

    [Fact]
    public void Copy_IsBornInactive_WhenItsTemplateIs_AndWakesOnActivation()
    {
        using var host = EngineHost.Headless();
        var (template, _) = BuildTemplate(new GameObject(), new Settings());
        template.SetActive(false);
        // The parent is active, so the copy can be inactive just through its own flag, taken from
        // the template.
        var parent = new GameObject("parent");

        var copy = Object.Instantiate(template, parent.Transform);

        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copy.GetComponent<Brain>()!.awakeCount);
        // Activation wakes the copy within the call; no step comes between this and the count.
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Brain>()!.awakeCount);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void Templates_RunNoLifecycle_AndCopiesArePlacedWhereAsked()
    {
        using var host = EngineHost.Headless();
        var (template, brain) = BuildTemplate(new GameObject(), new Settings());
        // Gives the template a frame in which its Awake would run if it were treated as a live
        // object.
        host.Step();
        Assert.Equal(0, brain.awakeCount);
        // Templates stay out of scene lookups even when inactive objects are asked for.
        Assert.Null(Object.FindObjectOfType<Brain>(includeInactive: true));

        var copy = Object.Instantiate(template, new System.Numerics.Vector3(5, 0, 2), Rotations.Euler(0, 180, 0));
        Assert.Equal(new System.Numerics.Vector3(5, 0, 2), copy.Transform.Position);
        var headWorld = copy.Transform.Find("Head")!.Position;
        // The head sits straight above the root, on the axis of the half turn, so it moves by the
        // position alone: (5, 0, 2) + (0, 1.7, 0).
        Assert.True(System.Numerics.Vector3.Distance(new(5, 1.7f, 2), headWorld) < 1e-4f);
        // An ordinary object may not be parented under a template; the call throws.
        Assert.Throws<InvalidOperationException>(() => new GameObject("stray").Transform.SetParent(template.Transform));
    }
}
