/*
 * Gives each category used in a TypicalKey an explicit number.
 */
namespace Knockabout.Benchmarks.Toolkit;

public enum TypicalCategory
{
    Currency = 0,
    BestScore = 10,
    Level = 11,
}
