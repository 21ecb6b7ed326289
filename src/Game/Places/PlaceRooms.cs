using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Places;

/// <summary>Closed rooms built from boxes: one merged mesh for what stays put, one collider per box.</summary>
public sealed class PlaceRooms
{
    readonly SceneObject root;
    readonly List<CombineInstance> parts = [];
    readonly SceneObject solid;

    public PlaceRooms(SceneObject root)
    {
        this.root = root;
        solid = new SceneObject("SOLID", root);
    }

    static readonly Material Vertex = new(Color.White, "PLACE_ROOM");

    /// <summary>A box drawn and walked against.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, bool collide = true)
    {
        parts.Add(new CombineInstance(MeshFactory.Box(size), Matrix4x4.CreateTranslation(center), color));
        if (!collide) return;
        var c = solid.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
    }

    /// <summary>A closed room: floor with its top at <paramref name="floor"/>, ceiling and four walls around the box from min to max.</summary>
    public void Room(Vector2 min, Vector2 max, float floor, float height, Color walls, Color floorColor, Color ceiling)
    {
        var c = (min + max) / 2f;
        var s = max - min;
        const float t = 0.2f;
        Box(new Vector3(c.X, floor - t / 2f, c.Y), new Vector3(s.X + 2 * t, t, s.Y + 2 * t), floorColor);
        Box(new Vector3(c.X, floor + height + t / 2f, c.Y), new Vector3(s.X + 2 * t, t, s.Y + 2 * t), ceiling);
        float y = floor + height / 2f;
        Box(new Vector3(c.X, y, max.Y + t / 2f), new Vector3(s.X + 2 * t, height, t), walls);
        Box(new Vector3(c.X, y, min.Y - t / 2f), new Vector3(s.X + 2 * t, height, t), walls);
        Box(new Vector3(max.X + t / 2f, y, c.Y), new Vector3(t, height, s.Y), walls);
        Box(new Vector3(min.X - t / 2f, y, c.Y), new Vector3(t, height, s.Y), walls);
    }

    /// <summary>A named thing of its own (a switch, a door, the doctor): its mesh and a collider the rays can name.</summary>
    public SceneObject Thing(string name, Vector3 at, Vector3 size, Color color, SceneObject? parent = null, string? tag = null)
    {
        var o = new SceneObject(name, parent ?? root);
        o.Transform.LocalPosition = at;
        if (tag != null) o.Tag = tag;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size);
        r.Material = new Material(color, name);
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return o;
    }

    /// <summary>A standing figure: body, head and a band of colour, with a collider under <paramref name="name"/>.</summary>
    public SceneObject Figure(string name, Vector3 feet, Color clothes, Color band, float yaw = 0f)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = feet;
        o.Transform.LocalRotation = QuaternionExt.Euler(0f, yaw, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Capsule(0.28f, 1.5f), Matrix4x4.CreateTranslation(0f, 0.75f, 0f), clothes),
            new CombineInstance(MeshFactory.Sphere(0.16f, 12, 8), Matrix4x4.CreateTranslation(0f, 1.66f, 0f), new Color(0.9f, 0.74f, 0.6f)),
            new CombineInstance(MeshFactory.Box(0.58f, 0.08f, 0.58f), Matrix4x4.CreateTranslation(0f, 1.1f, 0f), band),
            new CombineInstance(MeshFactory.Box(0.3f, 0.08f, 0.05f), Matrix4x4.CreateTranslation(0f, 1.68f, 0.15f), new Color(0.15f, 0.15f, 0.15f)),
        ]);
        r.Material = new Material(Color.White, name);
        var c = o.AddComponent<BoxCollider>();
        c.Center = new Vector3(0f, 0.9f, 0f);
        c.Size = new Vector3(0.6f, 1.8f, 0.6f);
        return o;
    }

    /// <summary>A ceiling lamp with its light, switched as one object.</summary>
    public SceneObject Lamp(string name, Vector3 at, Color light, float range, float intensity = 1.2f)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(0.5f, 0.06f, 0.5f);
        r.Material = new Material(light, name + "_GLOW") { EmissionColor = light, Unlit = true };
        var l = new SceneObject("LIGHT", o).AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = light;
        l.Range = range;
        l.Intensity = intensity;
        l.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        return o;
    }

    /// <summary>A walk-in point: a trigger volume and a glowing ring on the floor.</summary>
    public static (SceneObject Point, MeshRenderer Marker) WalkIn(string name, SceneObject parent, Vector3 at, Color glow)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Center = new Vector3(0f, 1f, 0f);
        c.Size = new Vector3(1.6f, 2f, 1.6f);
        var ring = new SceneObject("Marker", o).AddComponent<MeshRenderer>();
        ring.Mesh = Station.StationBuilder.RingMesh(name + "_RING");
        ring.Material = new Material(glow, name + "_RING") { EmissionColor = glow, Unlit = true };
        ring.SceneObject.Tag = "NO_DAMAGE";
        ring.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        ring.Transform.LocalScale = new Vector3(0.6f, 1f, 0.6f);
        return (o, ring);
    }

    /// <summary>Merges the drawn boxes into one mesh.</summary>
    public void Finish()
    {
        if (parts.Count == 0) return;
        var r = new SceneObject("SHELL", root).AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine(parts, name: root.Name + "_SHELL");
        r.Material = Vertex;
        r.SceneObject.Tag = "NO_DAMAGE";
    }
}
