/*
 * Adds up frame time at triple speed and picks the texture from the parity of its whole part.
 */
using Platform.Assets;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>Swaps a material's picture between two textures three times a second.</summary>
public class BgFlicker : Component
{
    public Texture2D? texture1;
    public Texture2D? texture2;
    public Material? material;
    public float time;

    public override void Start() => material?.SetTexture(Material.MainTextureProperty, texture1);

    public override void Update()
    {
        time += Time.deltaTime * 3f;
        // At time 0.9 the floor is 0, even, so texture1 shows; at 1.2 it is 1, odd, so texture2
        // shows.
        var odd = ((long)MathF.Floor(time) & 1) == 1;
        material?.SetTexture(Material.MainTextureProperty, odd ? texture2 : texture1);
    }
}
