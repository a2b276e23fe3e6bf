/*
 * Keeps an on/off parameter whose JSON form is a pair such as ["Bool", true].
 */
namespace Game.Character.Config;

public partial class Config
{
    /// <summary>A switch; blends jump to the target at once.</summary>
    public sealed class BoolParam : Param
    {
        public bool value;

        public BoolParam() { }

        public BoolParam(bool value) => this.value = value;

        public ConfigValue Type => ConfigValue.Bool;

        public object[] Serialize() => [nameof(ConfigValue.Bool), value];

        public void Deserialize(IReadOnlyList<object?> values)
        {
            // The length check comes first, so a lone kind name gives a FormatException, which the
            // loader reports, rather than an index error.
            Need(values, 2, ConfigValue.Bool);
            value = ToBool(values[1]);
        }

        public void Interpolate(Param p0, Param p1, float t) => value = ((BoolParam)p1).value;

        public void Set(Param p) => value = ((BoolParam)p).value;

        public Param Clone() => new BoolParam(value);
    }
}
