namespace Engine.UI;

/// <summary>What an immediate-mode draw command draws.</summary>
internal enum GuiCommandKind
{
    /// <summary>A filled rectangle.</summary>
    Fill,

    /// <summary>One line of text.</summary>
    Text,
}
