/*
 * Keeps a pair of floats, written to JSON flat after the kind name, as in ["Vector2", 1.5, 2], not
 * as a nested array.
 */
using Game.Character.Utils;

namespace Game.Character.Config;

public partial class Config
{
    /// <summary>A two-component vector, blended per component.</summary>
    public sealed class Vector2Param : Param
    {
        public System.Numerics.Vector2 value;

        public Vector2Param() { }

        public Vector2Param(System.Numerics.Vector2 value) => this.value = value;

        public ConfigValue Type => ConfigValue.Vector2;

        public object[] Serialize() => [nameof(ConfigValue.Vector2), value.X, value.Y];

        public void Deserialize(IReadOnlyList<object?> values)
        {
            Need(values, 3, ConfigValue.Vector2);
            // Both components convert before the assignment, so a bad one throws and leaves the
            // old vector whole.
            value = new System.Numerics.Vector2(ToFloat(values[1]), ToFloat(values[2]));
        }

        public void Interpolate(Param p0, Param p1, float t) =>
            value = Interpolation.LerpS2(((Vector2Param)p0).value, ((Vector2Param)p1).value, t);

        public void Set(Param p) => value = ((Vector2Param)p).value;

        /// <summary>
        /// The vector is a struct, so the clone gets its own components.
        /// </summary>
        public Param Clone() => new Vector2Param(value);
    }
}
