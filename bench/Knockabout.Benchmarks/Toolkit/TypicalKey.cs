/*
 * Names one inventory entry by a category and a string id, both held by the base type.
 */
using System;
using Knockabout.Toolkit.Inventory;

namespace Knockabout.Benchmarks.Toolkit;

[Serializable]
public class TypicalKey : TUTypeStrId<TypicalCategory>
{
    public TypicalKey()
    {
    }

    public TypicalKey(TypicalCategory category, string id)
        : base(category, id)
    {
    }
}
