/*
 * Sorts progress keys into kinds, with explicit numbers so that reordering the members can't
 * change their values.
 */
namespace Knockabout.Toolkit.SaveWriter;

public enum ProgressCategory
{
    Currency = 0,
    Level = 11,
}
