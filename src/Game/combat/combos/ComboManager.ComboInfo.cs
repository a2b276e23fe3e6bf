using Game.Character.CharacterController;
using Game.Items;

namespace Game.Combos;

public partial class ComboManager
{
    /// <summary>One running count: the weapon or ability of its last kill, the count and the last victim.</summary>
    public sealed class ComboInfo
    {
        /// <summary>The weapon or ability of the last counted kill; <see cref="WeaponNameList.None"/> when reset.</summary>
        public WeaponNameList WeaponNameInList = WeaponNameList.None;

        /// <summary>The running count; 0 when reset.</summary>
        public int ComboMultiplier;

        /// <summary>The last counted victim; a reset leaves it.</summary>
        public HitEntity? LastVictim;

        internal void Reset()
        {
            WeaponNameInList = WeaponNameList.None;
            ComboMultiplier = 0;
        }
    }
}
