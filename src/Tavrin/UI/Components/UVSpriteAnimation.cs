using System.Numerics;
using Engine;
using Engine.UI;

namespace Tavrin.UI.Components;

/// <summary>Scrolls a raw image's texture endlessly, for moving backgrounds.</summary>
public sealed class UVSpriteAnimation : Behaviour
{
    private RawImage? image;

    /// <summary>Texture units a second along x.</summary>
    public float speedX { get; set; }

    public float speedY { get; set; }

    /// <summary>Width and height of the texture rectangle.</summary>
    public Vector2 scale { get; set; } = Vector2.One;

    /// <summary>The x offset at which the rectangle starts over; only x is used.</summary>
    public Vector2 resetValues { get; set; } = new(5, 5);

    protected override void Start() => image = GetComponent<RawImage>();

    protected override void Update()
    {
        if (image is null)
        {
            return;
        }

        var uv = image.UvRect;
        if (uv.X >= resetValues.X)
        {
            uv = new Rect(0, 0, scale.X, scale.Y);
        }

        float dt = Time.DeltaTime;
        image.UvRect = new Rect(uv.X + (speedX * dt), uv.Y + (speedY * dt), scale.X, scale.Y);
    }
}
