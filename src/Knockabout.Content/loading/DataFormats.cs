using System.Collections.Generic;
using Knockabout.Engine.Storage;

namespace Knockabout.Content.Loading;

/// <summary>
/// The forms values take in data files, written for people rather than for saves: numbers finite, vectors as
/// [x, y, z], colours as "#RRGGBB" or "#RRGGBBAA", enumerations by name, curves as lists of keys, and templates and
/// assets by their names in the registry.
/// </summary>
public static class DataFormats
{
    public static IReadOnlyList<JsonFormat> For(ContentRegistry registry) =>
    [
        new FiniteFloatFormat(),
        new VectorFormat(),
        new HexColorFormat(),
        new EnumNameFormat(),
        new CurveKeysFormat(),
        new NamedReferenceFormat(registry),
    ];
}
