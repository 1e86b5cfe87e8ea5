/*
 * One item in a progress record's list; its id starts as empty text, not null.
 */
using System;

namespace Knockabout.Toolkit.SaveWriter;

[Serializable]
public class ProgressEntry
{
    public string id = "";
    public bool unlocked;
}
