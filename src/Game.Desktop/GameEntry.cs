using System.Numerics;
using Engine;

namespace Game.Desktop;

/// <summary>
/// What the program puts into a fresh world. For now a small stand-in scene: the main camera and a few coloured
/// shapes, enough to see the window, the renderer and input work.
/// </summary>
public static class GameEntry
{
    public static void Install(World world)
    {
        var cameraObject = new GameObject(world, "Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0, 0, -6);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5.12f;
        camera.backgroundColor = new Color(0.53f, 0.81f, 0.92f);

        var square = Solid(16, "square");
        AddShape(world, "Ground", square, new Vector3(0, -4.2f, 0), new Vector2(20, 2), new Color(0.35f, 0.7f, 0.3f));
        AddShape(world, "Station", square, new Vector3(-3, -1.7f, 0), new Vector2(4, 3), new Color(0.85f, 0.15f, 0.12f));
        AddShape(world, "Door", square, new Vector3(-3, -2.45f, -0.1f), new Vector2(1.6f, 1.5f), new Color(0.95f, 0.9f, 0.8f));
        AddShape(world, "Tower", square, new Vector3(3, -0.7f, 0), new Vector2(1.2f, 5), new Color(0.95f, 0.75f, 0.1f));
        AddShape(world, "Sun", square, new Vector3(6, 3.5f, 0), new Vector2(1.4f, 1.4f), new Color(1f, 0.95f, 0.4f));
    }

    private static Sprite Solid(int size, string name)
    {
        var tex = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, Color.White);
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), size);
    }

    private static void AddShape(World world, string name, Sprite sprite, Vector3 position, Vector2 size, Color color)
    {
        var go = new GameObject(world, name);
        go.transform.position = position;
        go.transform.localScale = new Vector3(size.X, size.Y, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
    }
}
