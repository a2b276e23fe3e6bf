namespace Engine.Input;

/// <summary>The fingers on the screen in the current frame, the mouse's left button being finger 0.</summary>
/// <remarks>A lifted finger is still listed, with <see cref="TouchPhase.Ended"/>, in the frame it was lifted. Main thread only.</remarks>
public static class Touches
{
    /// <summary>Touches this frame.</summary>
    public static int Count => InputRuntime.Current.TouchCount;

    /// <summary>The touch at <paramref name="index"/> (0..<see cref="Count"/>-1).</summary>
    public static Touch Get(int index) => InputRuntime.Current.GetTouch(index);

    /// <summary>Looks a touch up by finger id.</summary>
    public static bool TryGetById(int fingerId, out Touch touch)
    {
        var input = InputRuntime.Current;
        for (int i = 0; i < input.TouchCount; i++)
        {
            touch = input.GetTouch(i);
            if (touch.FingerId == fingerId)
                return true;
        }
        touch = default;
        return false;
    }
}
