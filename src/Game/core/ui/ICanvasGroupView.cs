namespace Game.GlobalComponent;

/// <summary>A group of interface elements shown, hidden and blocked together; the interface toolkit's canvas group implements it.</summary>
public interface ICanvasGroupView
{
    /// <summary>Opacity of the whole group, 0..1.</summary>
    float Alpha { get; set; }

    /// <summary>Whether its controls react.</summary>
    bool Interactable { get; set; }

    /// <summary>Whether it takes touches (and keeps them from what lies below).</summary>
    bool BlocksRaycasts { get; set; }
}
