namespace Game.Character;

/// <summary>A character that turns between robot and car, as the body reads it.</summary>
public interface ITransformerForm
{
    /// <summary>True while in car form.</summary>
    bool IsInCarForm { get; }

    /// <summary>Starts the transformation in robot form (after a revival).</summary>
    void InitAsRobot();

    /// <summary>Stops the transformation (on death).</summary>
    void DeInit();
}
