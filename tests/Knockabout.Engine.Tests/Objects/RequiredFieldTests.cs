/*
 * Checks when [Required] fields are verified and what a failure reports. Templates are checked as
 * they are instantiated, and scene objects built inactive are checked at their first activation,
 * before any Awake runs. The Template helper builds the two-level "Gun/Sight" template with either
 * reference left out. Aim counts its Awake calls, so the tests can tell a refused activation from
 * a completed one.
 */
using System;

namespace Knockabout.Engine.Tests.Objects;

public sealed class RequiredFieldTests
{
    private sealed class Settings : Asset
    {
    }

    private sealed class Aim : Behaviour
    {
        [Required]
        public Transform? target;
        [Required]
        public Settings? settings;
        public int awakeCount;

        protected internal override void Awake() => awakeCount++;
    }

    private sealed class Counted : Behaviour
    {
        /// <summary>
        /// An int can never be null, so "unwired" has no meaning for it. The value 3 shows that the
        /// refusal does not depend on the field being left at zero.
        /// </summary>
        [Required]
        public int count = 3;
    }

    // A template whose "Gun/Sight" object carries an aim that points inside the template.
    private static (GameObject Root, Aim Aim) Template(bool wireTarget, bool wireSettings)
    {
        var root = GameObject.CreateTemplate("Gun");
        // The aim sits on a child and not on the root, so a reported path has to be built from
        // both names: "Gun/Sight".
        var sight = new GameObject("Sight", root.Transform);
        var aim = sight.AddComponent<Aim>();
        aim.target = wireTarget ? root.Transform : null;
        aim.settings = wireSettings ? new Settings() : null;
        return (root, aim);
    }

    [Theory]
    [InlineData(false, true, "Aim.target")]
    [InlineData(true, false, "Aim.settings")]
    public void Instantiate_TemplateWithRequiredFieldUnwired_FailsNamingPathAndField(bool wireTarget, bool wireSettings, string field)
    {
        using var host = EngineHost.Headless();
        var (root, _) = Template(wireTarget, wireSettings);

        // Each case leaves exactly one field null, so the field named in the error is settled
        // without relying on the order of checking.
        var error = Assert.Throws<UnwiredReferenceException>(() => Object.Instantiate(root));

        Assert.Equal("Gun/Sight", error.Path);
        Assert.Equal(field, error.Field);
        Assert.Contains("\"Gun/Sight\"", error.Message);
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void Instantiate_TemplateFullyWired_CopiesAndWakes()
    {
        using var host = EngineHost.Headless();
        var (root, _) = Template(wireTarget: true, wireSettings: true);

        var copy = Object.Instantiate(root);
        var again = Object.Instantiate(root);

        var aim = copy.GetComponentInChildren<Aim>()!;
        Assert.Equal(1, aim.awakeCount);
        // The template's aim pointed at the template's own root. The copy must point at its own
        // root instead, or moving one copy would aim at the template.
        Assert.Equal(copy.Transform, aim.target);
        Assert.NotNull(again.GetComponentInChildren<Aim>());
    }

    [Fact]
    public void SetActive_SceneBranchBuiltInactiveWithRequiredFieldUnwired_FailsBeforeAnyAwake()
    {
        using var host = EngineHost.Headless();
        var root = new GameObject("Game");
        root.SetActive(false);
        var core = new GameObject("Core", root.Transform);
        var first = core.AddComponent<Aim>();
        // Only target is left null on "Core", which fixes the expected field name. The aim on
        // "Screens" below it is fully wired, so its count of 0 shows that one failure holds back
        // valid behaviours too.
        first.settings = new Settings();
        var aim = new GameObject("Screens", core.Transform).AddComponent<Aim>();
        aim.target = root.Transform;
        aim.settings = new Settings();

        var error = Assert.Throws<UnwiredReferenceException>(() => root.SetActive(true));

        Assert.Equal("Game/Core", error.Path);
        Assert.Equal("Aim.target", error.Field);
        Assert.Equal(0, aim.awakeCount);
    }

    [Fact]
    public void SetActive_RequiredReferenceDestroyedBeforeFirstActivation_CountsAsUnwired()
    {
        using var host = EngineHost.Headless();
        var root = new GameObject("Game");
        root.SetActive(false);
        var target = new GameObject("Target");
        var aim = root.AddComponent<Aim>();
        aim.target = target.Transform;
        aim.settings = new Settings();
        // Destroy would leave the target alive until a frame runs, and no frame runs here. The
        // field still holds the old reference, so the check must use the engine's idea of null and
        // not a plain reference test.
        Object.DestroyImmediate(target);

        Assert.Throws<UnwiredReferenceException>(() => root.SetActive(true));
    }

    [Fact]
    public void SetActive_BehaviourWokenAtAddComponent_IsNotCheckedLater()
    {
        // A behaviour added to an active object wakes before anything can be wired; it is not checked afterwards.
        using var host = EngineHost.Headless();
        var holder = new GameObject("Holder");
        var aim = holder.AddComponent<Aim>();
        // Both fields are still null here. Switching off and on again must neither throw nor wake
        // the aim a second time, so the count stays at 1.
        holder.SetActive(false);

        holder.SetActive(true);

        Assert.Equal(1, aim.awakeCount);
    }

    [Fact]
    public void Required_OnValueField_IsRefusedAsAProgrammingError()
    {
        using var host = EngineHost.Headless();
        var root = GameObject.CreateTemplate("Counter");
        root.AddComponent<Counted>();

        // Assert.Throws accepts the exact type only, so an UnwiredReferenceException would not
        // pass here.
        var error = Assert.Throws<InvalidOperationException>(() => Object.Instantiate(root));

        Assert.Contains("Counted.count", error.Message);
    }
}
