using Game.GlobalComponent;

namespace Game.GameAchievements;

public partial class Achievement
{
    /// <summary>The stored progress of an achievement.</summary>
    [StoredType]
    public struct SaveLoadAchievmentStruct
    {
        /// <summary>Completed.</summary>
        public bool isDone;

        /// <summary>The progress so far.</summary>
        public int achiveCounter;

        /// <summary>The progress to reach; 0 shows no progress bar.</summary>
        public int achiveTarget;

        /// <summary>A record of the given progress.</summary>
        public SaveLoadAchievmentStruct(bool complite, int counter, int target)
        {
            isDone = complite;
            achiveCounter = counter;
            achiveTarget = target;
        }
    }
}
