/*
 * Holds three ways of copying a component's data to one rule for which fields take part. Cases
 * describes a holder component for each sort of field, Table gives the expected answer, and the
 * theory joins the two by name. It sets a value on an original, obtains a second holder by each
 * way and compares the shown text with either the changed or the constructor's value. A separate
 * test fixes the order, names and kinds that SerializationRule.FieldsOf reports.
 */
using System;
using System.Collections.Generic;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.Storage;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>
/// The one rule for serialized fields, case by case: Instantiate, a JSON round trip and the content loader each carry
/// the field, drop it (the target keeps its constructor's value) or refuse the type, and all three answer alike.
/// </summary>
public sealed class SerializationRuleTests
{
    public enum Answer
    {
        /// <summary>
        /// The copy shows the value that was set on the original.
        /// </summary>
        Carried,
        /// <summary>
        /// The copy shows the constructor's value. The content loader differs in one way: it throws
        /// when a data file names such a field.
        /// </summary>
        Dropped,
        /// <summary>
        /// Each way throws an InvalidOperationException that mentions init-only.
        /// </summary>
        Refused,
    }

    [Serializable]
    public sealed record Stats
    {
        public int damage = 1;
    }

    /// <summary>
    /// The parameter becomes an init-only property, and that is what the refusal message names.
    /// </summary>
    [Serializable]
    public sealed record PositionalStats(int damage);

    /// <summary>
    /// The holders start from a value such as 1 that differs from the one their case sets, so a
    /// dropped field can be told from a carried one.
    /// </summary>
    public sealed class PublicHolder : Behaviour
    {
        public int value = 1;
    }

    public sealed class PrivateHolder : Behaviour
    {
        [SerializeField]
        private int value = 1;

        /// <summary>
        /// Gives the test a way to the private field; the serialized name remains that of the
        /// field, value.
        /// </summary>
        public int Value { get => value; set => this.value = value; }
    }

    public sealed class NonSerializedHolder : Behaviour
    {
        [NonSerialized]
        public int value = 1;
    }

    public sealed class AutoPropertyHolder : Behaviour
    {
        public int Value { get; set; } = 1;
    }

    public sealed class MarkedPropertyHolder : Behaviour
    {
        /// <summary>
        /// The field: target puts the attribute on the backing field. Without it this would be the
        /// same case as the plain auto-property above, which is dropped.
        /// </summary>
        [field: SerializeField]
        public int Value { get; set; } = 1;
    }

    public sealed class RecordHolder : Behaviour
    {
        public Stats stats = new();
    }

    public sealed class PositionalRecordHolder : Behaviour
    {
        public PositionalStats stats = new(1);
    }

    public sealed class ListHolder : Behaviour
    {
        public List<Stats> values = [new()];
    }

    public sealed class ArrayHolder : Behaviour
    {
        public int[] values = [1];
    }

    public sealed class DictionaryHolder : Behaviour
    {
        /// <summary>
        /// The starting entry differs from the case's in both key and value, so the shown text
        /// tells a kept dictionary from a copied one.
        /// </summary>
        public Dictionary<string, int> values = new() { ["a"] = 1 };
    }

    /// <summary>One case: the holder, how to give the original a value of its own, how to show and reach the value,
    /// and the member as a data file writes it.</summary>
    private sealed record Case(Type Holder, Action<object> Set, Func<object, string> Show, Func<object, object?>? Reference, string Data);

    /// <summary>
    /// Reference is null where there is no shared object to look for: plain numbers, and the cases
    /// that are refused or dropped. For the list it returns the first element, so copying the list
    /// while sharing its records would be caught. Data must spell out the same value that Set
    /// gives, since the loader's result is compared with the original's text. Backing fields are
    /// written under the property's name.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["public field"] = new(typeof(PublicHolder), h => ((PublicHolder)h).value = 7, h => $"{((PublicHolder)h).value}", null, "\"value\": 7"),
        ["[SerializeField] private field"] = new(typeof(PrivateHolder), h => ((PrivateHolder)h).Value = 7, h => $"{((PrivateHolder)h).Value}", null, "\"value\": 7"),
        ["[NonSerialized] public field"] = new(typeof(NonSerializedHolder), h => ((NonSerializedHolder)h).value = 7, h => $"{((NonSerializedHolder)h).value}", null, "\"value\": 7"),
        ["auto-property's backing field"] = new(typeof(AutoPropertyHolder), h => ((AutoPropertyHolder)h).Value = 7, h => $"{((AutoPropertyHolder)h).Value}", null, "\"Value\": 7"),
        ["[field: SerializeField] backing field"] = new(typeof(MarkedPropertyHolder), h => ((MarkedPropertyHolder)h).Value = 7, h => $"{((MarkedPropertyHolder)h).Value}", null, "\"Value\": 7"),
        ["[Serializable] record with fields"] = new(typeof(RecordHolder), h => ((RecordHolder)h).stats = new Stats { damage = 7 }, h => $"{((RecordHolder)h).stats.damage}", h => ((RecordHolder)h).stats, "\"stats\": { \"damage\": 7 }"),
        ["[Serializable] positional record"] = new(typeof(PositionalRecordHolder), h => ((PositionalRecordHolder)h).stats = new PositionalStats(7), h => $"{((PositionalRecordHolder)h).stats.damage}", null, "\"stats\": { \"damage\": 7 }"),
        ["list of records"] = new(typeof(ListHolder), h => ((ListHolder)h).values = [new Stats { damage = 7 }, new Stats { damage = 8 }], h => string.Join(",", ((ListHolder)h).values.ConvertAll(s => s.damage)), h => ((ListHolder)h).values[0], "\"values\": [{ \"damage\": 7 }, { \"damage\": 8 }]"),
        ["array"] = new(typeof(ArrayHolder), h => ((ArrayHolder)h).values = [7, 8], h => string.Join(",", ((ArrayHolder)h).values), h => ((ArrayHolder)h).values, "\"values\": [7, 8]"),
        ["dictionary"] = new(typeof(DictionaryHolder), h => ((DictionaryHolder)h).values = new() { ["b"] = 7 }, h => string.Join(",", ((DictionaryHolder)h).values), null, "\"values\": { \"b\": 7 }"),
    };

    /// <summary>
    /// The names must match the keys of Cases exactly, or the lookup in the theory throws. The
    /// table holds only a name and an answer because a case carries delegates, which make poor
    /// theory data.
    /// </summary>
    public static TheoryData<string, Answer> Table => new()
    {
        { "public field", Answer.Carried },
        { "[SerializeField] private field", Answer.Carried },
        { "[NonSerialized] public field", Answer.Dropped },
        { "auto-property's backing field", Answer.Dropped },
        { "[field: SerializeField] backing field", Answer.Carried },
        { "[Serializable] record with fields", Answer.Carried },
        { "[Serializable] positional record", Answer.Refused },
        { "list of records", Answer.Carried },
        { "array", Answer.Carried },
        { "dictionary", Answer.Dropped },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EachFieldIsAnsweredAlikeByInstantiateTheJsonRoundTripAndTheContentLoader(string name, Answer expected)
    {
        using var host = EngineHost.Headless();
        var test = Cases[name];
        // The constructor's value as text, taken from an untouched holder, is what a dropped field
        // must still show.
        var fresh = test.Show(Holder(test));

        var original = Holder(test);
        test.Set(original);
        var set = test.Show(original);
        // If both texts were equal, carried and dropped could not be told apart and the checks
        // below would prove nothing.
        Assert.NotEqual(fresh, set);

        Check("Instantiate", () => Knockabout.Engine.Object.Instantiate((Component)original));
        // The text is read into a new holder, not back into the original, so a field missing from
        // it shows the constructor's value.
        Check("the JSON round trip", () =>
        {
            var json = JsonUtility.ToJson(original);
            var read = Holder(test);
            JsonUtility.FromJsonOverwrite(json, read);
            return read;
        });
        // This way never touches the original: it fills a new holder from the case's Data. For the
        // list, that text must come out as 7,8 just as the original does.
        Check("the content loader", () =>
        {
            var loaded = Holder(test);
            DataFile.FromText("data/holder.json", "{ " + test.Data + " }", new ContentRegistry()).Fill(loaded);
            return loaded;
        });

        // Takes the copying as a delegate, so that it runs inside the assertion and an exception
        // can be checked as the expected answer. The expected answer and both texts come from the
        // enclosing method.
        void Check(string path, Func<object> copy)
        {
            switch (expected)
            {
                case Answer.Refused:
                    var refused = Assert.Throws<InvalidOperationException>(() => copy());
                    Assert.Contains("init-only", refused.Message);
                    break;
                case Answer.Carried:
                    var carried = copy();
                    // Compares texts, not objects, because the copy is a separate component.
                    Assert.True(set == test.Show(carried), $"{path} gave {test.Show(carried)} for {name}, not {set}");
                    if (test.Reference is { } reach)
                    {
                        // Equal text is not enough for reference types: a shared array would also
                        // show 7,8, yet a later change to one holder would alter the other.
                        Assert.False(ReferenceEquals(reach(original), reach(carried)), $"{path} shared {name} instead of copying it");
                    }
                    break;
                default:
                    // The content loader refuses what the rule does not serialize: a data file cannot set it.
                    if (path == "the content loader")
                    {
                        // The data names the member outright, so ignoring it would hide a mistake
                        // in a file. The break leaves before the comparison below, as there is no
                        // copy to compare.
                        var unknown = Assert.Throws<ContentException>(() => copy());
                        Assert.Contains("has no serialized field", unknown.Message);
                        break;
                    }
                    var dropped = copy();
                    Assert.True(fresh == test.Show(dropped), $"{path} gave {test.Show(dropped)} for {name}, not the constructor's {fresh}");
                    break;
            }
        }
    }

    [Fact]
    public void FieldsComeBaseClassFirst_InDeclarationOrder_UnderTheirSerializedNames()
    {
        var names = new List<string>();
        foreach (var field in SerializationRule.FieldsOf(typeof(Derived)))
        {
            names.Add($"{field.Name}:{field.Kind}");
        }
        // The entry enabled comes from Behaviour, then Base gives first and Marked, then Derived
        // gives the rest. Marked is listed under its property's name, and the kind follows the
        // field's type: a component is a SceneObject, a Material an Asset.
        Assert.Equal(["enabled:Value", "first:Value", "Marked:Value", "second:List", "self:SceneObject", "settings:Asset"], names);
    }

    public class Base : Behaviour
    {
        public int first;

        [field: SerializeField]
        public int Marked { get; set; }
    }

    public sealed class Derived : Base
    {
        public List<int> second = [];
        public Derived? self;
        public Material? settings;
        /// <summary>
        /// Absent from the expected names above: a readonly field takes no part.
        /// </summary>
        public readonly int fixedValue = 3;
    }

    /// <summary>
    /// The holder's type is known only at run time, so the generic AddComponent is closed over it
    /// by reflection. Finding it by name alone needs AddComponent to have a single public overload,
    /// as GetMethod throws when several match. Each call makes a new GameObject, so holders never
    /// share one.
    /// </summary>
    private static Component Holder(Case test) =>
        (Component)typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!.MakeGenericMethod(test.Holder).Invoke(new GameObject("Holder"), null)!;
}
