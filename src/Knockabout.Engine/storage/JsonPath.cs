/*
 * Keeps a stack of steps that grows as a reader descends into a value and shrinks as it leaves, so
 * each push needs a matching Pop. The steps become text only in ToString.
 */
using System.Collections.Generic;
using System.Text;

namespace Knockabout.Engine.Storage;

/// <summary>The chain of members and indices being read or written, kept for error messages.</summary>
internal sealed class JsonPath
{
    /// <summary>
    /// A null Member marks an index step; member steps carry -1 as an unused Index.
    /// </summary>
    private readonly List<(string? Member, int Index)> steps = new();

    public int Depth => steps.Count;

    public void PushMember(string name) => steps.Add((name, -1));

    public void PushIndex(int index) => steps.Add((null, index));

    public void Pop() => steps.RemoveAt(steps.Count - 1);

    public bool EndsWithIndex => steps.Count > 0 && steps[^1].Member is null;

    /// <summary>The name of the innermost member step.</summary>
    public string LastMember => steps.FindLast(step => step.Member is not null).Member ?? "";

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var (member, index) in steps)
        {
            if (member is null)
            {
                text.Append('[').Append(index).Append(']');
            }
            else
            {
                // No dot comes first or before an index: "levels", 0, "count" gives "levels",
                // "levels[0]", then "levels[0].count".
                if (text.Length > 0)
                {
                    text.Append('.');
                }
                text.Append(member);
            }
        }
        return text.ToString();
    }
}
