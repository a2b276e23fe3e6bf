namespace Engine.Input;

/// <summary>Facts about <see cref="KeyCode"/>.</summary>
public static class KeyCodes
{
    /// <summary>One more than the largest key value: the size of a table indexed by key.</summary>
    public static readonly int Count = Enum.GetValues<KeyCode>().Length;

    /// <summary>True for a value that names a real key (not <see cref="KeyCode.None"/>).</summary>
    public static bool IsValid(KeyCode key) => key > KeyCode.None && (int)key < Count;
}
