/*
 * Steps an image through a sprite array on a countdown: enabling resets the index and timer, and
 * each update advances one sprite, wrapping to the first, once the timer runs out.
 */
using Engine;
using Engine.UI;

namespace Tavrin.UI.Components;

/// <summary>A spinner drawn frame by frame: the next sprite every <see cref="frameDuration"/> seconds, the overshoot dropped.</summary>
public sealed class FlipBookAnimation : Behaviour
{
    public float frameDuration { get; set; } = 0.05f;

    public Image? imageSpinner { get; set; }

    public Sprite[] spritesSpinner { get; set; } = [];

    public int index { get; private set; }

    public float timeUntilNextFrame { get; private set; }

    protected override void OnEnable()
    {
        // The image is not touched here; its next change shows index 1, or 0 with a single sprite.
        index = 0;
        timeUntilNextFrame = frameDuration;
    }

    protected override void Update()
    {
        timeUntilNextFrame -= Time.DeltaTime;
        // The length test also guards the modulo below against dividing by zero.
        if (timeUntilNextFrame > 0 || spritesSpinner.Length == 0)
        {
            return;
        }

        timeUntilNextFrame = frameDuration;
        index = (index + 1) % spritesSpinner.Length;
        if (imageSpinner is not null)
        {
            imageSpinner.Sprite = spritesSpinner[index];
        }
    }
}
