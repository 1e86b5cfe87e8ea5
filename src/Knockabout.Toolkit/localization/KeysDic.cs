using System;
using Knockabout.Toolkit.SavedData;

namespace Knockabout.Toolkit.Localization;

/// <summary>A locale's table from key to text, stored as two parallel lists.</summary>
[Serializable]
public class KeysDic : SerializableDictionary<string, string>
{
}
