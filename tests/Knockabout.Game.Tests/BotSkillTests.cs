/*
 * Checks how a bot's skill level, from 0 to 1, shapes its aim, its willingness to take chances and
 * its pace. The aim tests gather thousands of taps through the Taps helper and compare their
 * spread, while the others read the skill's values or draw from it directly. Random generators
 * have fixed seeds, so the statistical limits give the same result on every run.
 */
using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Player;
using Xunit;

namespace Knockabout.Game.Tests;

public sealed class BotSkillTests
{
    // Angles between the aimed and the tapped direction, in degrees, and how far each tap leaves the plane across the
    // line of sight.
    private static (double RmsDegrees, double WorstAlongSight) Taps(BotSkill skill, Vector3 eye, Vector3 aim, float targetSpeed)
    {
        // Each call starts from the same seed, so two spreads being compared differ by skill and
        // target speed, not by the luck of the draw.
        var random = new RandomGenerator(7);
        var forward = Vector3.Normalize(aim - eye);
        var squares = 0d;
        var along = 0d;
        const int TAPS = 4000;
        for (var i = 0; i < TAPS; i++)
        {
            var tap = skill.Miss(eye, aim, targetSpeed, random);
            Assert.True(float.IsFinite(tap.X) && float.IsFinite(tap.Y) && float.IsFinite(tap.Z), $"tap {tap}");
            // The arctangent of offset over distance is the true angle only while the tap lies in
            // the plane across the line of sight, which is why the drift along that line is
            // returned as well.
            var angle = MathF.Atan(Vector3.Distance(tap, aim) / Vector3.Distance(eye, aim)) * 180f / MathF.PI;
            squares += angle * angle;
            along = Math.Max(along, Math.Abs(Vector3.Dot(tap - aim, forward)));
        }
        return (Math.Sqrt(squares / TAPS), along);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void Taps_SpreadByTheAimErrorAcrossTheLineOfSight(float level)
    {
        var skill = new BotSkill(level);
        // With 4000 taps the measured spread should vary by only about 1%, so the 7% allowed on
        // either side leaves room for chance but not for a wrong formula.
        var (rms, along) = Taps(skill, new Vector3(0f, 1.6f, 0f), new Vector3(3f, 1f, 15f), targetSpeed: 0f);

        // A spread of one standard deviation in one angle and in a random direction around it: its root mean square.
        Assert.InRange(rms, skill.AimErrorDegrees * 0.93, skill.AimErrorDegrees * 1.07);
        Assert.True(along < 1e-4, $"a tap left the plane across the line of sight by {along}");
    }

    [Fact]
    public void Taps_SpreadWider_AtAMovingTarget_AndForABeginnerThanForASharpPlayer()
    {
        var eye = new Vector3(0f, 1.6f, 0f);
        var aim = new Vector3(0f, 1f, 12f);
        var beginner = new BotSkill(0.3f);
        var sharp = new BotSkill(1f);

        Assert.True(Taps(beginner, eye, aim, 0f).RmsDegrees > 3 * Taps(sharp, eye, aim, 0f).RmsDegrees);
        Assert.True(Taps(beginner, eye, aim, 2f).RmsDegrees > 1.3 * Taps(beginner, eye, aim, 0f).RmsDegrees);
        // For the sharp player any widening will do, while the beginner's spread must grow by more
        // than 30%.
        Assert.True(Taps(sharp, eye, aim, 2f).RmsDegrees > Taps(sharp, eye, aim, 0f).RmsDegrees);
    }

    // Straight up or down the line of sight has no side that is across the ground; the taps must still be numbers.
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(0f, -10f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void Taps_StayFinite_WhateverTheLineOfSight(float x, float y, float z)
    {
        // In the last case the aim point is the eye itself, so the line of sight has no length and
        // no direction to normalise.
        var tap = new BotSkill(0.3f).Miss(Vector3.Zero, new Vector3(x, y, z), 1f, new RandomGenerator(1));
        Assert.True(float.IsFinite(tap.X) && float.IsFinite(tap.Y) && float.IsFinite(tap.Z), $"tap {tap}");
    }

    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(0.3f, 0.48, 0.62)]
    [InlineData(0.6f, 0.71, 0.84)]
    [InlineData(1f, 1, 1)]
    public void ChancesTaken_FromNoneToAll(float level, double least, double most)
    {
        var skill = new BotSkill(level);
        var random = new RandomGenerator(3);
        var taken = 0;
        for (var i = 0; i < 2000; i++)
        {
            // The chance is not the level itself: at 0.3 between 960 and 1240 of the 2000 must be
            // taken, where an equal chance would give about 600. Levels 0 and 1 allow no
            // exception.
            taken += skill.TakesChance(random) ? 1 : 0;
        }
        Assert.InRange(taken / 2000.0, least, most);
    }

    [Fact]
    public void Beginner_ReactsAndThrowsMoreSlowlyThanASharpPlayer()
    {
        var beginner = new BotSkill(0.3f);
        var sharp = new BotSkill(1f);
        Assert.True(beginner.ReactionSeconds > 2 * sharp.ReactionSeconds, $"{beginner.ReactionSeconds} s against {sharp.ReactionSeconds} s");
        Assert.Equal(BotSkill.SHARP_REACTION_SECONDS, sharp.ReactionSeconds);
        var random = new RandomGenerator(5);
        for (var i = 0; i < 100; i++)
        {
            Assert.InRange(sharp.TapInterval(random), BotSkill.MIN_TAP_INTERVAL, BotSkill.MAX_TAP_INTERVAL);
            // Hesitation stretches both limits of the interval, so a beginner's taps are checked
            // against the scaled range and the sharp player's against the plain one.
            Assert.InRange(beginner.TapInterval(random), BotSkill.MIN_TAP_INTERVAL * beginner.Hesitation, BotSkill.MAX_TAP_INTERVAL * beginner.Hesitation);
        }
        Assert.True(beginner.Hesitation > 1.3f);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.01f)]
    [InlineData(float.NaN)]
    public void SkillOutsideZeroToOne_IsRefused(float level)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new BotSkill(level));
        // The parameter name ties the refusal to the constructor's own argument, not to some later
        // calculation that failed.
        Assert.Equal("level", error.ParamName);
    }
}
