using System;
using System.Collections.Generic;

namespace Knockabout.Game.Meta;

/// <summary>The saved state of one family of skins: the chosen one by name, and an entry per skin looked up so far.</summary>
[Serializable]
public class CustomizablesDataBase<Data> where Data : CustomizableDataBase
{
    public string currentId = string.Empty;
    public List<Data> customizablesList = new();
}
