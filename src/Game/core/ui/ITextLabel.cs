namespace Game.GlobalComponent;

/// <summary>A text element of the screen interface, as core services write it; the interface toolkit's label implements it.</summary>
public interface ITextLabel
{
    /// <summary>The text shown.</summary>
    string Text { get; set; }
}
