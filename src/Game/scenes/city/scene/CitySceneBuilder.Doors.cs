using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Cutscenes;
using Game.Doors;
using Game.GlobalComponent;

namespace Game.Scenes.City;

/// <summary>A door in a building's wall near the start that slides open for the hero, with a fade as he steps in.</summary>
internal sealed partial class CitySceneBuilder
{
    /// <summary>Names of the door's object and of its entry cutscene.</summary>
    public const string CityDoorName = "CityDoor", CityDoorEntryName = "CityDoorEntry";

    /// <summary>How far from the start the door is looked for: the nearest wall at least this far (m).</summary>
    public const float CityDoorDistance = 40f;

    private static readonly Vector3 DoorPanelSize = new(1.6f, 2.6f, 0.2f);
    private static readonly Vector3 DoorTriggerSize = new(3f, 3f, 3f);

    private void MakeCityDoor()
    {
        if (!played || CityDoorSpot() is not { } spot)
            return;
        var (at, outward) = spot;
        var door = NewObject(CityDoorName, root, at, TriggerLayer);
        door.SetActive(false);
        door.Transform.Rotation = Rotation.LookRotation(outward, Vector3.UnitY);
        AddTrigger(door, new Vector3(0f, DoorTriggerSize.Y * 0.5f, DoorTriggerSize.Z * 0.5f), DoorTriggerSize);

        var opening = Primitives.Create(PrimitiveType.Cube, "Opening");
        opening.Transform.SetParent(door.Transform, false);
        opening.Transform.LocalPosition = new Vector3(0f, DoorPanelSize.Y * 0.5f, 0.02f);
        opening.Transform.LocalScale = DoorPanelSize with { Z = 0.02f };
        opening.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Standard) { Color = new Color(0.05f, 0.05f, 0.06f) };
        var panel = Primitives.Create(PrimitiveType.Cube, "Panel");
        panel.Transform.SetParent(door.Transform, false);
        panel.Transform.LocalScale = DoorPanelSize;
        panel.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Standard) { Color = new Color(0.45f, 0.3f, 0.18f) };

        var slide = door.AddComponent<DoorSlide>();
        slide.Panel = panel.Transform;
        slide.ClosedPosition = new Vector3(0f, DoorPanelSize.Y * 0.5f, DoorPanelSize.Z * 0.5f + 0.03f);
        slide.OpenOffset = new Vector3(DoorPanelSize.X + 0.1f, 0f, 0f);
        var opener = door.AddComponent<DoorOpenerAnimatablePlayer>();
        // Played on the scene's cutscene panel, which the HUD brings.
        opener.m_EnterCutsceneManager = CutsceneBuilder.FadeThrough(CityDoorEntryName, Color.Black, 0.35f);
        door.SetActive(true);
    }

    // The middle of the wall face nearest the start among those at least the door distance away, and its outward normal.
    private (Vector3 At, Vector3 Outward)? CityDoorSpot()
    {
        var start = layout.PlayerStart.Position;
        (Vector3, Vector3)? best = null;
        float bestDistance = float.MaxValue;
        foreach (var b in layout.Buildings)
        {
            var f = b.Footprint;
            if (f.Width < 4f || f.Depth < 4f)
                continue;
            foreach (var (face, outward) in (ReadOnlySpan<(Vector3, Vector3)>)
                [
                    (new Vector3(f.CenterX, b.BaseY, f.MinZ), -Vector3.UnitZ), (new Vector3(f.CenterX, b.BaseY, f.MaxZ), Vector3.UnitZ),
                    (new Vector3(f.MinX, b.BaseY, f.CenterZ), -Vector3.UnitX), (new Vector3(f.MaxX, b.BaseY, f.CenterZ), Vector3.UnitX),
                ])
            {
                float distance = Vector2.Distance(new(face.X, face.Z), new(start.X, start.Z));
                // Facing the open: the trigger in front of the face must not reach into another building.
                var front = face + (outward * DoorTriggerSize.Z);
                if (distance < CityDoorDistance || distance >= bestDistance || Game.Scenes.CityWalkSpots.BuildingUnder(layout, front) is not null)
                    continue;
                best = (face, outward);
                bestDistance = distance;
            }
        }
        return best;
    }
}
