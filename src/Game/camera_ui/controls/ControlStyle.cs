namespace Game.UI;

/// <summary>How a pad turns finger movement into axis values.</summary>
public enum ControlStyle
{
    Absolute = 0,
    Relative = 1,
    Swipe = 2,
    Look = 3,
}
