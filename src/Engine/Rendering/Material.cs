using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour multiplied with the mesh's vertex colours and an optional texture. A transparent
/// material (or one whose colour's alpha is below 1) is drawn after every opaque one, farthest first, blended by
/// its alpha and without hiding what lies behind it.
/// </summary>
public sealed class Material
{
    public Material(Color color, bool isTransparent = false)
    {
        Color = color;
        IsTransparent = isTransparent;
    }

    public Color Color { get; set; }
    public bool IsTransparent { get; set; }
    public Texture? MainTexture { get; set; }

    /// <summary>Added to texture coordinates; animating it scrolls the texture.</summary>
    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>A copy that can be changed without touching the objects that share this one.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
