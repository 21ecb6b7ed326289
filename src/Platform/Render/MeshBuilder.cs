using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>Collects vertices and triangles, then makes a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _i = new();

    public Color VertexColor { get; set; } = Color.White;
    public int VertexCount => _v.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _v.Add(position);
        _n.Add(normal);
        _uv.Add(uv);
        _c.Add(VertexColor);
        return _v.Count - 1;
    }

    public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        int i = Add(position, normal, uv);
        _c[i] = color;
        return i;
    }

    public void Triangle(int a, int b, int c)
    {
        _i.Add(a); _i.Add(b); _i.Add(c);
    }

    /// <summary>Adds a triangle turned so its front faces the way its vertex normals point.</summary>
    public void TriangleFacing(int a, int b, int c)
    {
        var f = Mesh.FaceNormal(_v[a], _v[b], _v[c]);
        var hint = _n[a] + _n[b] + _n[c];
        if (Vector3.Dot(f, hint) < 0) Triangle(a, c, b);
        else Triangle(a, b, c);
    }

    /// <summary>Two triangles over a, b, c, d (in order around the quad), facing their normals.</summary>
    public void QuadFacing(int a, int b, int c, int d)
    {
        TriangleFacing(a, b, c);
        TriangleFacing(a, c, d);
    }

    /// <summary>A flat rectangle centred at <paramref name="center"/> facing <paramref name="normal"/>.</summary>
    public void Face(Vector3 center, Vector3 normal, Vector3 up, float width, float height)
    {
        // the right-hand side as seen from the front in left-handed axes
        var right = Vector3.Cross(normal, up);
        var u = right * (width * 0.5f);
        var v = up * (height * 0.5f);
        int a = Add(center - u - v, normal, new Vector2(0, 0));
        int b = Add(center - u + v, normal, new Vector2(0, 1));
        int c = Add(center + u + v, normal, new Vector2(1, 1));
        int d = Add(center + u - v, normal, new Vector2(1, 0));
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int baseIndex = _v.Count;
        Matrix4x4.Invert(transform, out var inv);
        var normalM = Matrix4x4.Transpose(inv);
        var verts = mesh.Vertices;
        var norms = mesh.Normals;
        var uvs = mesh.Uvs;
        var cols = mesh.Colors;
        for (int k = 0; k < verts.Length; k++)
        {
            var n = k < norms.Length ? Vector3.TransformNormal(norms[k], normalM) : Vector3.UnitY;
            if (n.LengthSquared() > 1e-20f) n = Vector3.Normalize(n);
            var col = k < cols.Length ? cols[k] : Color.White;
            if (tint is { } t) col *= t;
            _v.Add(Vector3.Transform(verts[k], transform));
            _n.Add(n);
            _uv.Add(k < uvs.Length ? uvs[k] : Vector2.Zero);
            _c.Add(col);
        }
        // a mirroring transform turns clockwise triangles around; swap to keep the front side
        bool flip = transform.GetDeterminant() < 0;
        var idx = mesh.Indices;
        for (int k = 0; k + 2 < idx.Length; k += 3)
        {
            if (flip) Triangle(baseIndex + idx[k], baseIndex + idx[k + 2], baseIndex + idx[k + 1]);
            else Triangle(baseIndex + idx[k], baseIndex + idx[k + 1], baseIndex + idx[k + 2]);
        }
    }

    internal int[] ToMeshIndicesSince(int start) => _i.GetRange(start, _i.Count - start).ToArray();

    public Mesh ToMesh(string name = "")
    {
        var m = new Mesh(name);
        m.Set(_v.ToArray(), _i.ToArray(), _n.ToArray(), _uv.ToArray(), _c.ToArray());
        return m;
    }
}
