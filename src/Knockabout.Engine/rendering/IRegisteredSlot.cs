namespace Knockabout.Engine.Rendering;

/// <summary>A component's place in a <see cref="RegisteredList{T}"/>; -1 while it is not registered.</summary>
internal interface IRegisteredSlot
{
    int Slot { get; set; }
}
