using System;

namespace Knockabout.Engine.Storage;

/// <summary>One preference as kept in the preferences file.</summary>
[Serializable]
internal sealed class PlayerPrefsEntry<T>
{
    public string key = "";
    public T value = default!;
}
