/*
 * Keeps a text parameter, stored in JSON as a pair such as ["String", "abc"].
 */
namespace Game.Character.Config;

public partial class Config
{
    /// <summary>A text; blends jump to the target at once.</summary>
    public sealed class StringParam : Param
    {
        public string value = "";

        public StringParam() { }

        public StringParam(string value) => this.value = value;

        public ConfigValue Type => ConfigValue.String;

        public object[] Serialize() => [nameof(ConfigValue.String), value];

        public void Deserialize(IReadOnlyList<object?> values)
        {
            Need(values, 2, ConfigValue.String);
            // A number is taken as its text, so 5 becomes "5", while a JSON null throws and leaves
            // the old value.
            value = ToText(values[1]);
        }

        public void Interpolate(Param p0, Param p1, float t) => value = ((StringParam)p1).value;

        /// <summary>
        /// Sharing the reference is enough, as strings are immutable.
        /// </summary>
        public void Set(Param p) => value = ((StringParam)p).value;

        public Param Clone() => new StringParam(value);
    }
}
