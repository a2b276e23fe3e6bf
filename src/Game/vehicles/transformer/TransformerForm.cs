namespace Game.Vehicle;

/// <summary>The two forms of a transforming character.</summary>
public enum TransformerForm
{
    Robot = 0,
    Car = 1,
}
