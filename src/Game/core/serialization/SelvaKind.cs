namespace Game.GlobalComponent;

/// <summary>How a type is written as JSON.</summary>
internal enum SelvaKind
{
    /// <summary>Declared as object: the value's own type decides.</summary>
    Any,
    Bool,
    Integer,
    Float,
    Double,
    Decimal,
    String,
    Char,
    Enum,
    /// <summary>A one-dimensional array: a JSON array.</summary>
    Array,
    /// <summary>A list: a JSON array.</summary>
    List,
    /// <summary>A dictionary keyed by text: its entries as members of a JSON object.</summary>
    TextDictionary,
    /// <summary>A dictionary with other keys: a JSON array of "Key"/"Value" objects.</summary>
    PairDictionary,
    /// <summary>A class or structure: its public instance fields and settable properties.</summary>
    Record,
    /// <summary>Nothing the format can hold (interfaces and abstract types without a tag, scene objects, delegates).</summary>
    Unsupported,
}
