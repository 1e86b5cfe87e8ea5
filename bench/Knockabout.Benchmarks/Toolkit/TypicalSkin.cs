/*
 * Pairs a skin id with its unlocked flag, locked by default.
 */
using System;

namespace Knockabout.Benchmarks.Toolkit;

[Serializable]
public class TypicalSkin
{
    public string id = "";
    public bool unlocked;
}
