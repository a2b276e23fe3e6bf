namespace Game.Character.Config;

public partial class Config
{
    /// <summary>The kind of a parameter; the member names are also the kind names in the JSON text.</summary>
    public enum ConfigValue
    {
        Bool = 0,
        Range = 1,
        Vector3 = 2,
        Vector2 = 3,
        String = 4,
        Selection = 5,
    }
}
