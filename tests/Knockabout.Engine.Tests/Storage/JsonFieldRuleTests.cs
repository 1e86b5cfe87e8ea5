/*
 * Checks the JSON attributes for required members and ranges. Ruled carries one rule for each kind
 * of field, and the Checked options turn the rules on; the same record read without them accepts
 * what breaks the rules. Misruled carries a range that its field's type can't have.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.Storage;

namespace Knockabout.Engine.Tests.Storage;

/// <summary>Required fields and ranges hold where a reader checks field rules, and only there.</summary>
public sealed class JsonFieldRuleTests
{
    [Serializable]
    private sealed class Ruled
    {
        /// <summary>
        /// The initial 0 lies outside the range, which lets a test show that an unchecked read
        /// leaves a missing member alone.
        /// </summary>
        [JsonRequired, JsonRange(1, 64)]
        public int count = 0;

        [JsonRange(0, 1.5)]
        public float speed = 0f;

        /// <summary>
        /// What a range measures depends on the field: a number's value, each component of a
        /// vector, the entries of a list or the characters of a string. Both ends are allowed.
        /// </summary>
        [JsonRange(0.5, 10)]
        public Vector3 size = Vector3.One;

        [JsonRange(0, 2)]
        public List<int> items = new();

        [JsonRange(1, 4)]
        public string name = "a";
    }

    [Serializable]
    private sealed class Misruled
    {
        [JsonRange(0, 1)]
        public bool flag = false;
    }

    /// <summary>
    /// SourceName opens each message, so a reader knows which file to mend.
    /// </summary>
    private static readonly JsonReadOptions Checked = new() { CheckFieldRules = true, SourceName = "ruled.json" };

    /// <summary>
    /// Columns count from 1 and point at the value: in {"count": 65} the number starts at column
    /// 11. A missing member has no place of its own, so the start of its object is given.
    /// </summary>
    [Theory]
    [InlineData("{\"count\": 64, \"speed\": 1.5, \"size\": {\"x\": 0.5, \"y\": 10, \"z\": 1}, \"items\": [1, 2], \"name\": \"abcd\"}", null)]
    [InlineData("{\"speed\": 1}", "ruled.json: line 1, column 1, member 'count': The member \"count\" is required, and this Ruled has none.")]
    [InlineData("{\"count\": 65}", "ruled.json: line 1, column 11, member 'count': Expected a whole number from 1 to 64, found the number 65.")]
    [InlineData("{\"count\": 1, \"speed\": -0.1}", "ruled.json: line 1, column 23, member 'speed': Expected a number from 0 to 1.5, found the number -0.1.")]
    [InlineData("{\"count\": 1, \"size\": {\"x\": 1, \"y\": 0, \"z\": 1}}", "ruled.json: line 1, column 22, member 'size': Expected each component from 0.5 to 10, found [1, 0, 1].")]
    [InlineData("{\"count\": 1, \"items\": [1, 2, 3]}", "ruled.json: line 1, column 23, member 'items': Expected from 0 to 2 entries, found 3.")]
    [InlineData("{\"count\": 1, \"name\": \"\"}", "ruled.json: line 1, column 22, member 'name': Expected from 1 to 4 characters, found 0.")]
    public void CheckedRules_RefuseWithTheMemberItsLineAndTheValue(string json, string? message)
    {
        var record = new Ruled();
        // A null message marks the case that must be accepted; it puts most values at an end of
        // their range.
        if (message is null)
        {
            JsonUtility.FromJsonOverwrite(json, record, Checked);
            Assert.Equal(64, record.count);
            return;
        }
        Assert.Equal(message, Assert.Throws<JsonParseException>(() => JsonUtility.FromJsonOverwrite(json, record, Checked)).Message);
    }

    [Fact]
    public void WithoutChecking_TheRulesAreIgnored_AsSavesAreRead()
    {
        // The same text would fail three rules if checked: count is missing, 99 exceeds 1.5, and
        // three items exceed two.
        var record = JsonUtility.FromJson<Ruled>("{\"speed\": 99, \"items\": [1, 2, 3]}")!;
        Assert.Equal(0, record.count);
        Assert.Equal(99f, record.speed);
    }

    [Fact]
    public void ARangeOnAFieldItCannotApplyTo_IsAMistakeInTheCode()
    {
        // No options are passed, so the misplaced attribute is refused even when rules aren't
        // checked. ToString is searched because it includes inner exceptions.
        var error = Assert.ThrowsAny<Exception>(() => JsonUtility.FromJson<Misruled>("{\"flag\": true}"));
        Assert.Contains("Misruled.flag: a range applies to numbers", error.ToString());
    }
}
