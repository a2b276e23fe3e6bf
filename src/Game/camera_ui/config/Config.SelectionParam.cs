namespace Game.Character.Config;

public partial class Config
{
    /// <summary>One of a list of options, held as its index; blends jump to the target at once.</summary>
    public sealed class SelectionParam : Param
    {
        public int index;

        /// <summary>The options. A copy made by <see cref="Clone"/> or <see cref="Set"/> keeps its own options.</summary>
        public string[] value = [];

        public SelectionParam() { }

        public SelectionParam(int index, params string[] options)
        {
            this.index = index;
            value = options;
        }

        public ConfigValue Type => ConfigValue.Selection;

        /// <summary>The option at <see cref="index"/>, or null when the index is outside the options.</summary>
        public string? Selected => index >= 0 && index < value.Length ? value[index] : null;

        /// <summary>The index of the first option equal to <paramref name="option"/>; -1 when none is.</summary>
        public int Find(string option) => Array.IndexOf(value, option);

        public object[] Serialize()
        {
            var result = new object[value.Length + 2];
            result[0] = nameof(ConfigValue.Selection);
            result[1] = index;
            for (int i = 0; i < value.Length; i++)
                result[i + 2] = value[i];
            return result;
        }

        public void Deserialize(IReadOnlyList<object?> values)
        {
            Need(values, 2, ConfigValue.Selection);
            index = ToInt(values[1]);
            var options = new string[values.Count - 2];
            for (int i = 0; i < options.Length; i++)
                options[i] = ToText(values[i + 2]);
            value = options;
        }

        public void Interpolate(Param p0, Param p1, float t) => index = ((SelectionParam)p1).index;

        public void Set(Param p) => index = ((SelectionParam)p).index;

        // The copy carries the options too, so it answers Selected like the original.
        public Param Clone() => new SelectionParam(index, value);
    }
}
