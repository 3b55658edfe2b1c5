namespace Ragfield.Platform.Interface;

/// <summary>How a control shows hover, press and disabled states on its target graphic.</summary>
public enum SelectableTransition
{
    None,
    ColorTint,
}
