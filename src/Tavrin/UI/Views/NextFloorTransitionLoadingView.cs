using Engine;
using Tavrin.UI.Components;

namespace Tavrin.UI.Views;

/// <summary>The screen between floors: it only spins; the flow closes it.</summary>
public sealed class NextFloorTransitionLoadingView : Behaviour
{
    public float rotationSpeed { get; set; } = 90;

    public RectTransform? imageSpinner { get; set; }

    protected override void Update() => Spinner.Spin(imageSpinner, rotationSpeed, Time.DeltaTime);
}
