namespace Game.GlobalComponent;

/// <summary>A rectangle on the screen in pixels from the top left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);
