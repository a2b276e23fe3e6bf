namespace Game.UI;

/// <summary>Which axes a touch widget publishes.</summary>
public enum AxisOption
{
    Both = 0,
    OnlyHorizontal = 1,
    OnlyVertical = 2,
}
