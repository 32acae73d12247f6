using Engine;
using Engine.UI;
using EngineCamera = Engine.Camera;

namespace Tavrin.Dungeon.Heroes;

/// <summary>Turns a press and release of the primary pointer on a hero into pressed and released notifications with its id.</summary>
public sealed class InputManager : Behaviour
{
    /// <summary>The layer of the heroes' colliders.</summary>
    public const int HeroLayer = 9;

    public const float MaxRayLength = 100f;

    public Action<string>? OnHeroPressed;
    public Action<string>? OnHeroReleased;
    public LayerMask characterLayerMask = new(1 << HeroLayer);
    public EngineCamera? mainCamera;
    public string activeHero = string.Empty;

    public void Init() => mainCamera = EngineCamera.Main;

    public void ActiveUpdate(float dt)
    {
        CheckHeroPressed();
        CheckHeroReleased();
    }

    /// <summary>Whether a screen-interface raycast at the pointer hits anything.</summary>
    public static bool IsPointerOverUI() => UISystem.RaycastTopmost(Input.PointerPosition) is not null;

    private void CheckHeroPressed()
    {
        if (!Input.GetPointerDown(0) || mainCamera is null)
        {
            return;
        }

        Ray ray = mainCamera.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, out RaycastHit hit, MaxRayLength, characterLayerMask)
            || hit.Collider.GetComponent<Character>() is not { Model: { } model }
            || IsPointerOverUI())
        {
            return;
        }

        activeHero = model.Id;
        OnHeroPressed?.Invoke(activeHero);
    }

    private void CheckHeroReleased()
    {
        if (!Input.GetPointerUp(0) || activeHero.Length == 0)
        {
            return;
        }

        OnHeroReleased?.Invoke(activeHero);
        activeHero = string.Empty;
    }
}
