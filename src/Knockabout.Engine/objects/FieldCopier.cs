using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Knockabout.Engine;

/// <summary>
/// Copies the serialized fields of one type (<see cref="SerializationRule"/>), compiled once per type: values as they
/// are, object references remapped through the clone context, assets shared, records, lists and arrays deep-copied.
/// Fields whose type is not serialized keep the value the new object's constructor gave them.
/// </summary>
internal sealed class FieldCopier
{
    /// <summary>
    /// Threads racing on a new type may each build a copier, but GetOrAdd hands them all the one
    /// that was stored.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldCopier> Cache = new();
    /// <summary>
    /// These four are open generic methods, closed over a concrete type in CopyExpression. They are
    /// looked up by name alone, so adding an overload of one would make the lookup ambiguous and
    /// throw when this class is initialised.
    /// </summary>
    private static readonly MethodInfo RemapMethod = typeof(CloneContext).GetMethod(nameof(CloneContext.Remap))!;
    private static readonly MethodInfo CopyListMethod = typeof(FieldCopier).GetMethod(nameof(CopyList), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyArrayMethod = typeof(FieldCopier).GetMethod(nameof(CopyArray), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyRecordMethod = typeof(FieldCopier).GetMethod(nameof(CopyRecord), BindingFlags.Static | BindingFlags.NonPublic)!;

    private readonly Action<object, object, CloneContext> copy;
    private readonly Func<object> create;

    private FieldCopier(Type type)
    {
        create = BuildConstructor(type);
        copy = BuildCopy(type);
    }

    public static FieldCopier Of(Type type) => Cache.GetOrAdd(type, static t => new FieldCopier(t));

    /// <summary>True once the copier of <paramref name="type"/> is compiled.</summary>
    public static bool IsCompiled(Type type) => Cache.ContainsKey(type);

    /// <summary>
    /// Compiles the copier of <paramref name="type"/> and of what its fields' copies need (the element copiers of its
    /// lists and arrays, its records' copiers) ahead of the first copy: compiling them took 1 to 7 ms a type, paid in
    /// the frame that first copied the type (a level's warm-up).
    /// </summary>
    public static void Prepare(Type type)
    {
        if (IsCompiled(type))
        {
            return;
        }
        Of(type);
        foreach (var field in SerializationRule.FieldsOf(type))
        {
            PrepareValue(field.FieldType);
        }
    }

    private static void PrepareValue(Type type)
    {
        switch (SerializationRule.KindOf(type))
        {
            case SerializedKind.Record when !type.IsAbstract:
                Prepare(type);
                break;
            case SerializedKind.Array:
                PrepareElement(type.GetElementType()!);
                break;
            case SerializedKind.List:
                PrepareElement(type.GetGenericArguments()[0]);
                break;
        }
    }

    private static void PrepareElement(Type elementType)
    {
        RuntimeHelpers.RunClassConstructor(typeof(ElementCopier<>).MakeGenericType(elementType).TypeHandle);
        PrepareValue(elementType);
    }

    /// <summary>A new instance made by the type's parameterless constructor (field initialisers run).</summary>
    public object Create() => create();

    /// <summary>
    /// Both objects must be of the copier's type or derived from it, or the casts throw. The copies
    /// of the whole hierarchy must be in the context first: Remap returns the original for an
    /// object it does not find, so the copy would keep pointing into the source hierarchy.
    /// </summary>
    public void CopyFields(object source, object destination, CloneContext context) => copy(source, destination, context);

    private static Func<object> BuildConstructor(Type type)
    {
        if (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
            // No constructor or field initialiser runs on this path, so fields that are not copied
            // stay zero or null.
            return () => RuntimeHelpers.GetUninitializedObject(type);
        }
        return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(type), typeof(object))).Compile();
    }

    private static Action<object, object, CloneContext> BuildCopy(Type type)
    {
        var source = Expression.Parameter(typeof(object), "source");
        var destination = Expression.Parameter(typeof(object), "destination");
        var context = Expression.Parameter(typeof(CloneContext), "context");
        var typedSource = Expression.Variable(type, "from");
        var typedDestination = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedDestination, Expression.Convert(destination, type)),
        };
        foreach (var field in SerializationRule.FieldsOf(type))
        {
            var value = CopyExpression(Expression.Field(typedSource, field.Field), field.FieldType, context);
            if (value is not null)
            {
                // An unserialized field adds no assignment, which is how it keeps its constructor
                // value.
                body.Add(Expression.Assign(Expression.Field(typedDestination, field.Field), value));
            }
        }
        body.Add(Expression.Empty());
        var block = Expression.Block([typedSource, typedDestination], body);
        return Expression.Lambda<Action<object, object, CloneContext>>(block, source, destination, context).Compile();
    }

    /// <summary>The expression giving the copy of <paramref name="value"/>, or null when the type is not serialized.</summary>
    private static Expression? CopyExpression(Expression value, Type type, ParameterExpression context) => SerializationRule.KindOf(type) switch
    {
        SerializedKind.Value or SerializedKind.Asset => value,
        SerializedKind.SceneObject => Expression.Call(context, RemapMethod.MakeGenericMethod(type), value),
        SerializedKind.Array => Expression.Call(CopyArrayMethod.MakeGenericMethod(type.GetElementType()!), value, context),
        SerializedKind.List => Expression.Call(CopyListMethod.MakeGenericMethod(type.GetGenericArguments()[0]), value, context),
        SerializedKind.Record => Expression.Call(CopyRecordMethod.MakeGenericMethod(type), value, context),
        _ => null,
    };

    private static List<T>? CopyList<T>(List<T>? list, CloneContext context)
    {
        if (list is null)
        {
            return null;
        }
        var copyElement = ElementCopier<T>.Copy;
        var result = new List<T>(list.Count);
        foreach (var item in list)
        {
            result.Add(copyElement(item, context));
        }
        return result;
    }

    private static T[]? CopyArray<T>(T[]? array, CloneContext context)
    {
        if (array is null)
        {
            return null;
        }
        var copyElement = ElementCopier<T>.Copy;
        // The copy has the declared element type, even if the source array was created with a more
        // derived one.
        var result = new T[array.Length];
        for (var i = 0; i < array.Length; i++)
        {
            result[i] = copyElement(array[i], context);
        }
        return result;
    }

    /// <summary>
    /// Records are not entered in the context: one reached through two fields becomes two copies,
    /// and records must not form a cycle, because the recursion would not end.
    /// </summary>
    private static T? CopyRecord<T>(T? record, CloneContext context) where T : class
    {
        if (record is null)
        {
            return null;
        }
        // The runtime type is used, so a derived record held in a field of its base type keeps its
        // type and its extra fields. Looking it up during the copy also lets a record type contain
        // itself without endless building.
        var copier = Of(record.GetType());
        var result = copier.Create();
        copier.CopyFields(record, result, context);
        return (T)result;
    }

    /// <summary>Copies one element of a list or array, compiled once per element type.</summary>
    private static class ElementCopier<T>
    {
        public static readonly Func<T, CloneContext, T> Copy = Build();

        private static Func<T, CloneContext, T> Build()
        {
            var value = Expression.Parameter(typeof(T), "value");
            var context = Expression.Parameter(typeof(CloneContext), "context");
            // A new list or array has no earlier value to keep, so an element of an unserialized
            // type is passed through as it is, where a field would be skipped.
            var body = CopyExpression(value, typeof(T), context) ?? value;
            return Expression.Lambda<Func<T, CloneContext, T>>(body, value, context).Compile();
        }
    }
}
