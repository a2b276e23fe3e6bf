namespace Engine.UI;

/// <summary>How a control shows its state.</summary>
public enum SelectionTransition
{
    /// <summary>It does not.</summary>
    None,

    /// <summary>Tints its target graphic with the <see cref="ColorBlock"/> colour of the state.</summary>
    ColorTint,
}
