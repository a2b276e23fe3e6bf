using Newtonsoft.Json;

namespace Game.GlobalComponent;

/// <summary>One token of a parsed document, with what the builder needs to know about objects ahead of time.</summary>
internal struct SelvaToken
{
    public JsonToken Kind;

    /// <summary>Strings and member names.</summary>
    public string? Text;

    /// <summary>Integers (also booleans as 0 and 1).</summary>
    public long Integer;

    /// <summary>Floating-point numbers; integers too large for a long.</summary>
    public double Number;

    /// <summary>Integers beyond the range of a long (up to ulong's).</summary>
    public bool IsLarge;

    /// <summary>Objects and arrays: the index of the closing token.</summary>
    public int End;

    /// <summary>Objects: the index of the value of "$type", "$id", "$ref" and "$content", or -1.</summary>
    public int TypeTag, Id, Ref, Content;
}
