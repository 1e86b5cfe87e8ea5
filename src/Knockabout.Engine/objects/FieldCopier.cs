using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Knockabout.Engine;

/// <summary>
/// Copies the serialized fields of one type, compiled once per type: public instance fields that are
/// neither readonly nor [NonSerialized], and non-public ones marked [SerializeField], base classes first.
/// Object references are remapped through the clone context; [Serializable] records, lists and arrays
/// are deep-copied; other reference types (delegates, events, dictionaries, interfaces) are skipped.
/// </summary>
internal sealed class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, FieldCopier> Cache = new();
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

    /// <summary>A new instance made by the type's parameterless constructor (field initialisers run).</summary>
    public object Create() => create();

    public void CopyFields(object source, object destination, CloneContext context) => copy(source, destination, context);

    /// <summary>True when Instantiate copies values of this type (as opposed to leaving the new object's own).</summary>
    public static bool IsCopied(Type type) =>
        type.IsValueType || type == typeof(string) || typeof(Object).IsAssignableFrom(type)
        || (type.IsArray && type.GetArrayRank() == 1 && IsCopied(type.GetElementType()!))
        || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsCopied(type.GetGenericArguments()[0]))
        || IsRecord(type);

    // The standard library marks many of its own types [Serializable] (dictionaries, sets, queues) whose state
    // lives in private fields; copied field by field they would come out empty, so only our own records qualify.
    private static bool IsRecord(Type type) =>
        type.IsClass && !type.IsAbstract && type.IsDefined(typeof(SerializableAttribute), inherit: false)
        && !typeof(Delegate).IsAssignableFrom(type) && !typeof(Object).IsAssignableFrom(type)
        && !(type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal);

    public static IEnumerable<FieldInfo> SerializedFields(Type type)
    {
        var chain = new Stack<Type>();
        for (var current = type; current != null && current != typeof(object) && current != typeof(Object) && current != typeof(Component); current = current.BaseType)
        {
            chain.Push(current);
        }
        foreach (var declaring in chain)
        {
            foreach (var field in declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute)) || field.IsDefined(typeof(CompilerGeneratedAttribute)) && !field.IsDefined(typeof(SerializeFieldAttribute)))
                {
                    continue;
                }
                if (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute)))
                {
                    yield return field;
                }
            }
        }
    }

    private static Func<object> BuildConstructor(Type type)
    {
        if (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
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
        foreach (var field in SerializedFields(type))
        {
            var value = CopyExpression(Expression.Field(typedSource, field), field.FieldType, context);
            if (value is not null)
            {
                body.Add(Expression.Assign(Expression.Field(typedDestination, field), value));
            }
        }
        body.Add(Expression.Empty());
        var block = Expression.Block([typedSource, typedDestination], body);
        return Expression.Lambda<Action<object, object, CloneContext>>(block, source, destination, context).Compile();
    }

    /// <summary>The expression giving the copy of <paramref name="value"/>, or null when the type is not copied.</summary>
    internal static Expression? CopyExpression(Expression value, Type type, ParameterExpression context)
    {
        if (type.IsValueType || type == typeof(string))
        {
            return value;
        }
        if (typeof(Object).IsAssignableFrom(type))
        {
            return typeof(Asset).IsAssignableFrom(type) ? value : Expression.Call(context, RemapMethod.MakeGenericMethod(type), value);
        }
        if (!IsCopied(type))
        {
            return null;
        }
        if (type.IsArray)
        {
            return Expression.Call(CopyArrayMethod.MakeGenericMethod(type.GetElementType()!), value, context);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Expression.Call(CopyListMethod.MakeGenericMethod(type.GetGenericArguments()[0]), value, context);
        }
        return Expression.Call(CopyRecordMethod.MakeGenericMethod(type), value, context);
    }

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
        var result = new T[array.Length];
        for (var i = 0; i < array.Length; i++)
        {
            result[i] = copyElement(array[i], context);
        }
        return result;
    }

    private static T? CopyRecord<T>(T? record, CloneContext context) where T : class
    {
        if (record is null)
        {
            return null;
        }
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
            var body = CopyExpression(value, typeof(T), context) ?? value;
            return Expression.Lambda<Func<T, CloneContext, T>>(body, value, context).Compile();
        }
    }
}
