namespace Knockabout.Engine.Storage;

/// <summary>What the next JSON token is, as seen from its first character.</summary>
public enum JsonTokenKind
{
    /// <summary>Only whitespace is left.</summary>
    End,

    /// <summary>A character no JSON value starts with.</summary>
    Invalid,

    /// <summary>An object, <c>{...}</c>.</summary>
    Object,

    /// <summary>An array, <c>[...]</c>.</summary>
    Array,

    /// <summary>A string in double quotes.</summary>
    String,

    /// <summary>A number.</summary>
    Number,

    /// <summary>true or false.</summary>
    Bool,

    /// <summary>The null literal.</summary>
    Null,
}
