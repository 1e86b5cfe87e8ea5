namespace Knockabout.Toolkit.Singletons;

/// <summary>The per-host registration of one singleton type.</summary>
internal sealed class UniqueInstanceSlot<T> where T : UniqueInstance<T>
{
    public T? Instance { get; set; }
}
