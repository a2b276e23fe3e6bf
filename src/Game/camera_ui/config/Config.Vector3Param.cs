/*
 * Keeps three floats, written to JSON flat after the kind name, as in ["Vector3", 0, 1.5, 2], so a
 * valid array has at least four elements.
 */
using Game.Character.Utils;

namespace Game.Character.Config;

public partial class Config
{
    /// <summary>A three-component vector, blended per component.</summary>
    public sealed class Vector3Param : Param
    {
        public System.Numerics.Vector3 value;

        public Vector3Param() { }

        public Vector3Param(System.Numerics.Vector3 value) => this.value = value;

        public ConfigValue Type => ConfigValue.Vector3;

        public object[] Serialize() => [nameof(ConfigValue.Vector3), value.X, value.Y, value.Z];

        public void Deserialize(IReadOnlyList<object?> values)
        {
            Need(values, 4, ConfigValue.Vector3);
            // The assignment happens once all three components have converted; a failure in the
            // last leaves the old vector unchanged.
            value = new System.Numerics.Vector3(ToFloat(values[1]), ToFloat(values[2]), ToFloat(values[3]));
        }

        public void Interpolate(Param p0, Param p1, float t) =>
            value = Interpolation.LerpS2(((Vector3Param)p0).value, ((Vector3Param)p1).value, t);

        /// <summary>
        /// Copies the struct's components, so later changes to the source do not show here.
        /// </summary>
        public void Set(Param p) => value = ((Vector3Param)p).value;

        public Param Clone() => new Vector3Param(value);
    }
}
