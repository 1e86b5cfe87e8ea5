/*
 * Pairs an upgrade's type number with its level, both 0 until set.
 */
using System;

namespace Knockabout.Benchmarks.Toolkit;

[Serializable]
public class TypicalUpgrade
{
    public int type;
    public int level;
}
