/*
 * Checks that adding a component to a template compiles the field copier for its type and for the
 * serializable types its fields hold, before anything is copied. One test asks FieldCopier after
 * AddComponent alone, once per type. The other copies a wired component and checks that the result
 * shares no records with its source.
 */
using System;
using System.Collections.Generic;

namespace Knockabout.Engine.Tests.Objects;

/// <summary>Copiers are compiled as templates are built, so a level's first copy of a type does not compile them.</summary>
public sealed class CopierPreparationTests
{
    // A chain that holds its own type: preparing it must not recurse for ever.
    [Serializable]
    public sealed class Link
    {
        public int value;
        public Link? next;
    }

    [Serializable]
    public sealed class Step
    {
        public float at;
    }

    [Serializable]
    public sealed class Stage
    {
        public string name = "";
    }

    private sealed class Chained : Behaviour
    {
        public Link link = new();
        public List<Step> steps = new();
        public Stage[] stages = [];
    }

    [Theory]
    [InlineData(typeof(Chained))]
    [InlineData(typeof(Link))]
    [InlineData(typeof(Step))]
    [InlineData(typeof(Stage))]
    public void ComponentOnTemplate_CompilesItsCopierAndItsRecords(Type compiled)
    {
        // Nothing is instantiated here, so a compiled copier can only come from building the
        // template or from earlier use in the same process.
        var template = GameObject.CreateTemplate("Chain");

        template.AddComponent<Chained>();

        Assert.True(FieldCopier.IsCompiled(compiled));
    }

    [Fact]
    public void PreparedCopier_StillDeepCopiesTheChain()
    {
        using var host = EngineHost.Headless();
        var template = GameObject.CreateTemplate("Chain");
        var original = template.AddComponent<Chained>();
        // Two links deep, so the copy has to follow Link.next within Link, the self-reference that
        // preparation must not chase endlessly.
        original.link = new Link { value = 1, next = new Link { value = 2 } };
        original.steps.Add(new Step { at = 0.5f });
        original.stages = [new Stage { name = "first" }];

        var copy = Object.Instantiate(original);

        Assert.NotSame(original.link.next, copy.link.next);
        Assert.Equal(2, copy.link.next!.value);
        Assert.NotSame(original.steps[0], copy.steps[0]);
        Assert.Equal(0.5f, copy.steps[0].at);
        Assert.Equal("first", copy.stages[0].name);
        Assert.NotSame(original.stages[0], copy.stages[0]);
    }
}
