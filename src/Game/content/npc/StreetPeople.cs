using Engine;
using Engine.Audio;
using Game.Enemy;

namespace Game.Content.Npc;

/// <summary>The street crowd of a played scene: walking and standing civilians with a few gang members, and the spawner that keeps them round the hero.</summary>
public static class StreetPeople
{
    /// <summary>Name of the spawner's object.</summary>
    public const string ObjectName = "StreetPeople";

    /// <summary>Names of the calm brains' templates.</summary>
    public const string WalkerBrainName = "NpcPedestrianBrain", StanderBrainName = "NpcSimpleBrain";

    /// <summary>Builds the templates and the spawner under <paramref name="parent"/>; <paramref name="count"/> NPCs are kept out.</summary>
    public static StreetPeopleSpawner Build(Transform? parent, int count = 20) => Build(parent, out _, count);

    /// <summary>The same, with the brains the crowd shares for other street NPCs of the scene (their pools are the crowd's).</summary>
    public static StreetPeopleSpawner Build(Transform? parent, out NpcBrains brains, int count = 20)
    {
        var walker = Brain<PedestrianHumanoidController>(WalkerBrainName);
        var stander = Brain<SimpleHumanoidController>(StanderBrainName);
        brains = new NpcBrains(walker, BaseNPC.NPCControllerType.Pedestrian, NpcAnimator.Shared);
        var civilian = Voiced(NpcTemplates.Build(NpcKind.Civilian, brains), stander, NpcVoice.Middle);
        var civilianWoman = Voiced(NpcTemplates.Build(NpcKind.Civilian, brains), stander, NpcVoice.High);
        civilianWoman.Name = "NpcCivilianHigh";
        var gang = Voiced(NpcTemplates.Build(NpcKind.Gang, brains), stander, NpcVoice.Low);
        var police = Voiced(NpcTemplates.Build(NpcKind.Police, brains), stander, NpcVoice.Low);

        var go = new GameObject(ObjectName);
        go.SetActive(false);
        if (parent != null)
            go.Transform.SetParent(parent, false);
        var spawner = go.AddComponent<StreetPeopleSpawner>();
        spawner.Count = count;
        // Officers walk among the passers-by until the traffic sends patrols of its own.
        spawner.Templates = [civilian, civilianWoman, police];
        spawner.GangTemplates = [gang];
        go.SetActive(true);
        return spawner;
    }

    /// <summary>Gives a template its voice (the hero's sensor greets it by its capsule) and the standing brain beside its walking one.</summary>
    public static GameObject Voiced(GameObject template, SimpleHumanoidController stander, NpcVoice voice)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(stander);
        if (template.GetComponent<AudioSource>() is null)
        {
            var audio = template.AddComponent<AudioSource>();
            audio.SpatialBlend = 1f;
            audio.MaxDistance = 40f;
        }
        var talker = template.GetComponent<TalkingObject>() ?? template.AddComponent<TalkingObject>();
        if (talker.Phrases.Length == 0)
            talker.Phrases = NpcVoices.Phrases(voice);
        var npc = template.GetComponent<BaseNPC>()!;
        bool hasSimple = false;
        foreach (var link in npc.Controllers)
            hasSimple |= link is { ControllerType: BaseNPC.NPCControllerType.Simple };
        if (!hasSimple)
            npc.Controllers = [.. npc.Controllers, new NPCControllerLink { ControllerType = BaseNPC.NPCControllerType.Simple, Controller = stander }];
        return template;
    }

    private static T Brain<T>(string name) where T : SimpleHumanoidController, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var brain = go.AddComponent<T>();
        brain.ObstacleSensor = go.AddComponent<DummyNPCSensor>();
        return brain;
    }
}
