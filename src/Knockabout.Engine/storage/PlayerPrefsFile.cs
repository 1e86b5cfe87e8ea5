using System;
using System.Collections.Generic;

namespace Knockabout.Engine.Storage;

/// <summary>The preferences file: one list per value type, each sorted by key so the file is stable.</summary>
[Serializable]
internal sealed class PlayerPrefsFile
{
    public List<PlayerPrefsEntry<int>> ints = new();
    public List<PlayerPrefsEntry<float>> floats = new();
    public List<PlayerPrefsEntry<string>> strings = new();
}
