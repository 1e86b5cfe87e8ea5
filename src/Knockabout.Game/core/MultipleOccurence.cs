namespace Knockabout.Game.Core;

/// <summary>An entry of a level table that covers several consecutive level indices.</summary>
public interface MultipleOccurence
{
    int Occurences();
}
