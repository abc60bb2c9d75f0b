/*
 * Draws a sprite and then a textured quad in one captured frame, and reads pixels back to show
 * that each kept its own texture. Open and Close from WindowKit frame the test.
 */
using CritterClinic.Engine;
using static CritterClinic.Desktop.Tests.WindowKit;

namespace CritterClinic.Desktop.Tests;

/// <summary>Meshes drawn among sprites in a real window.</summary>
[Collection("window")]
public sealed class MeshWindowTests
{
    [WindowFact]
    public void A_mesh_drawn_after_a_sprite_keeps_its_texture()
    {
        var (world, host, log) = Open(new Color(0.5f, 0.5f, 0.5f));
        var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.sprite = Shapes.Square();
        sprite.transform.position = new Vector3(-5, 0, 0);
        // The lower order puts the sprite first, so the mesh is drawn straight after another
        // texture was in use.
        sprite.sortingOrder = -1;
        var go = new GameObject("Mesh");
        go.AddComponent<MeshFilter>().sharedMesh = new Mesh
        {
            vertices = [new Vector3(0, 0, 0), new Vector3(0, 2, 0), new Vector3(2, 2, 0), new Vector3(2, 0, 0)],
            uv = [new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        var texture = new Texture2D(2, 2) { filterMode = FilterMode.Point };
        // Row 0 is the bottom one, and point filtering keeps the two colours from blending.
        for (var x = 0; x < 2; x++)
            for (var y = 0; y < 2; y++) texture.SetPixel(x, y, y == 0 ? Color.red : Color.blue);
        texture.Apply();
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Sprites/Default")!) { mainTexture = texture };
        host.Frame(1f / 60f, capture: true);
        Shot(host, "mesh.png");
        // At 100 pixels a unit the quad spans 200 pixels up from the centre (960, 540): 20 lies in
        // the red half, 180 in the blue.
        AssertColor(Color.red, host.CanvasPixel(960 + 100, 540 + 20), "the texture's bottom row");
        AssertColor(Color.blue, host.CanvasPixel(960 + 100, 540 + 180), "the texture's top row");
        AssertColor(Color.white, host.CanvasPixel(960 - 500, 540), "the sprite");
        Close(world, host, log);
    }
}
