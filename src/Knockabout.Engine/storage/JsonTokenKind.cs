namespace Knockabout.Engine.Storage;

/// <summary>What the next JSON token is, as seen from its first character.</summary>
internal enum JsonTokenKind
{
    End,
    Invalid,
    Object,
    Array,
    String,
    Number,
    Bool,
    Null,
}
