using Engine;

namespace Game.Gameplay.Levels;

/// <summary>What every level that the city's call can offer provides.</summary>
public interface ILevelGetData
{
    /// <summary>The text the offer shows for this level.</summary>
    string GetMissionData();

    /// <summary>Moves the hero to the level at once.</summary>
    void SpeedJumpPlayer();

    /// <summary>The object whose <see cref="GameLevelCallHandler"/> the level calls back when it ends.</summary>
    void SetCallBackFunctoion(GameObject? CallBak);
}
