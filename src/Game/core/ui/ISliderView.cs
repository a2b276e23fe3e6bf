namespace Game.GlobalComponent;

/// <summary>A slider of the screen interface, as core services drive it; the interface toolkit's slider implements it.</summary>
public interface ISliderView
{
    /// <summary>The value shown, in the slider's range.</summary>
    float Value { get; set; }
}
