using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>The level-selection screen: a button per level over the stored records; level 1 is always open.</summary>
public sealed class LevelSelectManager : Component
{
    private const float LoadDelay = 0.5f;

    /// <summary>The scene a chosen level plays in.</summary>
    public const string GamePlayScene = "GamePlay";

    /// <summary>The menu's panel switcher.</summary>
    public MenuPanelManager? MenuPanelManager;

    /// <summary>The panel opened while the level loads.</summary>
    public PanelAnimator? LoadingPanel;

    /// <summary>Makes one level button under the given parent; without it no buttons are made.</summary>
    public Func<Transform, LevelButtonController>? LevelButton;

    /// <summary>The number of level buttons.</summary>
    public int LevelsCount;

    /// <summary>The scene <see cref="LoadLevel"/> loads.</summary>
    public string SceneToLoad = GamePlayScene;

    private readonly List<LevelButtonController> buttons = [];

    /// <summary>The buttons made, level 1 first.</summary>
    public IReadOnlyList<LevelButtonController> Buttons => buttons;

    /// <inheritdoc />
    protected override void Awake()
    {
        var first = LevelsProfile.GetLevelInfo(1);
        if (!first.IsAvailable)
        {
            first.IsAvailable = true;
            LevelsProfile.SetLevelInfo(1, first);
        }
        if (LevelButton is null)
            return;
        for (int n = 1; n <= LevelsCount; n++)
        {
            var button = LevelButton(Transform);
            button.Transform.LocalScale = System.Numerics.Vector3.One;
            button.Init(SelectLevel, LevelsProfile.GetLevelInfo(n), n);
            button.GameObject.SetActive(true);
            buttons.Add(button);
        }
    }

    /// <summary>Chooses <paramref name="level"/>: opens the loading panel and loads the level half a second later.</summary>
    public void SelectLevel(int level)
    {
        if (Game.Managers.GamePlayManager.ShowDebugs)
            Log.Info("Selected level = " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        MApplication.CurrentLevel = level;
        MenuPanelManager?.OpenPanel(LoadingPanel);
        Invoke(nameof(LoadLevel), LoadDelay);
    }

    /// <summary>Loads the level's scene.</summary>
    public void LoadLevel() => SceneManager.LoadScene(SceneToLoad);
}
