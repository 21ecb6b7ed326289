/*
 * Lays tyre marks as quads in one fixed-size mesh. AddSkidMark stores a section in the next ring
 * slot and returns that slot, which the caller passes back as lastIndex to continue its trail; -1
 * starts a new one. OnLateUpdate then rewrites the vertex arrays once, however many sections the
 * frame added. Several wheels can share one manager because each caller holds its own trail index.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// Keeps the skid marks of every wheel in one mesh: a ring of sections, each a quad from the previous
/// section of its trail; the oldest are overwritten. The mesh is rebuilt late in a frame that added marks.
/// </summary>
public class VHC_Skidmarks : Component
{
    public struct markSection
    {
        public Vector3 pos, normal, posl, posr;
        public Vector4 tangent;
        public float intensity;
        /// <summary>
        /// The slot of the previous section in the trail, or -1 for a section that starts a trail
        /// or was never used.
        /// </summary>
        public int lastIndex;
    }

    public MeshFilter? meshFilter;
    public int maxMarks = 1024;
    public float markWidth = 0.275f;
    public float groundOffset = 0.02f;
    public float minDistance = 0.05f;
    public int indexShift;
    public int numMarks;
    public markSection[] skidmarks = [];
    public bool updated;

    Vector3[] vertices = [], normals = [];
    Color[] colors = [];

    public override void OnCreate()
    {
        skidmarks = new markSection[maxMarks];
        // A new struct would hold 0, which reads as a link to slot 0, so each slot is marked
        // unlinked first.
        for (int i = 0; i < maxMarks; i++) skidmarks[i].lastIndex = -1;
        meshFilter ??= GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        meshFilter.Mesh ??= new Mesh("Skidmarks");
        // Every section owns four vertices and two triangles for good: a rebuild only rewrites them.
        var mesh = meshFilter.Mesh;
        // OnLateUpdate edits these same arrays in place and then only calls MarkChanged; Set is
        // not called again.
        vertices = new Vector3[maxMarks * 4];
        normals = new Vector3[maxMarks * 4];
        colors = new Color[maxMarks * 4];
        var uvs = new Vector2[maxMarks * 4];
        var indices = new int[maxMarks * 6];
        for (int i = 0; i < maxMarks; i++)
        {
            int v = i * 4;
            uvs[v] = new Vector2(0f, 0f);
            uvs[v + 1] = new Vector2(1f, 0f);
            uvs[v + 2] = new Vector2(0f, 1f);
            uvs[v + 3] = new Vector2(1f, 1f);
            int t = i * 6;
            // Vertices v and v + 1 are the previous section's edge, v + 2 and v + 3 the new one.
            // Both triangles share the diagonal from v + 1 to v + 2 and wind the same way.
            indices[t] = v; indices[t + 1] = v + 2; indices[t + 2] = v + 1;
            indices[t + 3] = v + 2; indices[t + 4] = v + 3; indices[t + 5] = v + 1;
        }
        mesh.Set(vertices, indices, normals, uvs, colors);
    }

    public override void OnStart()
    {
        // Marks are stored at the positions handed in, which the wheels give in world space, so
        // the object has to sit at the origin for them to land there.
        if (Transform.Position != Vector3.Zero) Transform.Position = Vector3.Zero;
    }

    /// <summary>Adds a section; returns its index, <paramref name="lastIndex"/> when too close to the last one, -1 for a negative intensity.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        // Intensity becomes the vertex alpha, so marks are at most half opaque. A negative value
        // returns -1 before anything is stored, which ends the caller's trail.
        if (intensity > 0.5f) intensity = 0.5f;
        else if (intensity < 0f) return -1;

        if (lastIndex > 0)
        {
            // Squared lengths are compared: 0.05 becomes 0.0025. The stored point is already
            // raised by groundOffset, so on flat ground a move of about 0.046 is enough for a new
            // section.
            float d = (pos - skidmarks[lastIndex % maxMarks].pos).LengthSquared();
            if (d < minDistance * minDistance) return lastIndex;
        }

        // numMarks counts sections ever added and wraps only here: with 1024 slots, section 1025
        // lands in slot 1.
        int index = numMarks % maxMarks;
        ref var cur = ref skidmarks[index];
        cur.pos = pos + normal * groundOffset;
        cur.normal = normal;
        cur.intensity = intensity;
        cur.lastIndex = lastIndex;

        if (lastIndex != -1)
        {
            ref var last = ref skidmarks[lastIndex % maxMarks];
            // The cross product of travel and ground normal points across the mark. If the two are
            // parallel or the points coincide, its length is near 0 and cannot be normalised, so
            // the X axis stands in.
            var dir = Vector3.Cross(cur.pos - last.pos, normal);
            dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitX;
            var half = dir * markWidth * 0.5f;
            cur.posl = cur.pos + half;
            cur.posr = cur.pos - half;
            cur.tangent = new Vector4(dir, 1f);
            // The first section of a trail had no direction when it was stored, so it gets its
            // edges now, from the second one.
            if (last.lastIndex == -1)
            {
                last.tangent = cur.tangent;
                last.posl = last.pos + half;
                last.posr = last.pos - half;
            }
        }

        numMarks++;
        updated = true;
        return index;
    }

    public override void OnLateUpdate()
    {
        if (!updated) return;
        updated = false;
        for (int i = 0; i < maxMarks; i++)
        {
            int v = i * 4;
            ref var s = ref skidmarks[i];
            if (s.lastIndex < 0 || i >= numMarks)
            {
                // unused or the start of a trail: nothing drawn
                vertices[v] = vertices[v + 1] = vertices[v + 2] = vertices[v + 3] = Vector3.Zero;
                colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = default;
                continue;
            }
            ref var last = ref skidmarks[s.lastIndex % maxMarks];
            vertices[v] = last.posl;
            vertices[v + 1] = last.posr;
            vertices[v + 2] = s.posl;
            vertices[v + 3] = s.posr;
            normals[v] = normals[v + 1] = last.normal;
            normals[v + 2] = normals[v + 3] = s.normal;
            colors[v] = colors[v + 1] = new Color(0f, 0f, 0f, last.intensity);
            colors[v + 2] = colors[v + 3] = new Color(0f, 0f, 0f, s.intensity);
        }
        meshFilter?.Mesh?.MarkChanged();
    }

    /// <summary>The asphalt manager: one mesh at the origin with a see-through vertex-coloured material.</summary>
    public static VHC_Skidmarks Create(string name = "Skidmarks Asphalt")
    {
        var o = new SceneObject(name);
        // The object stays inactive until its filter, renderer and marks component are all
        // attached.
        o.SetActive(false);
        o.AddComponent<MeshFilter>();
        var r = o.AddComponent<MeshRenderer>();
        r.Material = new Material(Color.White, "Skidmark") { Transparent = true, DoubleSided = true, Unlit = true };
        var marks = o.AddComponent<VHC_Skidmarks>();
        o.SetActive(true);
        return marks;
    }
}
