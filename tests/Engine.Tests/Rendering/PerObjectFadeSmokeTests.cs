using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Desktop;
using Color = Engine.Color;

namespace Engine.Tests.Rendering;

/// <summary>The camera's see-through fade of one object, as the real renderer draws it.</summary>
[Collection(RaylibCollection.Name)]
public sealed class PerObjectFadeSmokeTests
{
    [DisplayFact]
    public void A_merged_box_given_its_own_alpha_leaves_its_batch_and_fades_alone()
    {
        using var w = new RenderWindow();
        var camera = RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero);
        RenderWindow.AddBox(new Vector3(0f, 0f, 12f), 12f, Color.Red);
        var left = RenderWindow.AddBox(new Vector3(-1.5f, 0f, 5f), 1f, Color.White);
        var right = RenderWindow.AddBox(new Vector3(1.5f, 0f, 5f), 1f, Color.White);
        right.SharedMaterial = left.SharedMaterial; // one material for both
        var leftPoint = camera.WorldToScreenPoint(new Vector3(-1.5f, 0f, 4.5f));
        var rightPoint = camera.WorldToScreenPoint(new Vector3(1.5f, 0f, 4.5f));

        // Standing still, both are merged into one batch of their material.
        w.Draw(40);
        Assert.True(w.Renderer.Stats.StaticRenderers >= 2);

        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.White.WithAlpha(0.5f));
        left.SetPropertyBlock(block);
        var shot = w.Draw();

        ColorAssert.Near(new Color(1f, 0.5f, 0.5f), shot.At(leftPoint));
        ColorAssert.Near(Color.White, shot.At(rightPoint));
    }
}
