using System;
using System.Collections.Generic;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Knockabout.Engine.Storage;

/// <summary>
/// A class or struct as a JSON object of its serialized fields, base class first, in declaration
/// order. The members are worked out on first use, so records may contain records of their own type.
/// </summary>
internal sealed class RecordJsonConverter<T> : JsonConverter<T>, IRecordJsonConverter
{
    private static readonly bool IsReceiver = typeof(ISerializationCallbackReceiver).IsAssignableFrom(typeof(T));

    private readonly Lazy<JsonMember<T>[]> members;
    private readonly Func<T> create = BuildCreate();

    public RecordJsonConverter(bool camelCaseNames)
    {
        members = new Lazy<JsonMember<T>[]>(() => BuildMembers(camelCaseNames));
    }

    public override void Write(JsonTextWriter writer, T value)
    {
        if (value is null)
        {
            // A null record is written as a fresh one, so readers never meet a missing record; inside a record of
            // its own type that would never end, so there it stays null.
            if (writer.IsWritingRecord(typeof(T)))
            {
                writer.WriteNull();
                return;
            }
            value = create();
        }
        writer.EnterRecord(typeof(T));
        if (IsReceiver)
        {
            value = BeforeSerialize(value);
        }
        writer.BeginObject();
        foreach (var member in members.Value)
        {
            if (member.IsReference)
            {
                continue;
            }
            writer.WriteMemberName(member.Name);
            writer.Path.PushMember(member.Name);
            member.Write(writer, ref value);
            writer.Path.Pop();
        }
        writer.EndObject();
        writer.ExitRecord();
    }

    /// <summary>A class record is read into a new instance (its constructor's values stand for missing
    /// members); a struct starts from the value it replaces.</summary>
    public override T Read(JsonTextReader reader, T existing)
    {
        if (typeof(T).IsValueType)
        {
            ReadInto(reader, ref existing);
            return existing;
        }
        if (reader.TryReadNullValue("an object"))
        {
            return default!;
        }
        var value = create();
        ReadInto(reader, ref value);
        return value;
    }

    public void WriteObject(JsonTextWriter writer, object value) => Write(writer, (T)value);

    public object? ReadObject(JsonTextReader reader)
    {
        if (reader.TryReadNullValue("an object"))
        {
            return null;
        }
        var value = create();
        ReadInto(reader, ref value);
        return value;
    }

    public void Overwrite(JsonTextReader reader, object target)
    {
        var value = (T)target;
        ReadInto(reader, ref value);
    }

    private void ReadInto(JsonTextReader reader, ref T value)
    {
        var start = reader.Mark();
        reader.ReadObjectStart();
        var all = members.Value;
        var given = reader.Options.CheckFieldRules ? new bool[all.Length] : null;
        // A forgiving read (of a save) keeps every top-level member that reads, and the first of a repeated one.
        var report = reader.Path.Depth == 0 ? reader.Options.Report : null;
        var seen = reader.Options.Report is not null ? new bool[all.Length] : null;
        var next = 0;
        var first = true;
        while (reader.TryReadMemberName(ref first, out var name))
        {
            var member = Find(all, name, ref next);
            if (member is null)
            {
                // Named in the path too, so that an error inside an unknown member says where it is.
                reader.EnterMember(name.ToString());
                if (reader.Options.RejectUnknownMembers)
                {
                    throw reader.Error($"{typeof(T).Name} has no serialized field \"{reader.Path.LastMember}\"");
                }
                reader.Options.Report?.NoteUnknown(reader.Path.ToString());
                reader.SkipValue();
                reader.Leave();
                continue;
            }
            if (given is not null)
            {
                given[next - 1] = true;
            }
            reader.EnterMember(member.Name);
            if (seen is not null)
            {
                if (seen[next - 1])
                {
                    reader.Options.Report!.NoteRepeated(reader.Path.ToString());
                    reader.SkipValue();
                    reader.Leave();
                    continue;
                }
                seen[next - 1] = true;
            }
            if (member.IsReference && reader.Options.Formats.Count == 0)
            {
                // Without a format that resolves names, a reference keeps the value it has.
                reader.SkipValue();
            }
            else if (report is not null)
            {
                report.NoteKnown();
                var read = (Member: member, Value: value);
                reader.ReadOrSkip(ref read, static (JsonTextReader r, ref (JsonMember<T> Member, T Value) state) => state.Member.Read(r, ref state.Value));
                value = read.Value;
            }
            else
            {
                member.Read(reader, ref value);
            }
            reader.Leave();
        }
        if (given is not null && FirstMissingRequired(all, given) is { } required)
        {
            throw reader.Error(new JsonMark(start.Offset, start.Path.Length == 0 ? required.Name : $"{start.Path}.{required.Name}"),
                $"The member \"{required.Name}\" is required, and this {typeof(T).Name} has none");
        }
        if (IsReceiver)
        {
            value = AfterDeserialize(value);
        }
    }

    private static JsonMember<T>? FirstMissingRequired(JsonMember<T>[] all, bool[] given)
    {
        for (var i = 0; i < all.Length; i++)
        {
            if (all[i].IsRequired && !given[i])
            {
                return all[i];
            }
        }
        return null;
    }

    /// <summary>Finds a member by name, trying the one after the last match first: files list them in order.</summary>
    private static JsonMember<T>? Find(JsonMember<T>[] all, ReadOnlySpan<char> name, ref int next)
    {
        for (var i = 0; i < all.Length; i++)
        {
            var index = (next + i) % all.Length;
            if (name.SequenceEqual(all[index].Name))
            {
                next = index + 1;
                return all[index];
            }
        }
        return null;
    }

    // Boxing and unboxing keeps a struct's own changes; for a class it is the same reference.
    private static T BeforeSerialize(T value)
    {
        object boxed = value!;
        ((ISerializationCallbackReceiver)boxed).OnBeforeSerialize();
        return (T)boxed;
    }

    private static T AfterDeserialize(T value)
    {
        object boxed = value!;
        ((ISerializationCallbackReceiver)boxed).OnAfterDeserialize();
        return (T)boxed;
    }

    private static JsonMember<T>[] BuildMembers(bool camelCaseNames)
    {
        var result = new List<JsonMember<T>>();
        foreach (var field in SerializationRule.FieldsOf(typeof(T)))
        {
            // A behaviour's enabled flag is lifecycle state: switching it must go through Enabled.
            if (field.Field.DeclaringType == typeof(Behaviour))
            {
                continue;
            }
            // Types that are not serialized (dictionaries, delegates, interfaces) keep the constructor's value.
            if (JsonConverters.Get(field.FieldType) is not { } converter)
            {
                continue;
            }
            var name = camelCaseNames ? char.ToLowerInvariant(field.Name[0]) + field.Name[1..] : field.Name;
            var memberType = typeof(JsonFieldMember<,>).MakeGenericType(typeof(T), field.FieldType);
            result.Add((JsonMember<T>)Activator.CreateInstance(memberType, field.Field, name, converter)!);
        }
        return result.ToArray();
    }

    private static Func<T> BuildCreate()
    {
        var constructor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor is not null)
        {
            return Expression.Lambda<Func<T>>(Expression.New(constructor)).Compile();
        }
        if (typeof(T).IsValueType)
        {
            return static () => default!;
        }
        // Without a parameterless constructor there are no initialisers to run either.
        return static () => (T)RuntimeHelpers.GetUninitializedObject(typeof(T));
    }
}
