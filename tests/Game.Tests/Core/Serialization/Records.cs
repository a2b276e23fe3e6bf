/*
 * Supplies the plain types that the serialization tests write and read. Their public members,
 * declaration order and initial values are part of the expected text, so renaming or moving a
 * member changes what StoredTextTests compares. Chain, Point and Link can refer back to themselves
 * and serve the tests for cycles and depth.
 */
using System.Numerics;

namespace Game.Tests.Core.Serialization;

// Record shapes the stored text is checked against. Their "$type" names this test assembly, which
// stored text may name only where the reader was asked for that exact type (or inside an admission).

public class LoadoutShape
{
    public Dictionary<string, int> Weapons = new();
    public Dictionary<string, int> Skin = new();
    public int[] ActiveSuperpowers = [];
    /// <summary>
    /// Has no initialiser, unlike its neighbours, so an unset value is stored as null rather than
    /// as an empty list.
    /// </summary>
    public int[]? PasiveSuperpowers;
}

public class Achievement
{
    public struct SaveLoadAchievmentStruct
    {
        public bool isDone;
        public int achiveCounter;
        public int achiveTarget;
    }
}

public class DialogShape
{
    public string DialogName = "";
    public bool SaveDialog;
    public List<Replic> Replics = new();
}

public class Replic
{
    public string Actor = "";
    public string Replica = "";
}

/// <summary>
/// Mixes members that are stored, Name and Settable, with a static field and a getter-only property
/// that must be left out.
/// </summary>
public class BaseRecord
{
    public static int StaticCounter = 7;
    public string Name = "";

    public int ReadOnlyProperty => 3;

    public int Settable { get; set; }
}

public class DerivedRecord : BaseRecord
{
    public float Weight;
}

public class Holder
{
    public BaseRecord? Item;
    /// <summary>
    /// Declared as object, so a value stored here needs its own type tag to be read back as what it
    /// was.
    /// </summary>
    public object? Anything;
    public List<BaseRecord> Items = new();
}

public class Chain
{
    public int Depth;
    public Chain? Next;
}

public class Point
{
    public Vector3 Position;
    public Link?[]? Links;
    public float SpeedLimit;
}

public class Link
{
    public Point? Target;
    public float Width;
}

public class Everything
{
    public bool Flag;
    public byte Small;
    public short Short;
    public uint Unsigned;
    public long Long;
    public ulong Huge;
    public decimal Money;
    public char Letter;
    public int? Maybe;
    /// <summary>
    /// Left null in the round trip, next to Maybe, which holds a value.
    /// </summary>
    public int? Nothing;
    public string? Text;
    public Colour Colour;
    public Access Access;
    public Vector2 Flat;
    public Quaternion Turn;
    public List<string> Names = new();
    public Dictionary<int, string> ById = new();
    public Dictionary<string, List<int>> Lists = new();
    public Achievement.SaveLoadAchievmentStruct Inner;
    public Achievement.SaveLoadAchievmentStruct? MaybeInner;
}

/// <summary>
/// The values run from 0 to 2, so a cast of 99 has no name and must be stored as a number.
/// </summary>
public enum Colour
{
    Red,
    Green,
    Blue,
}

/// <summary>
/// Powers of two, so combinations stay distinct: Read and Run together make 5.
/// </summary>
[Flags]
public enum Access
{
    None = 0,
    Read = 1,
    Write = 2,
    Run = 4,
}

/// <summary>Counts its constructions, to show that refused text never builds one.</summary>
public class Tripwire
{
    /// <summary>
    /// Nothing here resets the counter; a test that checks it has to set it to zero first.
    /// </summary>
    public static int Built;

    public Tripwire()
    {
        Built++;
    }
}
