/*
 * Carries a number together with its lower and upper limits, stored in JSON as value, min, max
 * after the kind name, for example ["Range", 2, 0, 10].
 */
using Game.Character.Utils;

namespace Game.Character.Config;

public partial class Config
{
    /// <summary>A number with the range it is expected in; nothing clamps the value to the range.</summary>
    public sealed class RangeParam : Param
    {
        public float value;
        public float min;
        public float max;

        public RangeParam() { }

        public RangeParam(float value, float min, float max)
        {
            this.value = value;
            this.min = min;
            this.max = max;
        }

        public ConfigValue Type => ConfigValue.Range;

        public object[] Serialize() => [nameof(ConfigValue.Range), value, min, max];

        public void Deserialize(IReadOnlyList<object?> values)
        {
            Need(values, 4, ConfigValue.Range);
            // The fields are filled one by one, so a bad later element throws with the earlier
            // ones already changed; ReadParam works on a new object that is then dropped.
            value = ToFloat(values[1]);
            min = ToFloat(values[2]);
            max = ToFloat(values[3]);
        }

        public void Interpolate(Param p0, Param p1, float t)
        {
            var a = (RangeParam)p0;
            var b = (RangeParam)p1;
            value = Interpolation.LerpS2(a.value, b.value, t);
            // The limits blend by the same factor as the value, so all three move together between
            // sets with different ranges.
            min = Interpolation.LerpS2(a.min, b.min, t);
            max = Interpolation.LerpS2(a.max, b.max, t);
        }

        public void Set(Param p)
        {
            var r = (RangeParam)p;
            value = r.value;
            min = r.min;
            max = r.max;
        }

        public Param Clone() => new RangeParam(value, min, max);
    }
}
