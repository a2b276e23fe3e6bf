using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Gameplay.Levels;
using Game.GlobalComponent;

namespace Game.Gameplay.Missions;

/// <summary>The story missions' screens on the game screen: the mission panel, the talk strip, the end panels and the call button.</summary>
public static class StoryScreens
{
    /// <summary>Names of the screens' objects.</summary>
    public const string MissionPanelName = "MissionPanel", TalkName = "MissionTalk", CompleteName = "MissionComplete", FinishName = "DriveFinished", CallButtonName = "CallButton";

    /// <summary>The virtual button that clicks the call button.</summary>
    public const string CallInput = "CallLevel";

    private static readonly Color Gold = new(1f, 0.82f, 0.2f);

    /// <summary>What <see cref="Build"/> made.</summary>
    public sealed record Parts(GameObject MissionPanel, GameObject Talk, Text TalkText, GameObject GymComplete, GameObject FactoryComplete, GameObject DriveFinished, GameObject CallButton);

    /// <summary>Builds the screens under <paramref name="gameScreen"/>, all hidden; the call button clicks <paramref name="call"/>.</summary>
    public static Parts Build(Transform gameScreen, CallTimer call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var mission = LevelScreens.Panel(gameScreen, MissionPanelName, new Vector2(620f, 110f), new Vector2(0.5f, 1f), new Vector2(0f, -170f));
        // The objective is the panel's second child.
        LevelScreens.Label(mission, "Title", "Mission", 28f, new Vector2(0f, 28f), Gold);
        LevelScreens.Label(mission, "Objective", "", 34f, new Vector2(0f, -18f), Color.White);
        var talk = LevelScreens.Panel(gameScreen, TalkName, new Vector2(1100f, 130f), new Vector2(0.5f, 0f), new Vector2(0f, 110f));
        var talkText = LevelScreens.Label(talk, "Text", "", 28f, Vector2.Zero, Color.White);
        talkText.RectTransform.SizeDelta = new Vector2(1060f, 120f);
        var button = UIFactory.CreateButton(gameScreen, CallButtonName, "Call (')", new Vector2(180f, 56f));
        button.RectTransform.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        button.RectTransform.AnchoredPosition = new Vector2(-110f, 160f);
        button.OnClick.AddListener(call.Call);
        button.GameObject.AddComponent<InputButton>().InputButtonName = CallInput;
        button.GameObject.SetActive(false);
        return new Parts(mission, talk, talkText, EndPanel(gameScreen, CompleteName + "Gym", "Mission complete", "The gym's gang is beaten."),
            EndPanel(gameScreen, CompleteName + "Factory", "Mission complete", "The factory's gang is beaten."),
            EndPanel(gameScreen, FinishName, "Mission complete", "The drive is done."), button.GameObject);
    }

    // A panel with a header, a line and a close button (Enter or the pad's bottom button closes it too).
    private static GameObject EndPanel(Transform parent, string name, string header, string line)
    {
        var panel = LevelScreens.Panel(parent, name, new Vector2(640f, 300f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        LevelScreens.Label(panel, "Header", header, 50f, new Vector2(0f, 90f), Gold);
        LevelScreens.Label(panel, "Line", line, 32f, new Vector2(0f, 15f), Color.White);
        var close = UIFactory.CreateButton(panel.Transform, "Close", "Close (Enter)", new Vector2(300f, 64f));
        close.RectTransform.AnchoredPosition = new Vector2(0f, -95f);
        var closer = panel.AddComponent<MissionEndPanel>();
        close.OnClick.AddListener(closer.Close);
        return panel;
    }
}
