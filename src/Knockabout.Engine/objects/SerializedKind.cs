namespace Knockabout.Engine;

/// <summary>How <see cref="SerializationRule"/> treats values of a field type: what Instantiate does with them and
/// whether JSON and data files carry them.</summary>
public enum SerializedKind
{
    /// <summary>Not serialized (dictionaries, delegates, events, interfaces, classes not marked [Serializable], the
    /// standard library's other types): a copy keeps the value its constructor gave it, and JSON skips the field.</summary>
    NotSerialized,

    /// <summary>Booleans, numbers, enumerations, strings, the vector and quaternion types and structs of our own:
    /// copied as they are.</summary>
    Value,

    /// <summary>A scene object (game object, component): a reference inside the copied hierarchy goes to its copy,
    /// one outside stays shared. JSON carries it only by a name the reader resolves.</summary>
    SceneObject,

    /// <summary>An <see cref="Asset"/>: shared by reference, never copied. JSON carries it only by a name the reader resolves.</summary>
    Asset,

    /// <summary>A class of our own marked [Serializable]: copied deep, field by field, by the same rule.</summary>
    Record,

    /// <summary>A <c>List&lt;T&gt;</c> of a serialized element type: copied deep, element by element.</summary>
    List,

    /// <summary>A one-dimensional array of a serialized element type: copied deep, element by element.</summary>
    Array,
}
