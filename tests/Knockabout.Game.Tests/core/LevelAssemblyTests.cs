/*
 * Checks how the controller turns section templates into a placed level: the chaining of sections,
 * mirroring, the backgrounds around them and the order of random draws behind it all. Most tests
 * build a scene with a fixed seed, call Warmup and compare the positions, facings or names found
 * in CurrentLevel and dynamicCont. Where the outcome depends on a random mirror, a test either
 * tries seeds until it has seen both cases or replays the draws on a second generator. The order
 * of draws is therefore part of what is protected: adding, dropping or moving one changes the
 * levels a seed gives.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Toolkit.Randomness;
using Xunit;

namespace Knockabout.Game.Tests.Core;

public sealed class LevelAssemblyTests
{
    private const float EPSILON = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < EPSILON, $"expected {expected}, found {actual}");

    /// <summary>
    /// A section counts as mirrored when its container's x scale is negative. The container must
    /// already exist, so call this only on assembled sections.
    /// </summary>
    private static bool Mirrored(Section section) => section.mirrorContainer!.LocalScale.X < 0f;

    [Fact]
    public void SectionsChainAlongTheEndsFacing_WithTheDeltaAndTheAddedDistance()
    {
        using var host = EngineHost.Headless();
        var first = Fixtures.Section("A", 0, new Vector3(1.5f, 0f, 0f), new Vector3(-2f, 1f, 10f));
        first.End.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var second = Fixtures.Section("B", 0, new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0f, 4f));
        second.addDistance = 1f;
        var core = Fixtures.Scene(Fixtures.Def(first, second));
        core.CreateAllSection(new List<Section> { first, second });

        var a = core.CurrentLevel[0];
        var b = core.CurrentLevel[1];
        // The template's first waypoint is at x = 1.5, so the section itself has to shift by -1.5
        // for its start to land on the origin.
        Near(Vector3.Zero, a.Start.Position);
        // The first section ends facing sideways, so the gap runs along that facing, not along the world's z.
        Assert.Equal(1f, MathF.Abs(a.End.Forward.X), 4);
        // The gap of 3 is the section delta of 2 plus the 1 that the second section adds for
        // itself.
        Near(a.End.Position + (a.End.Forward * 3f), b.Start.Position);
        // Sections keep their template's plain name, whereas backgrounds carry the "(Clone)"
        // suffix that DrawBackground expects.
        Assert.Equal("A", a.Name);
        Assert.Equal(0f, a.LowestPointY, 4);
        // The first section climbs from 0 to 1, so the second, flat in itself, has its lowest
        // point at 1.
        Assert.Equal(1f, b.LowestPointY, 4);
    }

    [Fact]
    public void AMirroredSectionIsReflectedBeforeItsStartIsPlaced()
    {
        using var host = EngineHost.Headless();
        var template = Fixtures.Section("S", 0, new Vector3(1.5f, 0f, 0f), new Vector3(3.5f, 0f, 6f));
        var seen = new HashSet<bool>();
        // Mirroring is random, so seeds are tried until both outcomes have turned up. The count
        // after the loop fails the test if 16 seeds show only one.
        for (var seed = 0; seed < 16 && seen.Count < 2; seed++)
        {
            var core = Fixtures.Scene(Fixtures.Def(template), seed);
            core.Warmup(0);
            var section = core.CurrentLevel[0];
            var mirrored = Mirrored(section);
            seen.Add(mirrored);
            // Reflection has to come first. Placed first, the section would sit at x = -1.5, and
            // reflecting its start to a local -1.5 would then leave that start at -3.
            Near(Vector3.Zero, section.Start.Position);
            // Start and end lie 2 apart in x (1.5 to 3.5), so a mirrored end falls at -2 with z
            // untouched.
            Near(new Vector3(mirrored ? -2f : 2f, 0f, 6f), section.End.Position);
            var floor = section.mirrorContainer!.Find("Floor")!;
            Near(section.Transform.Position + new Vector3(mirrored ? -1f : 1f, 0f, 2f), floor.Position);
        }
        Assert.Equal(2, seen.Count);
    }

    // A section that turns right when drawn turns left when mirrored, and the next section must follow the turn it shows.
    [Fact]
    public void AMirroredTurnHandsOnTheMirroredFacing()
    {
        using var host = EngineHost.Headless();
        var turning = Fixtures.Section("Turn", 0, Vector3.Zero, new Vector3(0f, 0f, 6f), new Vector3(4f, 0f, 8f));
        turning.End.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var next = Fixtures.Straight("Next");
        var seen = new HashSet<bool>();
        for (var seed = 0; seed < 16 && seen.Count < 2; seed++)
        {
            var def = Fixtures.Def(turning, next);
            // Forcing the list fixes the order, so the turning section comes first whatever the
            // seed, and only the mirroring varies.
            def.levels[0].forcedSections.AddRange(new[] { turning, next });
            var core = Fixtures.Scene(def, seed);
            core.Warmup(0);
            var turned = core.CurrentLevel[0];
            var mirrored = Mirrored(turned);
            seen.Add(mirrored);
            var side = mirrored ? -1f : 1f;
            Near(new Vector3(side * 4f, 0f, 8f), turned.End.Position);
            Near(new Vector3(side, 0f, 0f), turned.End.Forward);
            // Drawn as it is, the turn ends at x = 4 facing +x and the next section starts at 6;
            // mirrored, it ends at -4 facing -x and the next starts at -6. Using the unmirrored
            // facing would put the next start at -2, back across the turn.
            Near(turned.End.Position + new Vector3(side * 2f, 0f, 0f), core.CurrentLevel[1].Start.Position);
        }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void SetupMirrorContainer_MovesEveryChildOnce_AndNothingWhenThereIsNone()
    {
        using var host = EngineHost.Headless();
        // Works on a copy, as the method rearranges the children of the section it is called on.
        var section = Knockabout.Engine.Object.Instantiate(Fixtures.Section("S", 0, Vector3.Zero, Vector3.UnitZ, new Vector3(0f, 0f, 2f)));
        section.SetupMirrorContainer();
        Assert.Equal(1, section.Transform.ChildCount);
        // Three waypoints and the floor. Moving children while walking the child list can easily
        // skip some, and both counts would show it.
        Assert.Equal(4, section.mirrorContainer!.ChildCount);

        var empty = new GameObject("Empty").AddComponent<Section>();
        empty.SetupMirrorContainer();
        // Even a section with no children gets its container, so code that reads the container
        // needs no special case.
        Assert.Equal(1, empty.Transform.ChildCount);
        Assert.Equal(0, empty.mirrorContainer!.ChildCount);
    }

    [Fact]
    public void NoNegativeScaling_UndoesEveryMirroredAxisWhenFirstUpdated_AndKeepsTheOthers()
    {
        using var host = EngineHost.Headless();
        var mirror = new GameObject("mirrorContainer");
        mirror.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var sign = new GameObject("Sign", mirror.Transform);
        sign.Transform.LocalScale = new Vector3(2f, 3f, -4f);
        sign.AddComponent<NoNegativeScaling>();
        // Adding the component changes nothing yet; the correction comes with the first update.
        Assert.Equal(new Vector3(2f, 3f, -4f), sign.Transform.LocalScale);
        host.Step();
        // Each axis is judged by its sign in the world. x is 2 under a parent of -1, so it flips
        // to -2; z is -4 under a parent of 1, so it flips to 4; y is already positive and stays.
        Assert.Equal(new Vector3(-2f, 3f, 4f), sign.Transform.LocalScale);
        Assert.Equal(new Vector3(2f, 3f, 4f), sign.Transform.LossyScale);
    }

    [Fact]
    public void ASingleWaypointIsBothStartAndEnd()
    {
        using var host = EngineHost.Headless();
        var section = Fixtures.Section("One", 0, new Vector3(0f, 2f, 0f));
        Assert.Same(section.Start, section.End);
    }

    [Fact]
    public void BackgroundsFlankEverySectionAndFiveCloseTheLevel_TheLastThreeQuarterTurned()
    {
        using var host = EngineHost.Headless();
        var def = Fixtures.Def(Fixtures.Straight("A"), Fixtures.Straight("B"), Fixtures.Straight("C"));
        def.levels[0].sectionCount = 3;
        var core = Fixtures.Scene(def);
        core.Warmup(0);

        var backgrounds = core.dynamicCont!.GetComponentsInChildren<BGSection>();
        // Two for each of the three sections, then five to close the level: 11, with the flanking
        // ones at indices 0 to 5 and the closing ones at 6 to 10.
        Assert.Equal((2 * 3) + 5, backgrounds.Length);
        for (var i = 0; i < 3; i++)
        {
            var start = core.CurrentLevel[i].Start.Position;
            // Each section's pair is created with the +x side first, which is why even indices lie
            // at +bgDx and odd ones at -bgDx.
            Near(start + new Vector3(def.bgDx, 0f, 0f), backgrounds[2 * i].Transform.Position);
            Near(start - new Vector3(def.bgDx, 0f, 0f), backgrounds[(2 * i) + 1].Transform.Position);
        }
        // The closing group is measured from one section delta past the last end, where a further
        // section would have started.
        var end = core.CurrentLevel[2].End.Position + new Vector3(0f, 0f, def.sectionDelta);
        for (var i = 0; i < 5; i++)
        {
            var background = backgrounds[6 + i].Transform;
            // A quarter turn to the right about +y: the template's forward (+z) becomes +x.
            Near(i >= 2 ? Vector3.UnitX : Vector3.UnitZ, background.Forward);
            // Only x and z may be flipped at random, so their size is checked without the sign,
            // while y must be exactly 1.
            Assert.Equal(1f, background.LocalScale.Y);
            Assert.Equal(1f, MathF.Abs(background.LocalScale.X));
            Assert.Equal(1f, MathF.Abs(background.LocalScale.Z));
        }
        Near(end + new Vector3(0f, 0f, def.lastBgDz * 3f), backgrounds[10].Transform.Position);
        // The first eight are the six flanking backgrounds and the first two closing ones, none of
        // them turned.
        Assert.All(backgrounds.Take(8), b => Near(Vector3.UnitZ, b.Transform.Forward));
    }

    // Replays, on a generator of the same seed, the draws the assembly is meant to take, in their order.
    [Theory]
    [InlineData(2, 5)]
    [InlineData(1, 9)]
    public void TheAssemblyDrawsInItsFixedOrder(int backgroundTemplates, int seed)
    {
        using var host = EngineHost.Headless();
        var def = Fixtures.Def(Fixtures.Straight("A"), Fixtures.Straight("B"), Fixtures.Straight("C"), Fixtures.Straight("D"));
        def.levels[0].sectionCount = 3;
        // Keeps only the first templates, so the replay also covers a list with a single choice.
        def.backgrounds.RemoveRange(backgroundTemplates, def.backgrounds.Count - backgroundTemplates);
        var core = Fixtures.Scene(def, seed);
        core.Warmup(0);

        var replay = new RandomGenerator(seed);
        // Takes the section draws from the replay generator first, leaving it where the assembly
        // begins to draw for mirroring.
        LevelGenerator.GenerateLevel(def, 0, replay, null, out var sections);
        Assert.Equal(sections.Select(s => s.Name), core.CurrentLevel.Select(s => s.Name));
        var expectedBackgrounds = new List<string>();
        foreach (var section in core.CurrentLevel)
        {
            // Evaluating the assertion advances the replay: one draw for the mirror, then two
            // backgrounds, section by section. Reordering these lines would break the match.
            Assert.Equal(replay.Bool(), Mirrored(section));
            expectedBackgrounds.Add(DrawBackground(replay, def));
            expectedBackgrounds.Add(DrawBackground(replay, def));
        }
        for (var i = 0; i < 5; i++)
        {
            expectedBackgrounds.Add(DrawBackground(replay, def));
        }
        var actual = core.dynamicCont!.GetComponentsInChildren<BGSection>()
            .Select(b => $"{b.Name} {b.Transform.LocalScale.X} {b.Transform.LocalScale.Z}");
        Assert.Equal(expectedBackgrounds, actual);
    }

    /// <summary>
    /// Makes one background's draws in order: template, x flip, z flip. The text has the same
    /// layout as the one built from the real objects, so the lists compare directly.
    /// </summary>
    private static string DrawBackground(RandomGenerator random, CoreDef def)
    {
        var template = random.ListElem(def.backgrounds);
        var x = random.Bool() ? 1f : -1f;
        var z = random.Bool() ? 1f : -1f;
        return $"{template.Name}(Clone) {x} {z}";
    }

    [Fact]
    public void TheSameOffsetAndLevelRebuildTheSameLevel_AndAnotherOffsetAnother()
    {
        using var host = EngineHost.Headless();
        var def = Fixtures.Def(Enumerable.Range(0, 8).Select(i => Fixtures.Straight("S" + i)).ToArray());
        def.levels[0].sectionCount = 5;

        // Covers everything the seed decides: section order, mirroring, and the backgrounds with
        // their flips.
        string Describe(CoreController core) => string.Join(",", core.CurrentLevel.Select(s => $"{s.Name}{(Mirrored(s) ? "m" : "")}"))
            + "|" + string.Join(",", core.dynamicCont!.GetComponentsInChildren<BGSection>().Select(b => $"{b.Name}{b.Transform.LocalScale}"));

        var core = Fixtures.Scene(def, 3);
        core.Warmup(2);
        var first = Describe(core);
        core.Warmup(2);
        host.Step();
        Assert.Equal(first, Describe(core));
        // Five sections and not ten: after a frame, nothing of the first build may remain under
        // the container.
        Assert.Equal(5, core.dynamicCont!.GetComponentsInChildren<Section>().Length);

        // Only the offset changes, from 3 to 4, so the different result comes from the seed and
        // not from the level index.
        core.randomSeedOffset = 4;
        core.Warmup(2);
        Assert.NotEqual(first, Describe(core));
    }
}
