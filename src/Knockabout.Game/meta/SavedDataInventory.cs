using System;
using Knockabout.Toolkit.Inventory;

namespace Knockabout.Game.Meta;

/// <summary>The saved counts: currency, best score and level index.</summary>
[Serializable]
public sealed class SavedDataInventory : Inventory<SavedDataTUType>
{
}
