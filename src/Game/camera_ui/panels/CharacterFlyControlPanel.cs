namespace Game.GlobalComponent;

/// <summary>The hero's panel in flight; it switches the same widgets as on foot.</summary>
public sealed class CharacterFlyControlPanel : CharacterControlPanel;
