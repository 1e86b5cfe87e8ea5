/*
 * Checks JSON writing and reading through ToJson, FromJson and FromJsonOverwrite, comparing exact
 * text or single fields. A plain read throws JsonParseException on bad input, while a read given
 * JsonReadOptions with a report can carry on past a bad or repeated member and note its path. The
 * tests share no mutable state: records are built inside the test that uses them. Many expected
 * numbers are the values a new SampleRecord or Profile starts with, so changing those initial
 * values breaks assertions here.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.Storage;

namespace Knockabout.Engine.Tests.Storage;

public sealed class JsonUtilityTests
{
    /// <summary>
    /// The text is compared whole, which pins field order, spacing and number form at once.
    /// 9007199254740993 is 2^53 + 1, which a double cannot hold, and the float ratio must appear as
    /// 0.1 rather than in its widened form 0.10000000149.
    /// </summary>
    [Fact]
    public void ToJson_IsCompact_BaseFieldsFirst_InDeclarationOrder_WithExactValues()
    {
        var json = JsonUtility.ToJson(new SampleRecord());
        Assert.Equal(
            "{\"baseValue\":1,\"secret\":\"s\",\"big\":9007199254740993,\"huge\":18446744073709551615,\"kind\":4,"
            + "\"ratio\":0.1,\"precise\":0.1,\"flag\":true,"
            + "\"text\":\"quote\\\" slash\\\\ line\\n tab\\t bell\\u0001 é\","
            + "\"position\":{\"x\":1,\"y\":-2.5,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},"
            + "\"tint\":{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1}}",
            json);
    }

    [Fact]
    public void PrettyPrint_IndentsByFourSpaces_AndReadsBack()
    {
        var profile = new Profile { scores = [1, 2], best = new Stats { level = 2 } };
        var json = JsonUtility.ToJson(profile, prettyPrint: true);
        Assert.StartsWith("{\n    \"entries\": [],\n    \"pinned\": [],\n    \"scores\": [\n        1,\n        2\n    ],\n", json);
        Assert.Contains("\n    \"best\": {\n        \"level\": 2,\n        \"speed\": 0\n    },\n", json);
        Assert.Equal(JsonUtility.ToJson(profile), JsonUtility.ToJson(JsonUtility.FromJson<Profile>(json)!));
    }

    [Fact]
    public void RoundTrip_KeepsNestedRecordsListsArraysAndExtremeValues()
    {
        // A round trip easily loses values like these: an unpaired surrogate, the smallest
        // positive float, an empty inner array, NaN, the infinities, negative zero, and 0.1 + 0.2,
        // which needs 17 significant digits.
        var original = new Profile
        {
            entries =
            [
                new Entry { id = "rifle", unlocked = true, stats = new Stats { level = 3, speed = 1.25f } },
                new Entry { id = "ünïcode \ud83d\ude00 and a lone \ud800", stats = new Stats { level = int.MinValue, speed = float.Epsilon } },
            ],
            pinned = [new Entry { id = "pin" }],
            scores = [int.MaxValue, 0, -7],
            grid = [[1, -128], [], [127]],
            extremes = [float.MaxValue, -float.MaxValue, 1f / 3f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f],
            doubles = [double.MaxValue, double.Epsilon, 0.1 + 0.2],
            size = new Vector2(0.3f, 7f),
            plane = new Vector4(1f, 2f, 3f, -4f),
            area = new Rect(1f, 2f, 30f, 40f),
        };
        var json = JsonUtility.ToJson(original);
        var copy = JsonUtility.FromJson<Profile>(json)!;
        // Equal texts prove only that a second writing changes nothing. A value lost in the first
        // writing would be missing from both, so the assertions below go back to the original's
        // own fields or to literals.
        Assert.Equal(json, JsonUtility.ToJson(copy));
        Assert.Equal(2, copy.entries.Count);
        Assert.Equal(original.entries[1].id, copy.entries[1].id);
        Assert.Equal(float.Epsilon, copy.entries[1].stats.speed);
        Assert.Equal(original.extremes, copy.extremes);
        // Negative zero equals zero, so the comparison above would pass even with the sign gone.
        Assert.True(float.IsNegative(copy.extremes[6]));
        Assert.Equal(original.doubles, copy.doubles);
        Assert.Equal([[1, -128], [], [127]], copy.grid);
        Assert.Equal(new Rect(1f, 2f, 30f, 40f), copy.area);
        Assert.Contains("\"area\":{\"x\":1,\"y\":2,\"width\":30,\"height\":40}", json);
        // Null references are written as a fresh record, "" and [], so readers never meet a missing value.
        Assert.Contains("\"missing\":{\"id\":\"\",\"unlocked\":false,\"stats\":{\"level\":0,\"speed\":0}},\"nothing\":\"\",\"noList\":[]", json);
    }

    [Fact]
    public void SixtyFourBitValues_AreReadExactly_NeverThroughDouble()
    {
        // These are the ends of both ranges. Held in a double, the second would round to 2^64, one
        // past ulong.MaxValue.
        var record = JsonUtility.FromJson<SampleRecord>("{\"big\":-9223372036854775808,\"huge\":18446744073709551615}")!;
        Assert.Equal(long.MinValue, record.big);
        Assert.Equal(ulong.MaxValue, record.huge);
        // An integer field accepts a fraction or an exponent as long as the value is whole: 1e3
        // gives 1000 and 2.0 gives kind 2, whereas 1.5 is among the malformed cases.
        record = JsonUtility.FromJson<SampleRecord>("{\"big\":9007199254740993,\"baseValue\":1e3,\"kind\":2.0}")!;
        Assert.Equal(9007199254740993L, record.big);
        Assert.Equal(1000, record.baseValue);
        Assert.Equal(WeaponKind.Rifle, record.kind);
    }

    // Parsing alone rounds these to infinity or to zero without a word; a damaged digit must not pass for a value.
    [Theory]
    [InlineData("ratio", "1e39")]
    [InlineData("ratio", "-1e39")]
    [InlineData("ratio", "1e-50")]
    [InlineData("precise", "1e309")]
    [InlineData("precise", "-2.5e-400")]
    public void ANumberPastItsTypesRange_IsRefused_AndAForgivingReadKeepsTheInitialValue(string field, string number)
    {
        // baseValue stands after the bad number, so finding 3 in it shows that the forgiving read
        // went on past the refused member.
        var json = $"{{\"{field}\":{number},\"baseValue\":3}}";

        var error = Assert.Throws<JsonParseException>(() => JsonUtility.FromJson<SampleRecord>(json));
        var report = new JsonReadReport();
        var record = JsonUtility.FromJson<SampleRecord>(json, new JsonReadOptions { Report = report })!;

        Assert.Contains(number, error.Message);
        Assert.Equal(field, error.MemberPath);
        Assert.Equal([field], report.SkippedPaths);
        // Both ratio and precise show their initial 0.1 in each case: one was refused and the
        // other is not in the text.
        Assert.Equal((0.1f, 0.1, 3), (record.ratio, record.precise, record.baseValue));
    }

    /// <summary>
    /// A written zero is legal in any form, so -0.0e5 must not be taken for a number that shrank to
    /// nothing. 1e-45 rounds to the smallest positive float, and 3.4028235e38 is float.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-0.0e5")]
    [InlineData("1e-45")]
    [InlineData("3.4028235e38")]
    public void NumbersAtTheEdgesOfTheRange_StillRead(string number)
    {
        var record = JsonUtility.FromJson<SampleRecord>($"{{\"ratio\":{number}}}")!;

        Assert.Equal(float.Parse(number, System.Globalization.CultureInfo.InvariantCulture), record.ratio);
    }

    [Fact]
    public void AForgivingRead_KeepsTheFirstOfARepeatedMember_AndNotesItAtAnyDepth()
    {
        var report = new JsonReadReport();

        // One repeat sits in a nested record and one at the top level; the report gives the nested
        // one by its full path, best.level.
        var record = JsonUtility.FromJson<Profile>("{\"best\":{\"level\":5,\"level\":6},\"nothing\":\"a\",\"nothing\":\"b\"}", new JsonReadOptions { Report = report })!;

        Assert.Equal(5, record.best.level);
        Assert.Equal("a", record.nothing);
        Assert.Equal(["best.level", "nothing"], report.RepeatedMembers);
    }

    [Fact]
    public void Reading_IgnoresUnknownMembers_AndKeepsTheConstructorsValuesForMissingOnes()
    {
        // The unknown member nests an object, an array, null, a string and a literal, so the
        // reader must step over a whole value to reach kind. notWritten, skipped and hidden take
        // no part in reading and keep 5, 6 and 7 although the text offers 9.
        const string json = " {\"unknown\":{\"deep\":[1,{\"x\":null},\"s\",true]},\"kind\":2,\"secret\":\"new\",\"notWritten\":9,\"skipped\":9,\"hidden\":9} ";
        var record = JsonUtility.FromJson<SampleRecord>(json)!;
        Assert.Equal(WeaponKind.Rifle, record.kind);
        Assert.Equal("new", record.Secret);
        Assert.Equal(1, record.baseValue);
        Assert.Equal(9007199254740993L, record.big);
        Assert.Equal(new Vector3(1f, -2.5f, 0f), record.position);
        Assert.Equal(5, record.notWritten);
        Assert.Equal(6, record.skipped);
        Assert.Equal(7, record.Hidden);
        Assert.Null(JsonUtility.FromJson<SampleRecord>(" null "));
        // Only level is given for best, so speed keeps the 2 it has in a new Profile. An explicit
        // null is accepted for the string nothing, while the malformed cases refuse it for best.
        var partial = JsonUtility.FromJson<Profile>("{\"best\":{\"level\":5},\"entries\":[{\"id\":\"a\"}],\"nothing\":null}")!;
        Assert.Equal(new Stats { level = 5, speed = 2f }, partial.best);
        Assert.Equal("a", partial.entries[0].id);
        Assert.Null(partial.nothing);
    }

    [Fact]
    public void FromJsonOverwrite_ReplacesOnlyTheMembersPresent()
    {
        var record = new SampleRecord { baseValue = 10, ratio = 3f };
        // The merge also works inside position: y becomes 9 while x and z stay at 1 and 0.
        JsonUtility.FromJsonOverwrite("{\"ratio\":0.5,\"position\":{\"y\":9}}", record);
        Assert.Equal(10, record.baseValue);
        Assert.Equal(0.5f, record.ratio);
        Assert.Equal(new Vector3(1f, 9f, 0f), record.position);
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJsonOverwrite("{}", new Stats()));
    }

    private sealed class Tuning : Behaviour
    {
        public float speed = 2f;
        public GameObject? target;
        [SerializeField]
        private int lives = 3;

        public int Lives
        {
            get => lives;
            set => lives = value;
        }
    }

    [Fact]
    public void Components_WriteTheirOwnFields_AndAreOverwrittenInPlace()
    {
        using var host = EngineHost.Headless();
        var holder = new GameObject("holder");
        var tuning = holder.AddComponent<Tuning>();
        // The target is set to a live object, so its absence from the text cannot be explained by
        // a null reference.
        tuning.target = holder;
        // Neither the object reference nor the behaviour's enabled flag is data of the record.
        Assert.Equal("{\"speed\":2,\"lives\":3}", JsonUtility.ToJson(tuning));
        // enabled and target are named in the text and must still have no effect, matching what is
        // left out when writing.
        JsonUtility.FromJsonOverwrite("{\"lives\":9,\"enabled\":false,\"target\":null}", tuning);
        Assert.Equal(9, tuning.Lives);
        Assert.True(tuning.Enabled);
        Assert.Same(holder, tuning.target);
        // Reading cannot create a component, which is made by AddComponent on a game object;
        // FromJsonOverwrite fills one that already exists.
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<Tuning>("{}"));
    }

    [Fact]
    public void Hooks_RunBeforeWritingAndAfterReading_NestedRecordsToo()
    {
        var save = new SaveFile();
        // Counts is indexed by WeaponKind, but the JSON carries it as parallel keys and values
        // lists, with Rocket as 4 and Rifle as 2. The amount is larger than an int can hold.
        save.inventory.Counts[WeaponKind.Rocket] = 5_000_000_000L;
        save.others.Add(new Inventory { Counts = { [WeaponKind.Rifle] = 2 } });
        var json = JsonUtility.ToJson(save);
        Assert.Equal("{\"inventory\":{\"keys\":[4],\"values\":[5000000000]},\"others\":[{\"keys\":[2],\"values\":[2]}],\"version\":3}", json);
        Assert.Equal(1, save.inventory.BeforeCalls);
        Assert.Equal(1, save.others[0].BeforeCalls);
        var loaded = JsonUtility.FromJson<SaveFile>(json)!;
        Assert.Equal(5_000_000_000L, loaded.inventory.Counts[WeaponKind.Rocket]);
        Assert.Equal(2, loaded.others[0].Counts[WeaponKind.Rifle]);
        Assert.Equal(1, loaded.inventory.AfterCalls);
        Assert.Equal(1, loaded.others[0].AfterCalls);
        // Both lists are well-formed JSON, so the mismatch shows only when they are combined. It
        // must reach the caller as an InvalidOperationException, since Assert.Throws accepts no
        // other type.
        var mismatch = Assert.Throws<InvalidOperationException>(() =>
            JsonUtility.FromJson<SaveFile>("{\"inventory\":{\"keys\":[1,2,3],\"values\":[1,2]}}"));
        Assert.Equal("there are 3 keys and 2 values after deserialization.", mismatch.Message);
    }

    /// <summary>
    /// Each row holds the text, the line and column counted from 1, the member path and a fragment
    /// of the reason. In {"baseValue":"3"} the brace is column 1, the quoted name fills 2 to 12 and
    /// the colon is 13, so the error is at 14. The path stays empty when the error lies outside a
    /// member's value. In the last row the object is level 1 and 63 brackets fill columns 6 to 68,
    /// so the bracket at column 69 would open level 65.
    /// </summary>
    public static TheoryData<string, int, int, string, string> Malformed => new()
    {
        { "", 1, 1, "", "Unexpected end of input" },
        { "   \n  ", 2, 3, "", "Unexpected end of input" },
        { "[1]", 1, 1, "", "Expected an object, found an array" },
        { "{\"baseValue\":\"3\"}", 1, 14, "baseValue", "Expected an integer, found the string \"3\"" },
        { "{\"baseValue\":1.5}", 1, 14, "baseValue", "Expected an integer, found 1.5" },
        { "{\"baseValue\":\"" + new string('a', 60) + "\"}", 1, 14, "baseValue", "found the string \"" + new string('a', 40) + "..." },
        { "{\"baseValue\":3000000000}", 1, 14, "baseValue", "out of range for Int32" },
        { "{\"baseValue\":01}", 1, 14, "baseValue", "Invalid number" },
        { "{\"baseValue\":-}", 1, 14, "baseValue", "Invalid number" },
        { "{\"flag\":1}", 1, 9, "flag", "Expected true or false, found the number 1" },
        { "{\"flag\":tru}", 1, 9, "flag", "Invalid literal" },
        { "{\"ratio\":\"fast\"}", 1, 10, "ratio", "Expected a number, found the string \"fast\"" },
        { "{\"kind\":\"Rifle\"}", 1, 9, "kind", "Expected an integer, found the string \"Rifle\"" },
        { "{\"position\":[1,2,3]}", 1, 13, "position", "Expected an object, found an array" },
        { "{\"text\":\"open}", 1, 9, "text", "Unterminated string" },
        { "{\"text\":\"bad \\q\"}", 1, 14, "text", "Invalid escape" },
        { "{\"text\":\"\\u12G4\"}", 1, 10, "text", "Invalid \\u escape" },
        { "{\"text\":\"raw\nline\"}", 1, 13, "text", "Control character" },
        { "{\"baseValue\":1,}", 1, 16, "", "Expected a member name" },
        { "{\"baseValue\":1 \"big\":2}", 1, 16, "", "Expected ',' or '}'" },
        { "{\"baseValue\" 1}", 1, 14, "", "Expected ':'" },
        { "{\"baseValue\":1", 1, 15, "", "Unexpected end of input" },
        { "{\n  \"baseValue\": 1\n}\n  x", 4, 3, "", "Unexpected text after the end" },
        { "{'baseValue':1}", 1, 2, "", "Expected a member name in double quotes" },
        { "{\"entries\":[{\"id\":\"a\"},{\"stats\":{\"level\":true}}]}", 1, 42, "entries[1].stats.level", "Expected an integer, found true" },
        { "{\"scores\":[1,,2]}", 1, 14, "scores[1]", "Unexpected character ',': expected an integer" },
        { "{\"best\":null}", 1, 9, "best", "Expected an object, found null" },
        { "{\"x\":" + new string('[', 100) + new string(']', 100) + "}", 1, 69, "x", "Nesting deeper than 64 levels" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedInput_Throws_WithThePositionAndTheMember(string json, int line, int column, string memberPath, string reason)
    {
        // The record type is picked by words in the text: a new case meant for Profile must
        // contain entries, scores or best, and one meant for SampleRecord must contain none of
        // them.
        var error = Assert.Throws<JsonParseException>(() =>
            json.Contains("entries") || json.Contains("scores") || json.Contains("best")
                ? JsonUtility.FromJson<Profile>(json)
                : JsonUtility.FromJson<SampleRecord>(json));
        Assert.Contains(reason, error.Reason);
        Assert.Equal((line, column, memberPath), (error.Line, error.Column, error.MemberPath));
        Assert.Contains($"line {line}, column {column}", error.Message);
        if (memberPath.Length > 0)
        {
            Assert.Contains($"'{memberPath}'", error.Message);
        }
    }

    [Fact]
    public void Writing_RefusesWhatItCannotRepresent()
    {
        var loop = new Node { value = 1 };
        loop.next = loop;
        var error = Assert.Throws<InvalidOperationException>(() => JsonUtility.ToJson(loop));
        Assert.Contains("refers to itself", error.Message);
        // A null link of a self-referring record stays null instead of growing without end.
        Assert.Equal("{\"value\":2,\"next\":{\"value\":3,\"next\":null}}", JsonUtility.ToJson(new Node { value = 2, next = new Node { value = 3 } }));
        // A list or a number is refused as the outermost value, although both are written when
        // they are fields of a record.
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(new List<int>()));
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(42));
    }
}
