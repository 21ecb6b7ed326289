using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>A leaf material of the menu's trees with the shader name and draw queue the leaves option picks.</summary>
public sealed class MenuLeafMaterial(Material material)
{
    public Material Material { get; } = material;
    public string Shader = "";
    public int RenderQueue;

    public void SetFloat(string name, float value) => Material.SetFloat(name, value);
}
