using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Ferrovane.QVTools.Utility;

namespace Tavrin.UI.Components;

/// <summary>
/// A sweep of light across a raw image, moved through its material's "_ScrollPos": once, or again and again with
/// the same pause between sweeps until it is started anew.
/// </summary>
public sealed class SimpleSheen : Behaviour
{
    public static readonly int ScrollPos = Shader.PropertyToID("_ScrollPos");

    public RawImage? rawImage { get; set; }

    /// <summary>Seconds of one sweep.</summary>
    public float duration { get; set; } = 2f;

    public Ease ease { get; set; } = Ease.Linear;

    /// <summary>Bounds of the pause between sweeps, in seconds.</summary>
    public float minFrequency { get; set; } = 10f;

    public float maxFrequency { get; set; } = 20f;

    public bool shouldLoop { get; set; }

    public bool shouldAutoPlay { get; set; }

    /// <summary>Where the sweep starts and ends.</summary>
    public float leftX { get; set; }

    public float rightX { get; set; }

    public float currentShinePosition { get; private set; }

    public Sequence? currentShineSequence { get; private set; }

    /// <summary>The image's own copy of its material, so each sheen moves its own sweep.</summary>
    public Material? material { get; private set; }

    protected override void Start()
    {
        if (shouldAutoPlay)
        {
            StartTween();
        }

        if (rawImage?.Material is { } shared)
        {
            material = Materials.Create(shared);
            rawImage.Material = material;
        }
    }

    public void StartTween()
    {
        currentShineSequence?.Kill();
        // the tween runs 0 to 1 and is mapped onto the sweep, so every run starts from leftX again
        Sequence sequence = Tweener.Sequence()
            .AppendCallback(() => UpdateImagePositions(leftX))
            .Append(Tweener.To(static () => 0f, t => UpdateImagePositions(leftX + ((rightX - leftX) * t)), 1f, duration).SetEase(ease));
        if (shouldLoop)
        {
            // drawn once: every repetition waits the same
            sequence.AppendInterval(EngineRandom.Range(minFrequency, maxFrequency)).SetLoops(-1);
        }

        currentShineSequence = sequence;
    }

    public void UpdateImagePositions(float pos)
    {
        currentShinePosition = pos;
        material?.SetVector(ScrollPos, new Vector4(pos, 0f, 0f, 0f));
    }

    protected override void OnDestroy()
    {
        currentShineSequence?.Kill();
        currentShineSequence = null;
    }
}
