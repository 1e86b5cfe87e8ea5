namespace Knockabout.Engine.Storage;

/// <summary>One serialized field of a record type, under the name it has in JSON.</summary>
internal abstract class JsonMember<TOwner>
{
    protected JsonMember(string name, bool isRequired)
    {
        Name = name;
        IsRequired = isRequired;
    }

    public string Name { get; }

    /// <summary>True when the text must give the member wherever field rules are checked (<see cref="JsonRequiredAttribute"/>).</summary>
    public bool IsRequired { get; }

    /// <summary>True for references to engine objects, which only a reader's format reads.</summary>
    public abstract bool IsReference { get; }

    public abstract void Write(JsonTextWriter writer, ref TOwner owner);

    public abstract void Read(JsonTextReader reader, ref TOwner owner);
}
