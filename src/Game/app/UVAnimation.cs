/*
 * Moves a texture across a renderer by changing its material's offset over time. Awake finds the
 * renderer and sets the tint, Start keeps the material and applies the default tiling and offset,
 * and Update advances the offset from there. Without a renderer _mat stays null, and both later
 * steps return early.
 */
using System.Collections;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>Scrolls the main texture of its renderer's own material copy, wrapping the offset into -1..1.</summary>
public class UVAnimation : Component
{
    public const string TintColorProperty = "_TintColor";

    /// <summary>Follow the game's clock (stops while it is paused) instead of real time.</summary>
    public bool pauseTimer;

    public Vector2 uvDefaultTiling = new(1f, 1f);
    public Vector2 uvDefaultOffset;
    public Vector2 uvOffsetSpeed;
    public Color matDefaultColor = Color.white;
    public bool isAnimationflowing;

    public Renderer? _renderer;
    public Material? _mat;
    public Vector2 m_offset;
    public Vector2 m_tiling;

    public override void Awake()
    {
        _renderer = sceneObject.GetComponent<Renderer>();
        if (_renderer is null)
        {
            enabled = false;
            return;
        }
        _renderer.material.SetColor(TintColorProperty, matDefaultColor);
    }

    public override void Start()
    {
        if (_renderer is null)
        {
            return;
        }
        _mat = _renderer.material;
        m_offset = uvDefaultOffset;
        m_tiling = uvDefaultTiling;
        _mat.mainTextureOffset = m_offset;
        _mat.mainTextureScale = m_tiling;
        if (isAnimationflowing)
        {
            StartRoutine(OneFrame());
        }
    }

    public override void Update()
    {
        // Also covers the time after OnDestroy, which clears _mat; with zero speed the offset is
        // left as it stands.
        if (_mat is null || (uvOffsetSpeed.x == 0f && uvOffsetSpeed.y == 0f))
        {
            return;
        }
        var step = pauseTimer ? Time.deltaTime : Time.unscaledDeltaTime;
        m_offset += uvOffsetSpeed * step;
        m_offset.x = Wrap(m_offset.x);
        m_offset.y = Wrap(m_offset.y);
        _mat.mainTextureOffset = m_offset;
    }

    public override void OnDestroy() => _mat = null;

    /// <summary>
    /// Takes off or adds a single whole unit, which looks the same on a repeating texture: 1.25
    /// becomes 0.25 and -1.25 becomes -0.25, while exactly 1 or -1 stays.
    /// </summary>
    private static float Wrap(float value) => value > 1f ? value - 1f : value < -1f ? value + 1f : value;

    private static IEnumerator OneFrame()
    {
        yield return null;
    }
}
