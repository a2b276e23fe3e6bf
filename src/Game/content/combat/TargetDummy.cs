using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Content.Combat;

/// <summary>A standing figure to practise blows on: a damageable entity that shows its health over its head.</summary>
public sealed class TargetDummy : Component
{
    /// <summary>The dummy's health when built.</summary>
    public const float StartHealth = 400f;

    /// <summary>The dummy's hit entity.</summary>
    [NotCopied] public HitEntity? Entity;

    /// <summary>The label over its head.</summary>
    [NotCopied] public TextMesh? Label;

    private HitEntity.ApplyDamage? onDamage;
    private HitEntity.AliveStateChagedEvent? onDied;

    /// <summary>Builds a dummy standing at <paramref name="position"/> facing <paramref name="yawDegrees"/>.</summary>
    public static TargetDummy Build(Vector3 position, float yawDegrees = 180f, string name = "TargetDummy")
    {
        var entity = Figure<HitEntity>(position, yawDegrees, name, out var label);
        entity.Health.Setup(StartHealth, StartHealth);
        var dummy = entity.GameObject.AddComponent<TargetDummy>();
        dummy.Entity = entity;
        dummy.Label = label;
        // Set up before it wakes: the set-up drops the death listeners its waking adds.
        entity.Initialization(false);
        entity.GameObject.SetActive(true);
        dummy.ShowHealth();
        return dummy;
    }

    /// <summary>
    /// Builds a damage meter standing at <paramref name="position"/>: it takes no damage, and its label shows the
    /// last total and damage per second.
    /// </summary>
    public static DPSMeter BuildMeter(Vector3 position, float yawDegrees = 180f, string name = "DamageMeter")
    {
        var meter = Figure<DPSMeter>(position, yawDegrees, name, out var label);
        label.Text = "Hit me for damage per second";
        meter.Reported += report => label.Text = report;
        // Standing and alive to the weapons, though its health never moves.
        meter.Health.Setup(StartHealth, StartHealth);
        meter.Initialization(false);
        meter.GameObject.SetActive(true);
        return meter;
    }

    // The inactive figure with its body, its entity and an empty label over its head.
    private static T Figure<T>(Vector3 position, float yawDegrees, string name, out TextMesh label)
        where T : HitEntity, new()
    {
        var root = new GameObject(name) { Layer = GameLayers.CharacterLayer };
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yawDegrees, 0f));
        HumanoidFigureBuilder.Build("Model", BoneNaming.Prefixed, 1.8f, root.Transform);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.radius = 0.3f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        var entity = root.AddComponent<T>();
        entity.Faction = Faction.NoneFaction;
        entity.MainCollider = capsule;
        entity.HitEffect = HitEffectType.Blood;
        entity.NPCShootVectorOffset = new Vector3(0f, 1.2f, 0f);

        var labelObject = new GameObject("Health");
        labelObject.Transform.SetParent(root.Transform, false);
        labelObject.Transform.LocalPosition = new Vector3(0f, 2.15f, 0f);
        // Text reads along its forward: turned round, it reads to whoever faces the dummy.
        labelObject.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        label = labelObject.AddComponent<TextMesh>();
        label.CharacterSize = 0.12f;
        label.Anchor = TextAnchor.MiddleCenter;
        label.Color = new Color(1f, 0.9f, 0.3f);
        return entity;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Entity == null)
            return;
        onDamage ??= (_, _) => ShowHealth();
        onDied ??= ShowHealth;
        Entity.DamageEvent += onDamage;
        Entity.DiedEvent += onDied;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (Entity == null)
            return;
        Entity.DamageEvent -= onDamage;
        Entity.DiedEvent -= onDied;
    }

    /// <summary>Writes the health into the label: it changes only when the dummy is hit.</summary>
    public void ShowHealth()
    {
        if (Label == null || Entity == null)
            return;
        Label.Text = Entity.IsDead ? "Dummy: down" : "Dummy " + MathF.Ceiling(Entity.Health.Current).ToString(CultureInfo.InvariantCulture);
    }
}
