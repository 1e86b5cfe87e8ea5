namespace Knockabout.Engine.UI;

/// <summary>A text element that always reads markup: sizes (<c>&lt;size=70%&gt;</c>, <c>&lt;size=75&gt;</c>,
/// <c>&lt;/size&gt;</c>), bold, italic, colours and line breaks (see <see cref="RichTextParser"/>).</summary>
public sealed class RichText : TextGraphic
{
    internal override bool ReadsMarkup => true;
}
