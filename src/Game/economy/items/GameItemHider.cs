using Engine.Storage;

namespace Game.Items;

/// <summary>Hides an item from the shop until something reveals it.</summary>
public abstract class GameItemHider
{
    /// <summary>Whether the item is hidden now.</summary>
    public abstract bool IsHide { get; }
}

/// <summary>A hider whose state is kept under a plain preference key, so a reveal outlives the run.</summary>
public sealed class SimpleGameItemHider : GameItemHider
{
    /// <summary>The authored state, then the current one.</summary>
    public bool m_IsHide;

    /// <summary>The preference key; empty keeps nothing.</summary>
    public string KeySave = "";

    /// <summary>The authored state, kept for <see cref="Clear"/>.</summary>
    public bool DefaultValue;

    /// <summary>The state differs from the authored one.</summary>
    public bool BeChanged;

    /// <inheritdoc />
    public override bool IsHide => m_IsHide;

    /// <summary>Takes up the stored state, when one is stored.</summary>
    public void OnEnable()
    {
        DefaultValue = m_IsHide;
        if (string.IsNullOrEmpty(KeySave) || !Preferences.HasKey(KeySave))
            return;
        m_IsHide = Preferences.GetInt(KeySave) > 0;
        BeChanged = true;
    }

    /// <summary>Hides or reveals the item and stores it.</summary>
    public void SetHide(bool value)
    {
        if (value == m_IsHide)
            return;
        m_IsHide = value;
        if (!string.IsNullOrEmpty(KeySave))
            Preferences.SetInt(KeySave, value ? 1 : 0);
        BeChanged = true;
    }

    /// <summary>Forgets the stored state and goes back to the authored one.</summary>
    public void Clear()
    {
        if (!string.IsNullOrEmpty(KeySave) && Preferences.HasKey(KeySave))
            Preferences.DeleteKey(KeySave);
        if (BeChanged)
            m_IsHide = DefaultValue;
        BeChanged = false;
    }
}
