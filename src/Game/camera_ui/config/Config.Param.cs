namespace Game.Character.Config;

public partial class Config
{
    /// <summary>A parameter value of one <see cref="ConfigValue"/> kind.</summary>
    public interface Param
    {
        /// <summary>The kind of the value.</summary>
        ConfigValue Type { get; }

        /// <summary>The JSON form: the kind name followed by the plain values.</summary>
        object[] Serialize();

        /// <summary>Reads the JSON form (the kind name first).</summary>
        /// <exception cref="FormatException">The array is too short for the kind or a value does not convert.</exception>
        void Deserialize(IReadOnlyList<object?> values);

        /// <summary>Sets this value between <paramref name="p0"/> and <paramref name="p1"/> (both of this kind) at blend factor <paramref name="t"/>.</summary>
        void Interpolate(Param p0, Param p1, float t);

        /// <summary>Copies the value of <paramref name="p"/>.</summary>
        void Set(Param p);

        /// <summary>A new value of the same kind.</summary>
        Param Clone();
    }
}
