using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Xunit;

namespace Knockabout.Game.Tests.Enemies;

/// <summary>The doll's balance on a still pose: the centre of mass it keeps to, and the band around its left foot
/// outside which it falls.</summary>
public sealed class BalanceTests
{
    // The head is left out of the balance, and a part cut off from the trunk no longer weighs on it.
    private static readonly string[] Weighed = ["Body", "Pelvis", "ArmR1", "ArmL1", "LegR1", "LegR2", "FootR", "LegL1", "LegL2", "FootL"];

    private static EngineHost Host() => EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });

    // The part knocked off, and with it the parts that hang from it.
    [Theory]
    [InlineData("Head", "")]
    [InlineData("ArmL1", "ArmL1")]
    [InlineData("LegR1", "LegR1 LegR2 FootR")]
    public void TheCentreOfMass_IsTheMassWeightedMeanOfThePartsStillOnTheTrunk(string knockedOff, string cutOffParts)
    {
        using var host = Host();
        var fixture = RagdollFixture.Build();
        // Every part a different weight, so leaving any one out moves the centre.
        for (var i = 0; i < Weighed.Length; i++)
        {
            fixture.Parts[Weighed[i]].Body!.Mass = 1f + i;
        }
        fixture.Parts["Head"].Body!.Mass = 50f;
        fixture.Parts[knockedOff].Detach();
        var cutOff = cutOffParts.Split(' ', System.StringSplitOptions.RemoveEmptyEntries);

        fixture.Walk(host);

        var kept = Weighed.Except(cutOff).Select(name => fixture.Parts[name]).ToList();
        var expected = kept.Aggregate(Vector3.Zero, (sum, part) => sum + (part.Transform.Position * part.Body!.Mass)) / kept.Sum(part => part.Body!.Mass);
        Assert.True(Vector3.Distance(expected, fixture.Doll.CenterOfMass) < 1e-4f, $"centre {fixture.Doll.CenterOfMass}, expected {expected}");
    }

    // Walking along +z, the centre's lead over the left foot is compared with the band [back, front].
    [Theory]
    [InlineData(-0.05f, -5f, true)]
    [InlineData(0.05f, -5f, false)]
    [InlineData(5f, 0.05f, true)]
    [InlineData(5f, -0.05f, false)]
    public void ADollWhoseCentreLeavesTheBandAroundItsLeftFoot_Falls(float frontAboveLead, float backAboveLead, bool falls)
    {
        using var host = Host();
        var fixture = RagdollFixture.Build();
        fixture.Walk(host);
        Assert.False(fixture.Doll.Falling);
        var lead = fixture.Doll.CenterOfMass.Z - fixture.Parts["FootL"].Transform.Position.Z;
        Assert.True(lead > 0.1f, $"the pose's lead is {lead}");

        fixture.Doll.autoFallFrontRatio = lead + frontAboveLead;
        fixture.Doll.autoFallBackRatio = lead + backAboveLead;
        fixture.Walk(host);

        Assert.Equal(falls, fixture.Doll.Falling);
    }
}
