/*
 * Pairs a ProgressCategory with a text id to name one count in the inventory. The shared Currency
 * and Level keys leave the id empty, so the category alone tells them apart.
 */
using System;
using Knockabout.Toolkit.Inventory;

namespace Knockabout.Toolkit.SaveWriter;

[Serializable]
public class ProgressKey : TUTypeStrId<ProgressCategory>
{
    public static readonly ProgressKey Currency = new(ProgressCategory.Currency, "");
    public static readonly ProgressKey Level = new(ProgressCategory.Level, "");

    public ProgressKey()
    {
    }

    public ProgressKey(ProgressCategory category, string? id)
        : base(category, id)
    {
    }
}
