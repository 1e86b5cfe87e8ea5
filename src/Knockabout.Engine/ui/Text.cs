namespace Knockabout.Engine.UI;

/// <summary>A plain text element; with <see cref="SupportRichText"/> (the default) it reads the same markup as
/// <see cref="RichText"/>.</summary>
public sealed class Text : TextGraphic
{
    [SerializeField] private bool supportRichText = true;

    /// <summary>Whether markup tags are read as styling (else shown as typed).</summary>
    public bool SupportRichText
    {
        get => supportRichText;
        set => supportRichText = value;
    }

    internal override bool ReadsMarkup => supportRichText;
}
