/*
 * Holds one family of skins with the id of the current one; Build generates both from a prefix and
 * a count.
 */
using System;
using System.Collections.Generic;

namespace Knockabout.Benchmarks.Toolkit;

[Serializable]
public class TypicalSkins
{
    public string currentId = "";
    public List<TypicalSkin> customizablesList = new();

    public static TypicalSkins Build(string prefix, int count)
    {
        // Index 3 is in the list only when count is 4 or more.
        var skins = new TypicalSkins { currentId = prefix + "3" };
        for (var i = 0; i < count; i++)
        {
            // Every third skin is unlocked: with count 8 those are 0, 3 and 6.
            skins.customizablesList.Add(new TypicalSkin { id = prefix + i, unlocked = i % 3 == 0 });
        }
        return skins;
    }
}
