namespace Engine;

/// <summary>The 32 object layers by number and name.</summary>
/// <remarks>Defined once at start-up by the game; kept across world resets.</remarks>
public static class Layers
{
    private static readonly string[] names = new string[32];

    static Layers()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>The layer every new object starts on.</summary>
    public const int Default = 0;

    /// <summary>Names a layer number.</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is a number from 0 to 31");
        for (int i = 0; i < names.Length; i++)
            if (i != layer && names[i] == name)
                throw new ArgumentException($"layer name '{name}' is already used by layer {i}", nameof(name));
        names[layer] = name;
    }

    /// <summary>The number of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name)
                return i;
        return -1;
    }

    /// <summary>The name of a layer number, or "" when unnamed.</summary>
    public static string LayerToName(int layer) => (uint)layer > 31 ? "" : names[layer] ?? "";

    /// <summary>A mask with the named layers set; unknown names are logged and skipped.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer < 0)
                Log.Warning($"layer '{n}' is not defined");
            else
                mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }
}
