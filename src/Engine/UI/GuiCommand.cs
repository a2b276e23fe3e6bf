namespace Engine.UI;

/// <summary>One thing an immediate-mode panel asked to draw this frame, in screen pixels (origin bottom-left).</summary>
internal readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, Color Color, string? Text, float FontSize, TextAnchor Alignment);
