namespace Ragfield.Platform.Interface;

/// <summary>One laid-out line of a label: a slice of its text and its width in pixels.</summary>
internal struct TextLine
{
    public int start;
    public int length;
    public float width;
}
