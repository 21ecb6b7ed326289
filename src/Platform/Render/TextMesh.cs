using System.Numerics;
using Yuzhny.Platform.UI;

namespace Yuzhny.Platform;

/// <summary>
/// Text in the world (cabin displays, signs), laid out in the object's x-y plane and read from its
/// back (-z) side like a sign facing the viewer. A line is <see cref="FontSize"/> x <see cref="CharacterSize"/> / 10 units tall.
/// </summary>
public sealed class TextMesh : Renderer
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float FontSize { get; set; } = 10f;
    public float CharacterSize { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Which point of the text block sits on the object's position.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>World height of one line before the object's scale.</summary>
    public float LineHeight => FontSize * CharacterSize * 0.1f;

    public override Bounds Bounds
    {
        get
        {
            int lines = 1, longest = 0, cur = 0;
            foreach (var c in _text)
            {
                if (c == '\n') { lines++; cur = 0; continue; }
                cur++;
                longest = Math.Max(longest, cur);
            }
            var s = Transform.LossyScale;
            float w = longest * LineHeight * 0.7f * MathF.Abs(s.X), h = lines * LineHeight * LineSpacing * MathF.Abs(s.Y);
            float r = MathF.Max(w, h);
            return new Bounds(Transform.Position, new Vector3(r * 2.2f + 0.01f));
        }
    }
}
