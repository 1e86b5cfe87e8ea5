/*
 * Joins one field of TOwner to the converter of its type. The constructor compiles a getter and a
 * setter once, so later calls need no reflection. Write passes the field's value to the converter
 * unchecked, while Read converts, checks any range rule and then stores.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Knockabout.Engine.Storage;

/// <summary>A field reached through compiled accessors (by reference, so struct records are filled in place).</summary>
internal sealed class JsonFieldMember<TOwner, TField> : JsonMember<TOwner>
{
    private readonly Getter get;
    private readonly Setter set;
    private readonly JsonConverter<TField> converter;
    private readonly JsonFieldRule? rule;

    public JsonFieldMember(FieldInfo field, string name, JsonConverter<TField> converter)
        : base(name, field.IsDefined(typeof(JsonRequiredAttribute)))
    {
        this.converter = converter;
        // Throws when the field has a range its type cannot take, so the mistake surfaces at
        // construction.
        rule = JsonFieldRule.For(field);
        var owner = Expression.Parameter(typeof(TOwner).MakeByRefType(), "owner");
        var value = Expression.Parameter(typeof(TField), "value");
        get = Expression.Lambda<Getter>(Expression.Field(owner, field), owner).Compile();
        set = Expression.Lambda<Setter>(Expression.Assign(Expression.Field(owner, field), value), owner, value).Compile();
    }

    /// <summary>
    /// Func and Action cannot take a ref parameter, hence these two delegate types.
    /// </summary>
    private delegate TField Getter(ref TOwner owner);

    private delegate void Setter(ref TOwner owner, TField value);

    public override bool IsReference => converter.IsReference;

    public override void Write(JsonTextWriter writer, ref TOwner owner) => converter.Write(writer, get(ref owner));

    public override void Read(JsonTextReader reader, ref TOwner owner)
    {
        var checkedRule = reader.Options.CheckFieldRules ? rule : null;
        // Marked before the value is consumed, so that a failed check can report where it began.
        var at = checkedRule is null ? default : reader.Mark();
        var value = JsonConverter<TField>.ReadValue(reader, converter, get(ref owner));
        // A value out of range throws here, before the setter runs.
        checkedRule?.Check(reader, at, value);
        set(ref owner, value);
    }
}
